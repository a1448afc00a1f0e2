using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace CrayonBox.Engine;

/// <summary>
/// A thread that owns the GL context for hosts whose callers hop threads (test runners): GL entry
/// points called from elsewhere run here, one at a time, while the caller waits.
/// </summary>
internal static class GlThread
{
    private static Thread? _thread;
    private static BlockingCollection<Action>? _work;

    internal static bool exists => _thread != null;

    internal static bool isThisThread => _thread != null && Thread.CurrentThread == _thread;

    internal static void Start()
    {
        if (_thread != null) return;
        _work = new BlockingCollection<Action>();
        var work = _work;
        _thread = new Thread(() => { foreach (var a in work.GetConsumingEnumerable()) a(); }) { IsBackground = true, Name = "GL" };
        _thread.Start();
    }

    /// <summary>Runs the action on the GL thread and waits; its exception is rethrown here.</summary>
    internal static void Run(Action action)
    {
        if (_work == null || isThisThread) { action(); return; }
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) ExceptionDispatchInfo.Capture(error).Throw();
    }

    internal static T Run<T>(Func<T> f)
    {
        T result = default!;
        Run(() => { result = f(); });
        return result;
    }
}
