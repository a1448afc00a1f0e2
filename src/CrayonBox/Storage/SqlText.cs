using Microsoft.Data.Sqlite;

namespace CrayonBox.Storage;

/// <summary>
/// Statement building shared by both back ends. Values never enter the text: they are bound to
/// the numbered parameters ?1, ?2… Table and column names come from code constants and are quoted.
/// </summary>
internal static class SqlText
{
    public static string Name(string name) => "\"" + name.Replace("\"", "\"\"") + "\"";

    public static string Parameters(int count)
    {
        var list = new string[count];
        for (int i = 0; i < count; i++) list[i] = "?" + (i + 1);
        return string.Join(", ", list);
    }

    public static void Bind(SqliteCommand cmd, IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++) cmd.Parameters.AddWithValue("?" + (i + 1), args[i]);
    }
}
