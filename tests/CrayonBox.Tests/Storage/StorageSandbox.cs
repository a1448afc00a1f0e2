/*
 * Points the storage code's static settings at a new temporary folder for one test and puts them
 * back in Dispose. The constructor must run before a test touches DBColor.main, and tests using it
 * must not overlap, since the settings are shared. Raw, TableExists and Connect open the files
 * directly, so a test can check what was stored without relying on the store's own reading.
 */
using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Storage;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Tests.Storage;

/// <summary>
/// A fresh temporary data folder with one back end chosen; catches the log and reads the database
/// file over its own connection, as a second program would.
/// </summary>
public sealed class StorageSandbox : IDisposable
{
    public static TheoryData<DbBackEnd> BackEnds => new() { DbBackEnd.Library, DbBackEnd.Native };

    public readonly string folder;
    public readonly List<string> log = new();
    /// <summary>
    /// Read before the constructor body runs, so Dispose can undo a test's change to it.
    /// </summary>
    private readonly string assetFolder = DBInterfaceBridge.assetFolder;

    public StorageSandbox(DbBackEnd backEnd)
    {
        folder = Path.Combine(Path.GetTempPath(), "crayonbox-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Drops the store left from before, so the next use of DBColor.main starts in the new
        // folder.
        DBColor.Reset();
        StoragePaths.dataFolder = folder;
        DBBase.useNativeSide = backEnd == DbBackEnd.Native;
        Log.listener = log.Add;
        Log.quiet = true;
    }

    public string dbPath => Path.Combine(folder, "Color.db");

    public static DateTime At(int seconds) => new DateTime(2031, 3, 7, 9, 5, 4, 123).AddSeconds(seconds);

    public List<string?[]> Raw(string sql, string file = "Color.db")
    {
        using var db = Connect(Path.Combine(folder, file));
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        using var reader = cmd.ExecuteReader();
        var rows = new List<string?[]>();
        while (reader.Read())
        {
            var row = new string?[reader.FieldCount];
            // Keeps NULL apart from an empty text, which a test may need to tell apart.
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetString(i);
            rows.Add(row);
        }
        return rows;
    }

    public static SqliteConnection Connect(string path)
    {
        // Without pooling, disposing the connection really closes the file, so it is not held open
        // when the folder is deleted.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    public bool TableExists(string table = "table_color")
    {
        using var db = Connect(dbPath);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $name";
        cmd.Parameters.AddWithValue("$name", table);
        // SQLite returns a count as a boxed long, and unboxing it as int would throw.
        return (long)cmd.ExecuteScalar()! == 1;
    }

    public void Dispose()
    {
        // The store is reset before its folder is deleted below.
        DBColor.Reset();
        DBBase.useNativeSide = false;
        StoragePaths.dataFolder = StoragePaths.DefaultDataFolder();
        DBInterfaceBridge.assetFolder = assetFolder;
        Log.listener = null;
        Log.quiet = false;
        Directory.Delete(folder, true);
    }
}
