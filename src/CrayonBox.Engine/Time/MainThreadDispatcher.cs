using System.Collections.Concurrent;

namespace CrayonBox.Engine;

/// <summary>Actions queued from any thread run on the main thread in the next frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly SemaphoreSlim _arrived = new(0);
    private int _expected;

    public void Enqueue(Action action)
    {
        _queue.Enqueue(action);
        _arrived.Release();
    }

    public int pending => _queue.Count;

    /// <summary>
    /// Work was started on another thread that will queue its answer with <see cref="EnqueueExpected"/>
    /// (a network request), so a still app is waiting for it, not finished.
    /// </summary>
    public void Expect() => Interlocked.Increment(ref _expected);

    /// <summary>Queues the answer of work announced with <see cref="Expect"/>.</summary>
    public void EnqueueExpected(Action action)
    {
        Interlocked.Decrement(ref _expected);
        Enqueue(action);
    }

    /// <summary>Answers announced and not yet queued.</summary>
    public int expected => Volatile.Read(ref _expected);

    /// <summary>Blocks until something is queued or nothing more is expected, at most <paramref name="timeout"/>.</summary>
    internal void WaitForExpected(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (pending == 0 && expected > 0)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return;
            _arrived.Wait(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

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
