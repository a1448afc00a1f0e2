namespace CrayonBox.Engine;

/// <summary>Turns a content-relative path into a file path, refusing anything that could leave the content folder.</summary>
internal static class ContentPath
{
    /// <summary>Why the path is refused, or null when it is a plain relative path.</summary>
    internal static string? Problem(string? relPath)
    {
        if (string.IsNullOrEmpty(relPath)) return "empty";
        if (relPath.IndexOf('\0') >= 0) return "nul";
        if (relPath[0] is '/' or '\\' || Path.IsPathRooted(relPath) || (relPath.Length > 1 && relPath[1] == ':')) return "absolute";
        // A backslash counts as a separator too, so "..\x" cannot slip through.
        foreach (var seg in relPath.Split('/', '\\'))
            if (seg == "..") return "parent";
        return null;
    }

    /// <summary>The full path under <paramref name="root"/>, or null with one log line "<paramref name="op"/> refused".</summary>
    internal static string? Resolve(string root, string? relPath, string op)
    {
        string? problem = Problem(relPath);
        string rootFull = Path.GetFullPath(root);
        string? full = problem == null ? Path.GetFullPath(Path.Combine(rootFull, relPath!.Replace('\\', '/'))) : null;
        // Belt and braces: whatever the segments said, the result must lie inside the root.
        if (full != null && !full.StartsWith(Path.TrimEndingDirectorySeparator(rootFull) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            problem = "outside";
        if (problem != null)
        {
            Log.Info($"{op} refused path={relPath} reason={problem}");
            return null;
        }
        return full;
    }
}
