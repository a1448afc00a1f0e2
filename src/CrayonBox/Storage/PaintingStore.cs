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
    /// and is disposed once encoded. <paramref name="done"/> gets true only when both are written.
    /// </summary>
    public static void Save(Texture2D picture, DBItemInfo row, Action<bool> done)
    {
        var copy = new DBItemInfo { id = row.id, pic = row.pic, filesave = row.filesave };
        StoreWorker.Run(() => Write(picture, copy), false, done);
    }

    private static bool Write(Texture2D picture, DBItemInfo row)
    {
        bool written;
        try
        {
            written = TextureUtil.SaveTextureToFile(picture, row.filesave);
        }
        finally
        {
            picture.Dispose();
        }
        if (!written) return false;
        bool listed = DBColor.main.SaveItem(row);
        Log.Info($"PaintingStore Save {(listed ? "done" : "failed")} id={row.id} file={row.filesave}{(listed ? "" : " reason=row")}");
        return listed;
    }
}
