using CrayonBox.Engine;

namespace CrayonBox.Tests.ShellServices;

/// <summary>
/// A fresh engine over a temporary content folder (Resources/, StreamingAssets/), data folder and
/// a folder of plain files that is the working folder, so one relative path can name a resource,
/// a packed asset and a file at once. Collects the log lines; undoes it all on dispose.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    private readonly string _oldCwd = Directory.GetCurrentDirectory();
    private readonly List<string> _lines = new();

    public ShellFixture()
    {
        Engine.Engine.Reset();
        Directory.CreateDirectory(content);
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(files);
        Application.SetContentFolder(content);
        Application.SetDataFolder(data);
        Directory.SetCurrentDirectory(files);
        AudioDevice.ForceSilent();
        Log.quiet = true;
        Log.listener += Add;
    }

    public string root { get; } = Path.Combine(Path.GetTempPath(), "crayonbox-shell-" + Guid.NewGuid().ToString("N"));
    public string content => Path.Combine(root, "content");
    public string data => Path.Combine(root, "data");
    public string files => Path.Combine(root, "files");

    public IReadOnlyList<string> lines => _lines;

    /// <summary>Log lines that contain the fragment.</summary>
    public List<string> Matching(string fragment) => _lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void ClearLog() => _lines.Clear();

    /// <summary>Writes Resources/<paramref name="relPath"/> (with its extension).</summary>
    public string Resource(string relPath, byte[] bytes) => Write(Path.Combine(content, "Resources", relPath), bytes);

    public string Resource(string relPath, string text) => Resource(relPath, Utf8(text));

    /// <summary>Writes StreamingAssets/<paramref name="relPath"/>.</summary>
    public string Asset(string relPath, byte[] bytes) => Write(Path.Combine(content, "StreamingAssets", relPath), bytes);

    public string Asset(string relPath, string text) => Asset(relPath, Utf8(text));

    /// <summary>Writes a plain file under the working folder.</summary>
    public string File(string relPath, byte[] bytes) => Write(Path.Combine(files, relPath), bytes);

    public string File(string relPath, string text) => File(relPath, Utf8(text));

    public void Dispose()
    {
        Log.listener -= Add;
        Engine.Engine.Reset();
        Log.quiet = false;
        Directory.SetCurrentDirectory(_oldCwd);
        Application.SetContentFolder(null);
        Application.SetDataFolder(null);
        try { Directory.Delete(root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }

    private static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    private static string Write(string full, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllBytes(full, bytes);
        return full;
    }

    private void Add(string line) => _lines.Add(line);
}
