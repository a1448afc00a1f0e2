using CrayonBox.Engine;
using CrayonBox.Storage;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Platform;

/// <summary>
/// The desktop's answer to the phone's native database side, with the same entry points. It keeps
/// one open database in the data folder, resolving the bare file name it is given. Statements take
/// their values as bind arguments for ?1, ?2… A damaged file is set aside and a fresh one made.
/// Like the phone's side, a failed statement in <see cref="ExecSQL"/> raises to the caller, while
/// a failed <see cref="Query"/> gives no cursor.
/// </summary>
public static class DBInterfaceBridge
{
    /// <summary>Where prepared database files ship (the packed assets next to the binary).</summary>
    public static string assetFolder = Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets");

    private static SqliteConnection? openDb;

    private static string DataPath(string dbfile) => Path.Combine(StoragePaths.dataFolder, dbfile);

    /// <summary>Copies the packed database of that name into the data folder, unless one is there already.</summary>
    public static void CopyFromAsset(string dbfile)
    {
        string from = Path.Combine(assetFolder, dbfile);
        string to = DataPath(dbfile);
        if (File.Exists(to)) return;
        if (!File.Exists(from))
        {
            Log.Info($"DBInterfaceBridge CopyFromAsset missing asset={from}");
            return;
        }
        Directory.CreateDirectory(StoragePaths.dataFolder);
        // Copy beside it, then rename, so a cut-off copy never stands as the database.
        string part = to + ".part";
        File.Copy(from, part, true);
        File.Move(part, to);
        Log.Info($"DBInterfaceBridge CopyFromAsset file={to}");
    }

    /// <summary>Opens or creates the database; the one open before is closed.</summary>
    public static SqliteConnection OpenDB(string dbfile)
    {
        CloseDB();
        openDb = DBFile.Open(DataPath(dbfile));
        return openDb;
    }

    public static void CloseDB()
    {
        openDb?.Dispose();
        openDb = null;
    }

    public static void ExecSQL(SqliteConnection? db, string sql, string[] bindArgs)
    {
        if (db == null)
        {
            Log.Info($"DBInterfaceBridge ExecSQL no database sql={sql}");
            return;
        }
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        SqlText.Bind(cmd, bindArgs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs a query and returns its cursor; null on failure, with one log line.</summary>
    public static DBCursor? Query(SqliteConnection? db, string sql, string[] selectionArgs)
    {
        if (db == null)
        {
            Log.Info($"DBInterfaceBridge Query no database sql={sql}");
            return null;
        }
        try
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            SqlText.Bind(cmd, selectionArgs);
            return new DBCursor(SqlRows.Read(cmd));
        }
        catch (SqliteException e)
        {
            Log.Info($"DBInterfaceBridge Query error={e.Message} sql={sql}");
            return null;
        }
    }
}
