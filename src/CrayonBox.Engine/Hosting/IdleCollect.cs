using System.Runtime;

namespace CrayonBox.Engine;

/// <summary>
/// Gives memory back after a screen with big pictures has gone. The collector runs a full
/// collection only when allocating asks for one, so a page's dead pictures (tens of MB) would stay
/// in the process while the app sits still at home. Asked for when such a screen goes, one full
/// collection that compacts the large-object heap and decommits what it freed runs a moment later
/// (never on the frame of the tap, never under a finger); the GL driver lets go of the textures it
/// still held (<see cref="DriverBatches"/>) and the C library's heap is trimmed after it.
/// </summary>
public static class IdleCollect
{
    /// <summary>Frame time after the request before collecting: the leave and the next screen's first frames go first.</summary>
    public const float delaySeconds = 0.3f;

    /// <summary>After this long the collection runs even while a finger is down.</summary>
    public const float latestSeconds = 3f;

    private static float _requestedAt;
    private static bool _armed;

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
        if (_armed) return;
        _armed = true;
        Engine.frameEnded += OnFrameEnded;
    }

    private static void Disarm()
    {
        _armed = false;
        Engine.frameEnded -= OnFrameEnded;
    }

    private static void OnFrameEnded()
    {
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
        DriverBatches.Recycle();
        // Aggressive, as a forced collection keeps what it freed committed for later use: RSS would not move.
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        collections++;
    }
}
