using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// Makes the album agree with the colour-save folder, once a run before the album is read: the
/// temporary files of a save cut off midway go, rows whose picture is gone are dropped, and every
/// whole PNG without a row is listed again, dated by its file time.
/// </summary>
public static class StoreReconciler
{
    /// <summary>True when the album and the folder agree; false when the rows or the folder could not be read or a row not written.</summary>
    public static bool Run(DBColor db, string folder)
    {
        if (!db.TryGetStored(out var rows))
        {
            Log.Info($"StoreReconciler Run skipped folder={folder} reason=rows-unreadable");
            return false;
        }
        string[] files = [];
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (string tmp in Directory.GetFiles(folder, "*.tmp"))
                {
                    File.Delete(tmp);
                    Log.Info($"StoreReconciler Run removed file={tmp}");
                }
                files = Directory.GetFiles(folder, "*.png");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"StoreReconciler Run folder unreadable folder={folder} error={e.Message}");
            return false;
        }

        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            string file = DBColor.ResolvePath(row.filesave);
            if (file.Length > 0 && File.Exists(file))
            {
                listed.Add(Path.GetFileName(file));
                continue;
            }
            // A write that fails (a lock, a full disk) ends this round; the next use tries again.
            if (!db.DeleteStored(row.id, row.filesave)) return false;
            Log.Info($"StoreReconciler Run dropped id={row.id} file={row.filesave}");
        }
        foreach (string file in files.Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(file);
            if (listed.Contains(name) || !PngHeader.IsWhole(file)) continue;
            var info = new DBItemInfo { id = Path.GetFileNameWithoutExtension(file), filesave = file };
            if (!db.AddFound(info, File.GetLastWriteTime(file))) return false;
            Log.Info($"StoreReconciler Run relisted id={info.id} file={file}");
        }
        return true;
    }
}
