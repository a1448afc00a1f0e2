using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// Whether an open database is sound: every page passes "PRAGMA quick_check", and the table, when
/// it exists, has exactly the expected columns in order (a missing table is made later, fresh).
/// </summary>
internal static class StoreCheck
{
    /// <summary>Null when sound, else why not. A lock or a damaged header raises as SQLite does.</summary>
    public static string? Problem(SqliteConnection db, TableLayout? layout)
    {
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check";
            using var reader = cmd.ExecuteReader();
            var found = new List<string>();
            while (reader.Read() && found.Count < 3) found.Add(reader.GetString(0));
            if (found.Count != 1 || found[0] != "ok") return "quick_check " + string.Join("; ", found);
        }
        if (layout == null) return null;
        var columns = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info(?1)";
            cmd.Parameters.AddWithValue("?1", layout.table);
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (columns.Count == 0 || columns.SequenceEqual(layout.columns, StringComparer.Ordinal)) return null;
        return $"table {layout.table} has columns {string.Join(",", columns)}";
    }
}
