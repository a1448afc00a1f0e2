using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// Opens a database file for either back end. A file that is not a sound database (not a
/// database, a folder, pages that fail "PRAGMA quick_check", or a table of the wrong columns) is
/// set aside as "NAME.damaged-TIMESTAMP" with one log line and a fresh one is created, so the app
/// keeps working and the old bytes stay on disk. A busy or locked file is never set aside.
/// </summary>
internal static class DBFile
{
    public const int SQLITE_IOERR = 10;
    public const int SQLITE_CORRUPT = 11;
    public const int SQLITE_CANTOPEN = 14;
    public const int SQLITE_NOTADB = 26;

    /// <summary>Seconds a statement waits for another program's lock before it fails.</summary>
    public const int BusySeconds = 1;

    /// <summary>Opens the file, healing it first; <paramref name="layout"/> is the table it must hold, when known.</summary>
    public static SqliteConnection Open(string path, TableLayout? layout = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        if (Directory.Exists(path)) SetAsideWithReason(path, "a folder");
        SqliteConnection db = Connect(path);
        try
        {
            string? problem = StoreCheck.Problem(db, layout);
            if (problem == null) return db;
            db.Dispose();
            SetAsideWithReason(path, problem);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SQLITE_NOTADB or SQLITE_CORRUPT)
        {
            db.Dispose();
            SetAsideWithReason(path, e.Message);
        }
        catch
        {
            db.Dispose();
            throw;
        }
        db = Connect(path);
        try
        {
            StoreCheck.Problem(db, null);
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
            DefaultTimeout = BusySeconds,
        }.ToString();
        var db = new SqliteConnection(text);
        db.Open();
        return db;
    }

    private static void SetAsideWithReason(string path, string why)
    {
        string aside = SetAside(path);
        Log.Info($"DBFile Open damaged file={path} setAside={aside} error={why}");
    }

    private static string SetAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        // A journal left beside the damaged file must not be played into the fresh one.
        foreach (string side in new[] { "-journal", "-wal", "-shm" })
        {
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        return aside;
    }
}
