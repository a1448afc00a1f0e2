using CrayonBox.Storage;

namespace CrayonBox.Platform;

/// <summary>
/// The native side's query cursor, with the entry points the wrapper calls on it. Its rows are
/// read when the query runs; it starts before the first row.
/// </summary>
public class DBCursor
{
    private readonly SqlRows rows;

    internal DBCursor(SqlRows rows)
    {
        this.rows = rows;
    }

    public bool moveToFirst() => rows.MoveToFirst();

    public bool moveToNext() => rows.MoveToNext();

    /// <summary>The index of a column by name; -1 when the query has no such column.</summary>
    public int getColumnIndex(string name) => rows.ColumnIndex(name);

    public string? getString(int index) => rows.Get(index);

    public int getCount() => rows.count;
}
