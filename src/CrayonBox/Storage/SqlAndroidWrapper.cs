using CrayonBox.Engine;
using CrayonBox.Platform;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// Reaches the native side's <see cref="DBInterfaceBridge"/> and keeps the database object it
/// opened. Errors the native side raises are not caught here: they reach the caller.
/// </summary>
public class SqlAndroidWrapper : SqlBasePlatformWrapper
{
    private SqliteConnection? db;

    public override void CopyFromAsset(string dbfile) => DBInterfaceBridge.CopyFromAsset(dbfile);

    public override void OpenDB(string dbfile)
    {
        db = DBInterfaceBridge.OpenDB(dbfile);
    }

    public override void CloseDB()
    {
        DBInterfaceBridge.CloseDB();
        db = null;
    }

    public override void ExecSQL(string sql, string[] args) => DBInterfaceBridge.ExecSQL(db, sql, args);

    public override DBCursor? Query(string sql, string[] args) => DBInterfaceBridge.Query(db, sql, args);

    public override bool MoveToFirst(DBCursor cursor) => cursor.moveToFirst();

    public override bool MoveToNext(DBCursor cursor) => cursor.moveToNext();

    public override string GetString(DBCursor cursor, string key)
    {
        int index = cursor.getColumnIndex(key);
        if (index < 0)
        {
            Log.Info($"SqlAndroidWrapper GetString no column key={key}");
            return "";
        }
        return cursor.getString(index) ?? "";
    }

    public override int GetCount(DBCursor cursor) => cursor.getCount();
}
