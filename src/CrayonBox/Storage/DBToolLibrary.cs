using CrayonBox.Engine;
using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// The back end of the desktop: SQLite linked into the app. One connection per file is opened on
/// first use and reused until <see cref="Release"/>, so a busy file costs one short wait, not one
/// per statement. A SQLite failure is logged in one line, counted in <see cref="DBToolBase.failures"/>
/// and gives the empty result; nothing is thrown to the caller.
/// </summary>
public class DBToolLibrary : DBToolBase
{
    private SqliteConnection? db;
    private string openPath = "";

    public override void OpenDB(string dbfile)
    {
        if (db != null && openPath == dbfile) return;
        Release();
        try
        {
            db = DBFile.Open(dbfile, layout);
            openPath = dbfile;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // The statements that follow fail in turn and give empty results.
            failures++;
            Log.Info($"DBToolLibrary OpenDB error={e.Message} file={dbfile}");
        }
    }

    /// <summary>The connection stays open for the next operation; <see cref="Release"/> closes it.</summary>
    public override void CloseDB() { }

    public override void Release()
    {
        db?.Dispose();
        db = null;
        openPath = "";
    }

    /// <summary>The rows are read at once, so a stepped and an unstepped query end the same here.</summary>
    public override SqlInfo ExecuteQuery(string sqlQuery, bool isStep, params string[] args)
    {
        var info = new SqlInfo(sqlQuery);
        if (db == null)
        {
            failures++;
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
            failures++;
            Log.Info($"DBToolLibrary ExecuteQuery error={e.Message} sql={sqlQuery}");
            // A file that went bad under an open connection is checked again on the next open.
            if (e.SqliteErrorCode is DBFile.SQLITE_CORRUPT or DBFile.SQLITE_NOTADB or DBFile.SQLITE_IOERR) Release();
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
