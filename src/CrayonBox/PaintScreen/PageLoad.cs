using CrayonBox.Engine;

namespace CrayonBox.PaintScreen;

/// <summary>
/// Decodes a page's pictures on a worker while frames go on, and hands them to the main thread
/// in a later frame, through the engine's dispatcher of the time the load began (a load of a run
/// the engine has since reset is never delivered). A load dropped before or after its decode ends
/// disposes what it decoded; a decode that throws is delivered as a failed page.
/// </summary>
public sealed class PageLoad
{
    private static readonly object s_gate = new();
    private static int s_running;

    static PageLoad()
    {
        // No decode of one run may log into, or answer, the next.
        Engine.Engine.resetHooks += WaitIdle;
    }

    private readonly object _lock = new();
    // Held by a worker step that must not run for a screen that went (see UnlessDropped).
    private readonly object _stepLock = new();
    private readonly Action<PagePictures> _ready;
    private readonly MainThreadDispatcher _to;
    private PagePictures? _result;
    private bool _decoded, _delivered, _dropped;

    private PageLoad(Action<PagePictures> ready)
    {
        _ready = ready;
        _to = Engine.Engine.dispatcher;
    }

    /// <summary>Starts <paramref name="decode"/> (given its load) on a worker; <paramref name="ready"/> gets its pictures on the main thread, unless dropped first.</summary>
    public static PageLoad Start(Func<PageLoad, PagePictures> decode, Action<PagePictures> ready)
    {
        var load = new PageLoad(ready);
        lock (s_gate) s_running++;
        Task.Run(() => load.Work(decode));
        return load;
    }

    /// <summary>The worker has finished (the pictures may still wait for their frame).</summary>
    public bool isDecoded
    {
        get { lock (_lock) return _decoded; }
    }

    /// <summary>The pictures have been handed to the screen.</summary>
    public bool isDelivered
    {
        get { lock (_lock) return _delivered; }
    }

    /// <summary>Blocks until the worker has finished, at most <paramref name="timeout"/> (tests; tools that must show the page now); false when it had not.</summary>
    public bool WaitDecoded(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (_lock)
        {
            while (!_decoded)
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_lock, left) && !_decoded) return false;
            }
        }
        return true;
    }

    /// <summary>Hands the pictures over now when the worker has finished (main thread; the later frame then brings nothing).</summary>
    public bool DeliverNow()
    {
        Deliver();
        return isDelivered;
    }

    /// <summary>The screen goes: what was decoded, or will be, is disposed and never delivered; a guarded step under way ends first.</summary>
    public void Drop()
    {
        PagePictures? r;
        lock (_stepLock)
        lock (_lock)
        {
            _dropped = true;
            r = _result;
            _result = null;
        }
        r?.Dispose();
    }

    /// <summary>
    /// Runs a step of the decode unless the load was dropped (then <paramref name="dropped"/>): for
    /// work on shared state, such as the album's database, that must not run once the screen (or
    /// the engine's run) has gone, since a drop waits for a step under way.
    /// </summary>
    public T UnlessDropped<T>(Func<T> step, T dropped)
    {
        lock (_stepLock)
        {
            lock (_lock)
            {
                if (_dropped) return dropped;
            }
            return step();
        }
    }

    /// <summary>Blocks until no page is being decoded (an engine reset; tests).</summary>
    public static void WaitIdle()
    {
        lock (s_gate)
        {
            while (s_running > 0) Monitor.Wait(s_gate);
        }
    }

    private void Work(Func<PageLoad, PagePictures> decode)
    {
        try
        {
            PagePictures p;
            try { p = decode(this); }
            catch (Exception e)
            {
                Log.Info($"PageLoad decode failed error={e.GetType().Name}: {e.Message}");
                p = PagePictures.Failed(e.GetType().Name);
            }
            // Settled before the waiters hear of it: the next frame after a wait delivers, and a
            // dropped load's pictures are gone.
            lock (_lock)
            {
                _decoded = true;
                if (_dropped) p.Dispose();
                else
                {
                    _result = p;
                    _to.Enqueue(Deliver);
                }
                Monitor.PulseAll(_lock);
            }
        }
        finally
        {
            lock (s_gate)
            {
                s_running--;
                Monitor.PulseAll(s_gate);
            }
        }
    }

    private void Deliver()
    {
        PagePictures? r;
        lock (_lock)
        {
            if (!_decoded || _delivered || _dropped) return;
            _delivered = true;
            r = _result;
            _result = null;
        }
        if (r == null) return;
        try { _ready(r); }
        catch (Exception e) { Engine.Engine.ReportException(e, null); }
    }
}
