using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// The back end a database reaches SQLite through. The base does nothing and answers false or
/// empty text; the table statements are built here once, on top of <see cref="ExecSQL"/> and
/// <see cref="ExecuteQuery"/>, so both back ends run the same text. Values go in <c>args</c>,
/// bound to ?1, ?2… in order.
/// </summary>
public class DBToolBase
{
    /// <summary>Failures the back end met and logged instead of raising; a caller compares it before and after.</summary>
    public int failures;

    /// <summary>The table the file must hold, checked when it is opened (library back end).</summary>
    public TableLayout? layout;

    /// <summary>Closes what <see cref="CloseDB"/> keeps open between operations.</summary>
    public virtual void Release() { }

    /// <summary>Places a prepared database file (native back end only).</summary>
    public virtual void CopyFromAsset(string dbfile) { }

    /// <summary>Opens or creates the database.</summary>
    public virtual void OpenDB(string dbfile) { }

    public virtual void CloseDB() { }

    /// <summary>Runs a statement and returns its cursor; with isStep it is run to its first step at once.</summary>
    public virtual SqlInfo ExecuteQuery(string sqlQuery, bool isStep, params string[] args) => new(sqlQuery);

    /// <summary>Runs a statement without result.</summary>
    public virtual void ExecSQL(string sqlQuery, params string[] args) { }

    /// <summary>Inserts one row given as the column values in column order.</summary>
    public virtual void InsertInto(string tableName, IReadOnlyList<string> values)
    {
        ExecSQL($"INSERT INTO {SqlText.Name(tableName)} VALUES ({SqlText.Parameters(values.Count)})", [.. values]);
    }

    /// <summary>Deletes all rows.</summary>
    public virtual void DeleteContents(string tableName)
    {
        ExecSQL($"DELETE FROM {SqlText.Name(tableName)}");
    }

    /// <summary>Whether a table of that name exists.</summary>
    public virtual bool IsExitTable(string name)
    {
        var info = ExecuteQuery("SELECT count(*) AS count FROM sqlite_master WHERE type = 'table' AND name = ?1", false, name);
        if (!MoveToFirst(info)) return false;
        return int.TryParse(GetString(info, "count"), out int count) && count > 0;
    }

    /// <summary>
    /// Creates a table from parallel lists of column names and types; nothing when they differ in
    /// length. The types are code constants ("text") and go into the statement as they are.
    /// </summary>
    public virtual void CreateTable(string name, IReadOnlyList<string> col, IReadOnlyList<string> colType)
    {
        if (col.Count != colType.Count)
        {
            Log.Info($"DB Table Error name={name} columns={col.Count} types={colType.Count}");
            return;
        }
        var columns = new string[col.Count];
        for (int i = 0; i < col.Count; i++) columns[i] = SqlText.Name(col[i]) + " " + colType[i];
        ExecSQL($"CREATE TABLE {SqlText.Name(name)} ({string.Join(", ", columns)})");
    }

    /// <summary>Moves to the first row; false when there is none.</summary>
    public virtual bool MoveToFirst(SqlInfo info) => false;

    /// <summary>Moves to the next row (from before the first row, the first); false at the end.</summary>
    public virtual bool MoveToNext(SqlInfo info) => false;

    /// <summary>The text of column key in the current row.</summary>
    public virtual string GetString(SqlInfo info, string key) => "";
}
