using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// The back end of the desktop: SQLite linked into the app, the file opened and closed around
/// each operation. A SQLite failure is logged in one line and gives the empty result; nothing is
/// thrown to the caller.
/// </summary>
public class DBToolLibrary : DBToolBase
{
    private SqliteConnection? db;

    public override void OpenDB(string dbfile)
    {
        CloseDB();
        try
        {
            db = DBFile.Open(dbfile);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The statements that follow fail in turn and give empty results.
            Log.Info($"DBToolLibrary OpenDB error={e.Message} file={dbfile}");
        }
    }

    public override void CloseDB()
    {
        db?.Dispose();
        db = null;
    }

    /// <summary>The rows are read at once, so a stepped and an unstepped query end the same here.</summary>
    public override SqlInfo ExecuteQuery(string sqlQuery, bool isStep, params string[] args)
    {
        var info = new SqlInfo(sqlQuery);
        if (db == null)
        {
            Log.Info($"DBToolLibrary ExecuteQuery no database sql={sqlQuery}");
            return info;
        }
        try
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = sqlQuery;
            SqlText.Bind(cmd, args);
            info.query = SqlRows.Read(cmd);
        }
        catch (SqliteException e)
        {
            Log.Info($"DBToolLibrary ExecuteQuery error={e.Message} sql={sqlQuery}");
        }
        return info;
    }

    public override void ExecSQL(string sqlQuery, params string[] args)
    {
        ExecuteQuery(sqlQuery, true, args);
    }

    public override bool MoveToFirst(SqlInfo info) => info.query?.MoveToFirst() ?? false;

    public override bool MoveToNext(SqlInfo info) => info.query?.MoveToNext() ?? false;

    public override string GetString(SqlInfo info, string key)
    {
        var rows = info.query;
        if (rows == null) return "";
        return rows.Get(rows.ColumnIndex(key)) ?? "";
    }
}
