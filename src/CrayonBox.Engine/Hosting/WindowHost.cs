using System.Diagnostics;
using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Runs the app in a resizable desktop window on the real clock, until the window is closed or
/// the app quits. A frame is drawn only when something changed (<see cref="RedrawScheduler"/>),
/// at most 60 a second; while nothing moves the host waits for the window system's events and
/// steps again only for input, a window change, the next timer, or a few times a second for
/// updates that poll. While a frame waits for its turn the host keeps reading the window's events
/// every couple of milliseconds (<see cref="RaylibInput.PollUntil"/>), so a short click is not lost.
/// </summary>
public static class WindowHost
{
    private const double FrameSeconds = 1.0 / 60;
    private const int PollMilliseconds = 8;

    /// <summary>Called after each frame is drawn (start-up timing hooks into it).</summary>
    public static Action? afterFrame;

    private static bool _focused, _minimised;

    /// <summary>Opens the window, calls <paramref name="setup"/> once, then loops. Returns the process exit code.</summary>
    public static int Run(string title, int width, int height, Action setup)
    {
        if (!GraphicsContext.Open(width, height, hidden: false, title, resizable: true))
        {
            Log.Info("WindowHost Run failed: no window could be opened (is DISPLAY set?)");
            return 1;
        }
        // Escape belongs to the app (the exit question), not to Raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps the 60 fps pace itself, reading input while it waits (see RaylibInput).
        Raylib.SetTargetFPS(0);
        setup();
        var clock = Stopwatch.StartNew();
        using var exposure = WindowExposure.Watch(title);
        double lastStep = 0, plannedWait = 0;
        bool inputRead = false;
        _focused = Raylib.IsWindowFocused();
        _minimised = Raylib.IsWindowMinimized();
        while (!Engine.quitRequested)
        {
            if (Raylib.WindowShouldClose()) { Engine.Quit(); break; }
            if (Screen.requestedSize is { } req) Raylib.SetWindowSize(req.w, req.h);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            NoteWindowChanges(exposure);
            if (!inputRead) RaylibInput.Poll();
            inputRead = false;
            double now = clock.Elapsed.TotalSeconds;
            Engine.Step(RedrawScheduler.StepSeconds(now - lastStep, plannedWait));
            lastStep = now;
            plannedWait = 0;
            if (Engine.RenderIfNeeded())
            {
                afterFrame?.Invoke();
                // EndDrawing read the window's events: take them, then wait out the frame reading more.
                RaylibInput.Poll();
                RaylibInput.PollUntil(clock, lastStep + FrameSeconds);
                inputRead = true;
                continue;
            }
            if (Engine.busy || !Engine.redraw.still)
            {
                RaylibInput.PollUntil(clock, lastStep + FrameSeconds);
                inputRead = true;
                continue;
            }
            plannedWait = RedrawScheduler.WaitSeconds(Time.time, Engine.nextWake);
            inputRead = WaitForEvents(clock, clock.Elapsed.TotalSeconds + plannedWait, exposure);
        }
        Engine.Shutdown();
        GraphicsContext.Close();
        return 0;
    }

    /// <summary>
    /// Reads the window's events until one matters (input, a resize, focus, the window shown
    /// again) or <paramref name="until"/> passes; returns whether input was read into <see cref="Input"/>.
    /// </summary>
    private static bool WaitForEvents(Stopwatch clock, double until, WindowExposure? exposure)
    {
        while (true)
        {
            Raylib.PollInputEvents();
            RaylibInput.Poll();
            if (Raylib.WindowShouldClose() || Raylib.IsWindowResized() || Engine.dispatcher.pending > 0) return true;
            NoteWindowChanges(exposure);
            if (Engine.redraw.frameNeeded) return true;
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return true;
            Thread.Sleep((int)Math.Ceiling(Math.Min(left * 1000, PollMilliseconds)));
        }
    }

    /// <summary>A window resized, refocused, restored or uncovered shows a fresh frame.</summary>
    private static void NoteWindowChanges(WindowExposure? exposure)
    {
        bool focused = Raylib.IsWindowFocused(), minimised = Raylib.IsWindowMinimized();
        if (focused != _focused || minimised != _minimised || Raylib.IsWindowResized() || (exposure?.TakeExposed() ?? false))
            Engine.redraw.RequestFrame();
        _focused = focused;
        _minimised = minimised;
    }
}
