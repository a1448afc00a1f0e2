using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// The native back end: every statement goes through <see cref="Sql"/> to the native side, which
/// keeps the database open and decides its folder. Errors the native side raises reach the caller.
/// </summary>
public class DBToolSystem : DBToolBase
{
    public override void CopyFromAsset(string dbfile) => Sql.CopyFromAsset(dbfile);

    public override void OpenDB(string dbfile) => Sql.OpenDB(dbfile);

    public override void CloseDB() => Sql.CloseDB();

    public override SqlInfo ExecuteQuery(string sqlQuery, bool isStep, params string[] args)
    {
        var info = new SqlInfo(sqlQuery) { cursor = Sql.Query(sqlQuery, args) };
        // The native side answers a failed query with no cursor (and a log line of its own).
        if (info.cursor == null) failures++;
        return info;
    }

    public override void ExecSQL(string sqlQuery, params string[] args) => Sql.ExecSQL(sqlQuery, args);

    public override bool MoveToFirst(SqlInfo info)
    {
        if (info.cursor == null)
        {
            Log.Info($"DBToolSystem MoveToFirst no cursor sql={info.sql}");
            return false;
        }
        return Sql.MoveToFirst(info.cursor);
    }

    public override bool MoveToNext(SqlInfo info)
    {
        if (info.cursor == null)
        {
            Log.Info($"DBToolSystem MoveToNext no cursor sql={info.sql}");
            return false;
        }
        return Sql.MoveToNext(info.cursor);
    }

    public override string GetString(SqlInfo info, string key)
    {
        return info.cursor == null ? "" : Sql.GetString(info.cursor, key);
    }
}
