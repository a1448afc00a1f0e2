namespace CrayonBox.Engine.Tests.Content;

/// <summary>Collects the engine log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();

    public LogCapture() => Log.listener += Add;

    public IReadOnlyList<string> lines => _lines;

    /// <summary>The lines that contain every one of the given fragments.</summary>
    public List<string> Matching(params string[] fragments) =>
        _lines.Where(l => fragments.All(f => l.Contains(f, StringComparison.Ordinal))).ToList();

    private void Add(string line) { lock (_lines) _lines.Add(line); }

    public void Dispose() => Log.listener -= Add;
}
