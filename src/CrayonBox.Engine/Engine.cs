using System.Diagnostics;

namespace CrayonBox.Engine;

/// <summary>
/// The one owner of the engine's state: the scene, the clocks, timers, routines, tweens and the
/// main-thread dispatcher. The hosts drive it with <see cref="Step"/> and <see cref="Render"/>;
/// tests call <see cref="Reset"/> between cases.
/// </summary>
public static class Engine
{
    internal static readonly List<Node> pendingDestroy = new();
    internal static readonly List<Component> pendingDestroyComponents = new();
    internal static Stopwatch clock = Stopwatch.StartNew();

    public static Scene scene { get; private set; } = new();
    public static Timers timers { get; private set; } = new();
    public static Routines routines { get; private set; } = new();
    public static Tweens tweens { get; private set; } = new();
    public static MainThreadDispatcher dispatcher { get; private set; } = new();

    /// <summary>Whether a frame must be drawn, and how long the window may wait for events.</summary>
    public static RedrawScheduler redraw { get; private set; } = new();

    /// <summary>Whether a GL context exists (a window is open).</summary>
    public static bool hasGraphics { get; internal set; }

    /// <summary>Set by the app or the window's close button; the host ends its loop.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Exceptions caught from components during a frame (logged); tests assert none.</summary>
    public static int exceptionCount;

    /// <summary>Raised at the end of each frame step, after destruction (for cached renderers).</summary>
    public static event Action? frameEnded;

    public static void Quit()
    {
        Log.Info("Engine Quit");
        quitRequested = true;
    }

    /// <summary>One frame of logic: time, dispatcher, input events, Start, Update, timers, routines, tweens, LateUpdate, destruction.</summary>
    public static void Step(float dt)
    {
        Time.Advance(dt);
        redraw.BeginStep();
        // Each stage guarded on its own, without delegates, so a frame allocates nothing.
        try { if (dispatcher.Run() > 0) redraw.NoteEvent(); } catch (Exception e) { Report(e, null); }
        scene.RunStarts();
        try { EventSystem.current?.Process(); } catch (Exception e) { Report(e, null); }
        scene.RunUpdates(false);
        try { if (timers.Run() > 0) redraw.NoteEvent(); } catch (Exception e) { Report(e, null); }
        try { routines.Run(); } catch (Exception e) { Report(e, null); }
        try { tweens.Run(dt); } catch (Exception e) { Report(e, null); }
        scene.RunUpdates(true);
        FlushDestroy();
        try { frameEnded?.Invoke(); } catch (Exception e) { Report(e, null); }
        Input.EndFrame();
    }

    /// <summary>Draws the frame: cameras in depth order into their targets, then the canvas overlays.</summary>
    public static void Render()
    {
        if (hasGraphics) RenderPipeline.RenderFrame();
        redraw.FrameDrawn();
    }

    /// <summary>Draws the frame only when the step changed something on screen; returns whether it drew.</summary>
    public static bool RenderIfNeeded()
    {
        if (!redraw.frameNeeded)
        {
            redraw.FrameSkipped();
            return false;
        }
        Render();
        return true;
    }

    /// <summary>
    /// Whether the next step must come at frame rate: a tween or an every-frame routine is
    /// running, a finger is down, or work is queued from another thread. Otherwise the window
    /// host may wait for events until <see cref="nextWake"/>.
    /// </summary>
    public static bool busy => tweens.running || routines.stepsEveryFrame || Input.GetMouseButton(0) || dispatcher.pending > 0;

    /// <summary>Frame-clock time of the next timer or routine wake-up (infinity when none).</summary>
    public static float nextWake => MathF.Min(MathF.Min(timers.nextDue, routines.nextWake), redraw.wakeAt);

    /// <summary>End of the run: lets subsystems write what they keep (preferences) before the window closes.</summary>
    public static void Shutdown()
    {
        try { shutdownHooks?.Invoke(); }
        catch (Exception e) { Report(e, null); }
    }

    /// <summary>Subsystems that must save at exit register here.</summary>
    public static event Action? shutdownHooks;

    internal static void FlushDestroy()
    {
        for (int guard = 0; guard < 8 && (pendingDestroy.Count > 0 || pendingDestroyComponents.Count > 0); guard++)
        {
            var comps = pendingDestroyComponents.ToArray();
            pendingDestroyComponents.Clear();
            foreach (var c in comps) Node.DestroyImmediate(c);
            var nodes = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var n in nodes) Node.DestroyImmediate(n);
        }
    }

    /// <summary>Runs one callback; an exception is logged and counted, and the frame goes on.</summary>
    internal static void Run(Action a, Component? who)
    {
        try { a(); }
        catch (Exception e) { Report(e, who); }
    }

    /// <summary>For callbacks the app runs itself (answers of requests): logged with the stack and counted, like a component's.</summary>
    public static void ReportException(Exception e, Component? who) => Report(e, who);

    internal static void Report(Exception e, Component? who)
    {
        exceptionCount++;
        Log.Info($"Engine Run exception={e.GetType().Name} component={who?.GetType().Name} node={(who?.node?.path ?? "")} message={e.Message}\n{e.StackTrace}");
    }

    /// <summary>Clears the scene and every service, for a fresh test or a restart.</summary>
    public static void Reset()
    {
        scene.DestroyAll();
        pendingDestroy.Clear();
        pendingDestroyComponents.Clear();
        scene = new Scene();
        timers = new Timers();
        routines = new Routines();
        tweens = new Tweens();
        dispatcher = new MainThreadDispatcher();
        redraw = new RedrawScheduler();
        exceptionCount = 0;
        quitRequested = false;
        frameEnded = null;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        EventSystem.current = null;
        resetHooks?.Invoke();
    }

    /// <summary>Subsystems with static state register their reset here.</summary>
    public static event Action? resetHooks;
}
