namespace CrayonBox.Shell;

/// <summary>One share platform of the configuration: its source name and the app's id and key there.</summary>
public readonly record struct ShareInfo(string source, string appId, string appKey);
