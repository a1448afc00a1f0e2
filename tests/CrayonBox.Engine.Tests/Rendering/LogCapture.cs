using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Collects the log lines written on the current thread (other tests may log in parallel).</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Action<string> _handler;

    public List<string> lines { get; } = new();

    public LogCapture()
    {
        _handler = line => { if (Environment.CurrentManagedThreadId == _thread) lock (lines) lines.Add(line); };
        lock (typeof(Log)) Log.listener += _handler;
    }

    /// <summary>How many captured lines start with the given class-and-operation prefix.</summary>
    public int Count(string prefix) => lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        lock (typeof(Log)) Log.listener -= _handler;
    }
}
