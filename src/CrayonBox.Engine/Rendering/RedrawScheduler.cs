namespace CrayonBox.Engine;

/// <summary>
/// Knows whether a frame step must draw: something changed on screen (a node, a graphic, a text,
/// a material, a texture or a render texture), input arrived, a timer fired, work came from
/// another thread, or the window was exposed, resized or refocused. Otherwise the last frame is
/// still right and the hosts skip drawing; the window host then waits for events instead of
/// spinning. Changes made while a frame draws (cameras filling their targets) belong to that frame.
/// </summary>
public sealed class RedrawScheduler
{
    /// <summary>Endless idle animations rest after this long without input.</summary>
    public const float restAfterSeconds = 4f;

    /// <summary>
    /// How long after the last drawn frame steps go on at frame rate: an animation driven from an
    /// update (the loading dots' pictures) changes the screen every few frames, not every frame,
    /// and must not drop to the rate of a still window between its changes.
    /// </summary>
    public const float lingerSeconds = 0.5f;

    /// <summary>The longest the window host waits without stepping (updates that poll still run).</summary>
    public const double longestWait = 0.25;

    // Changes not seen through Node.changeStamp; static because they come from everywhere.
    private static int _changes;

    private int _drawnNodeStamp;
    private int _drawnChanges;
    private bool _wholeFrame = true;
    private bool _event;
    private float _lastInputTime;
    private float _lastDrawTime = float.NegativeInfinity;
    private float _wakeAt = float.PositiveInfinity;

    /// <summary>Frames drawn since this scheduler began (tests count them).</summary>
    public int framesDrawn { get; private set; }

    // Inside Unseen on this thread: changes marked here need no frame. Other threads' marks still count.
    [ThreadStatic] private static int _unseenDepth;

    /// <summary>Something drawn changed outside the node tree (a colour, a material, pixels).</summary>
    public static void MarkChanged()
    {
        if (_unseenDepth == 0) Interlocked.Increment(ref _changes);
    }

    /// <summary>Runs work whose changes the screen need not show again (it shows the same already).</summary>
    public static void Unseen(Action work)
    {
        _unseenDepth++;
        try { work(); }
        finally { _unseenDepth--; }
    }

    /// <summary>The window was exposed, resized or refocused: draw the next frame whatever else happened.</summary>
    public void RequestFrame() => _wholeFrame = true;

    /// <summary>Input arrived: the frame that handles it draws (a tap shows on that frame).</summary>
    public void NoteInput()
    {
        _event = true;
        _lastInputTime = Time.time;
    }

    /// <summary>
    /// Something that runs on frame time outside timers and routines (a looping sound coming to
    /// its end) needs a step by this frame-clock time; asked again on every step that still needs it.
    /// </summary>
    public void WakeAt(float time)
    {
        if (time < _wakeAt) _wakeAt = time;
    }

    /// <summary>The earliest wake-up asked for on the last step (infinity when none).</summary>
    public float wakeAt => _wakeAt;

    /// <summary>A new step begins: wake-ups asked for on the last one are spent.</summary>
    internal void BeginStep() => _wakeAt = float.PositiveInfinity;

    /// <summary>A timer fired or queued work ran: what it did shows on this frame.</summary>
    public void NoteEvent() => _event = true;

    /// <summary>Whether the step just taken changed anything that must be drawn.</summary>
    public bool frameNeeded => _wholeFrame || _event || Node.changeStamp != _drawnNodeStamp || _changes != _drawnChanges;

    /// <summary>Frame-clock seconds since the last input.</summary>
    public float secondsSinceInput => MathF.Max(0, Time.time - _lastInputTime);

    /// <summary>Whether nothing has been drawn for <see cref="lingerSeconds"/> of frame time: the screen has settled.</summary>
    public bool still => Time.time - _lastDrawTime >= lingerSeconds;

    /// <summary>Whether endless idle animations should rest: nobody has touched the app for a while.</summary>
    public bool idle => secondsSinceInput >= restAfterSeconds;

    /// <summary>The frame was drawn: what it shows is now up to date (including what drawing itself changed).</summary>
    public void FrameDrawn()
    {
        framesDrawn++;
        _lastDrawTime = Time.time;
        Settle();
    }

    /// <summary>The step drew nothing: its events are spent.</summary>
    public void FrameSkipped() => _event = false;

    private void Settle()
    {
        _wholeFrame = false;
        _event = false;
        _drawnNodeStamp = Node.changeStamp;
        _drawnChanges = _changes;
    }

    /// <summary>
    /// How long the window host may wait for events before the next step: until the next timer or
    /// routine wake-up on the frame clock, never less than 0, never more than <see cref="longestWait"/>
    /// (so a clock that jumped back cannot put the app to sleep, and one that jumped forward wakes at once).
    /// </summary>
    public static double WaitSeconds(float now, float nextWake)
    {
        double w = (double)nextWake - now;
        if (double.IsNaN(w) || w <= 0) return 0;
        return Math.Min(w, longestWait);
    }

    /// <summary>
    /// The frame time of a step after <paramref name="elapsed"/> real seconds: a long stall at
    /// frame rate (a dragged window, a breakpoint) is cut to 0.1 s so tweens are not flung to their
    /// end, but a planned wait counts in full so timers keep real time; never negative.
    /// </summary>
    public static float StepSeconds(double elapsed, double plannedWait)
    {
        if (double.IsNaN(elapsed) || elapsed <= 0) return 0;
        double cap = Math.Max(0.1, plannedWait + 0.1);
        return (float)Math.Min(elapsed, cap);
    }
}
