using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Storage;

/// <summary>
/// Saving one painting: on the store's worker the picture is encoded and written as a PNG through
/// a temporary file renamed into place, and then its row is written; the answer comes back on the
/// main thread. A save is a success only when both are done: a file without its row is no save
/// (the next start lists it again), and a failed file writes no row.
/// </summary>
public static class PaintingStore
{
    /// <summary>
    /// Writes <paramref name="picture"/> to <paramref name="row"/>'s filesave, then the row
    /// (the time renewed when a row of that id exists). The picture is the store's from here on
    /// and is disposed once encoded; <paramref name="premultiplied"/> pixels (the page as read
    /// back) are made straight on the worker first. <paramref name="done"/> gets true only when both are written.
    /// </summary>
    public static void Save(Texture2D picture, DBItemInfo row, Action<bool> done, bool premultiplied = false)
    {
        var copy = new DBItemInfo { id = row.id, pic = row.pic, filesave = row.filesave };
        StoreWorker.Run(() => Write(picture, copy, premultiplied), false, done);
    }

    /// <summary>
    /// The file half of a save, for the worker: the picture (straightened first when
    /// <paramref name="premultiplied"/>) encoded and written to <paramref name="path"/>, then disposed.
    /// </summary>
    public static bool WritePicture(Texture2D picture, string path, bool premultiplied)
    {
        try
        {
            if (premultiplied) PageReadBack.Unpremultiply(picture);
            return TextureUtil.SaveTextureToFile(picture, path);
        }
        finally
        {
            picture.Dispose();
        }
    }

    private static bool Write(Texture2D picture, DBItemInfo row, bool premultiplied)
    {
        if (!WritePicture(picture, row.filesave, premultiplied)) return false;
        bool listed = DBColor.main.SaveItem(row);
        Log.Info($"PaintingStore Save {(listed ? "done" : "failed")} id={row.id} file={row.filesave}{(listed ? "" : " reason=row")}");
        return listed;
    }
}
