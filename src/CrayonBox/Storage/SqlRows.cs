using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// The rows of one query, read at once so the database can be closed before they are used.
/// A cursor: before the first row until a move succeeds.
/// </summary>
internal sealed class SqlRows
{
    private readonly string[] columns;
    private readonly List<string?[]> rows;
    private int position = -1;

    private SqlRows(string[] columns, List<string?[]> rows)
    {
        this.columns = columns;
        this.rows = rows;
    }

    public int count => rows.Count;

    /// <summary>Runs the command and reads every row it returns (none for a statement without result).</summary>
    public static SqlRows Read(SqliteCommand cmd)
    {
        using var reader = cmd.ExecuteReader();
        var columns = new string[reader.FieldCount];
        for (int i = 0; i < columns.Length; i++) columns[i] = reader.GetName(i);
        var rows = new List<string?[]>();
        while (reader.Read())
        {
            var row = new string?[columns.Length];
            for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetString(i);
            rows.Add(row);
        }
        return new SqlRows(columns, rows);
    }

    public bool MoveToFirst()
    {
        position = 0;
        return rows.Count > 0;
    }

    public bool MoveToNext()
    {
        if (position < rows.Count) position++;
        return position < rows.Count;
    }

    public int ColumnIndex(string name) => Array.IndexOf(columns, name);

    /// <summary>The value of a column in the current row; null off the rows, for a NULL or an unknown column.</summary>
    public string? Get(int column)
    {
        if (position < 0 || position >= rows.Count || column < 0 || column >= columns.Length) return null;
        return rows[position][column];
    }
}
