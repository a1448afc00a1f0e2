using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// Opens a database file for either back end. A file that is not a database (or is corrupt) is
/// set aside as "NAME.damaged-TIMESTAMP" and a fresh one is created, so the app keeps working
/// and the old bytes stay on disk.
/// </summary>
internal static class DBFile
{
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    public static SqliteConnection Open(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        SqliteConnection db = Connect(path);
        try
        {
            Check(db);
            return db;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            db.Dispose();
            string aside = SetAside(path);
            Log.Info($"DBFile Open damaged file={path} setAside={aside} error={e.Message}");
            db = Connect(path);
            Check(db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string path)
    {
        // No pooling: a pooled handle would keep a set-aside file open and hide a fresh one.
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        var db = new SqliteConnection(text);
        db.Open();
        return db;
    }

    // Reading the schema is the first thing that touches the file's pages.
    private static void Check(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master";
        cmd.ExecuteScalar();
    }

    private static string SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        File.Move(path, aside);
        // A journal left beside the damaged file must not be played into the fresh one.
        foreach (string side in new[] { "-journal", "-wal", "-shm" })
        {
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        return aside;
    }
}
