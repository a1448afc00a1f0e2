using CrayonBox.Platform;

namespace CrayonBox.Storage;

/// <summary>
/// The platform-neutral front of the native database bridge; one platform wrapper, made on first
/// use. The desktop answers the phone's native side itself, so the wrapper is the one that
/// reaches <see cref="DBInterfaceBridge"/>.
/// </summary>
public static class Sql
{
    private static SqlBasePlatformWrapper? wrapper;

    public static SqlBasePlatformWrapper platformWrapper => wrapper ??= new SqlAndroidWrapper();

    public static void CopyFromAsset(string dbfile) => platformWrapper.CopyFromAsset(dbfile);

    public static void OpenDB(string dbfile) => platformWrapper.OpenDB(dbfile);

    public static void CloseDB() => platformWrapper.CloseDB();

    public static void ExecSQL(string sql, string[] args) => platformWrapper.ExecSQL(sql, args);

    public static DBCursor? Query(string sql, string[] args) => platformWrapper.Query(sql, args);

    public static bool MoveToFirst(DBCursor cursor) => platformWrapper.MoveToFirst(cursor);

    public static bool MoveToNext(DBCursor cursor) => platformWrapper.MoveToNext(cursor);

    public static string GetString(DBCursor cursor, string key) => platformWrapper.GetString(cursor, key);

    public static int GetCount(DBCursor cursor) => platformWrapper.GetCount(cursor);

    /// <summary>Closes the native database and drops the wrapper (a test or a restart).</summary>
    public static void Reset()
    {
        wrapper?.CloseDB();
        wrapper = null;
    }
}
