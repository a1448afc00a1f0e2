using System.Diagnostics;
using System.Runtime;

namespace CrayonBox.Engine;

/// <summary>
/// Gives memory back after a screen with big pictures has gone. The collector runs a full
/// collection only when allocating asks for one, so a page's dead pictures (tens of MB) would stay
/// in the process while the app sits still at home. Asked for when such a screen goes, one full
/// collection that compacts the large-object heap and decommits what it freed runs a moment later
/// (never on the frame of the tap, never under a finger); the GL driver lets go of the textures it
/// still held (<see cref="DriverBatches"/>) and the C library's heap is trimmed after it.
/// The start's own garbage (tens of MB of decode buffers) goes the same way once the first screen
/// has settled (<see cref="RequestWhenSettled"/>): an untouched app rests with it given back.
/// </summary>
public static class IdleCollect
{
    /// <summary>Frame time after the request before collecting: the leave and the next screen's first frames go first.</summary>
    public const float delaySeconds = 0.3f;

    /// <summary>After this long the collection runs even while a finger is down.</summary>
    public const float latestSeconds = 3f;

    private static float _requestedAt;
    private static bool _armed;
    private static bool _whenSettled;
    private static int _framesAtRequest;

    /// <summary>Collections run so far (tests check that a leave runs exactly one, later).</summary>
    public static int collections { get; private set; }

    /// <summary>Whether a collection is waiting for a still frame.</summary>
    public static bool pending => _armed;

    static IdleCollect() => Engine.resetHooks += () =>
    {
        Disarm();
        collections = 0;
    };

    /// <summary>Asks for one collection once the app is still; asking again while one waits moves it later.</summary>
    public static void Request()
    {
        _requestedAt = Time.time;
        // A leave's request takes over one waiting for the screen to settle: it collects the same.
        _whenSettled = false;
        if (_armed) return;
        _armed = true;
        Engine.frameEnded += OnFrameEnded;
    }

    /// <summary>
    /// Asks for one collection once nothing has been drawn for a moment and nothing runs (no
    /// tween, no finger): it then costs no frame anyone sees. Nothing more when one already waits.
    /// </summary>
    public static void RequestWhenSettled()
    {
        if (_armed) return;
        _armed = true;
        _whenSettled = true;
        _framesAtRequest = Engine.redraw.framesDrawn;
        Engine.frameEnded += OnFrameEnded;
    }

    private static void Disarm()
    {
        _armed = false;
        _whenSettled = false;
        Engine.frameEnded -= OnFrameEnded;
    }

    private static void OnFrameEnded()
    {
        if (_whenSettled)
        {
            // Settled: a frame came, then nothing drawn and no input for a moment (never the step of a tap).
            var r = Engine.redraw;
            if (r.framesDrawn == _framesAtRequest || !r.still || r.secondsSinceInput < RedrawScheduler.lingerSeconds || Engine.busy) return;
            Disarm();
            Collect();
            return;
        }
        // Frame time only moves forward, so a clock that jumps cannot make this wait forever.
        float waited = Time.time - _requestedAt;
        if (waited < delaySeconds) return;
        // Not under a finger (a drag, a scroll); an endless idle animation does not count as moving.
        if (Input.GetMouseButton(0) && waited < latestSeconds) return;
        Disarm();
        Collect();
    }

    /// <summary>The driver's held textures let go, one full compacting collection of every generation and the large-object heap, memory decommitted, then the native heap trimmed.</summary>
    public static void Collect()
    {
        // First, so the driver frees the deleted textures it still held before the heap is trimmed.
        long t0 = Stopwatch.GetTimestamp();
        DriverBatches.Recycle();
        // Aggressive, as a forced collection keeps what it freed committed for later use: RSS would not move.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        collections++;
        Log.Info($"IdleCollect Collect ms={Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1} heap={GC.GetTotalMemory(false) >> 20}MB");
    }
}
