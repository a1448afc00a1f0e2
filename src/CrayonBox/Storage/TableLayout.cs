namespace CrayonBox.Storage;

/// <summary>The table a database file must hold: its name and its columns in order.</summary>
public sealed record TableLayout(string table, IReadOnlyList<string> columns);
