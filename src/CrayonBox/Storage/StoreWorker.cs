using System.Collections.Concurrent;
using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// The one thread that touches the saved paintings' files and database, so a slow disk or another
/// program's lock never holds up a frame. Jobs run in the order given; each answer comes back on
/// the main thread in a later frame, through the engine's dispatcher of the time the job was given
/// (after an engine reset, a late answer is dropped).
/// </summary>
public static class StoreWorker
{
    private static readonly BlockingCollection<Action> jobs = new();
    private static readonly object idleGate = new();
    private static Thread? thread;
    private static int pending;

    static StoreWorker()
    {
        // No job of one run may answer into the next.
        Engine.Engine.resetHooks += WaitIdle;
    }

    /// <summary>Runs <paramref name="work"/> on the worker; <paramref name="done"/> gets its result on the main thread.
    /// An exception in the work is logged and answers <paramref name="onError"/>.</summary>
    public static void Run<T>(Func<T> work, T onError, Action<T>? done)
    {
        var to = Engine.Engine.dispatcher;
        Interlocked.Increment(ref pending);
        EnsureThread();
        jobs.Add(() =>
        {
            T result;
            try { result = work(); }
            catch (Exception e)
            {
                Log.Info($"StoreWorker job failed error={e.GetType().Name}: {e.Message}");
                result = onError;
            }
            if (done != null) to.Enqueue(() => done(result));
        });
    }

    /// <summary>Whether a job is queued or running.</summary>
    public static bool busy => Volatile.Read(ref pending) > 0;

    /// <summary>Blocks until every job given so far has run (tests, exit); their answers still wait for a frame.</summary>
    public static void WaitIdle()
    {
        lock (idleGate)
        {
            while (Volatile.Read(ref pending) > 0) Monitor.Wait(idleGate);
        }
    }

    private static void EnsureThread()
    {
        lock (jobs)
        {
            if (thread != null) return;
            thread = new Thread(Loop) { IsBackground = true, Name = "StoreWorker" };
            thread.Start();
        }
    }

    private static void Loop()
    {
        foreach (var job in jobs.GetConsumingEnumerable())
        {
            job();
            lock (idleGate)
            {
                Interlocked.Decrement(ref pending);
                Monitor.PulseAll(idleGate);
            }
        }
    }
}
