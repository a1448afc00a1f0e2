using System.Collections.Concurrent;

namespace CrayonBox.Engine;

/// <summary>Actions queued from any thread run on the main thread in the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action action) => _queue.Enqueue(action);

    public int pending => _queue.Count;

    /// <summary>Runs what was queued; returns how many actions ran.</summary>
    internal int Run()
    {
        // Only what was queued before this frame's drain began, so a re-queueing action cannot spin.
        int n = _queue.Count, ran = 0;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++) { ran++; a(); }
        return ran;
    }

    internal void Clear() { while (_queue.TryDequeue(out _)) { } }
}
