using CrayonBox.Platform;

namespace CrayonBox.Storage;

/// <summary>
/// The result of one query: the statement and, depending on the back end, the native cursor or
/// the library's rows. A cursor: before the first row until a move succeeds.
/// </summary>
public class SqlInfo
{
    public string sql;

    /// <summary>The native side's cursor (native back end); null when its query failed.</summary>
    public DBCursor? cursor;

    /// <summary>The rows read by the library back end; null when the query failed.</summary>
    internal SqlRows? query;

    public SqlInfo(string sql)
    {
        this.sql = sql;
    }
}
