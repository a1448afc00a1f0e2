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

    /// <summary>
    /// Asked when the window is asked to close (its close button, Alt+F4): true when the app takes
    /// the request over (asks first) and the loop goes on. Unset, the window closes.
    /// </summary>
    public static Func<bool>? closeRequested;

    /// <summary>While true, F11 does not leave (or enter) full screen.</summary>
    public static bool fullscreenLocked;

    /// <summary>Told the window's last place in a window (not full screen) as the loop ends.</summary>
    public static Action<WindowPlace>? placeOnExit;

    private static bool _focused, _minimised;
    private static WindowPlace? _lastWindowed;

    /// <summary>Opens the window, calls <paramref name="setup"/> once, then loops. Returns the process exit code.</summary>
    public static int Run(string title, int width, int height, Action setup, WindowStart? start = null)
    {
        start ??= new WindowStart();
        if (start.place is { } p) (width, height) = (p.width, p.height);
        if (!GraphicsContext.Open(width, height, hidden: false, title, resizable: true))
        {
            Log.Error("WindowHost Run failed: no window could be opened (is DISPLAY set?)");
            return 1;
        }
        // Escape belongs to the app (the exit question), not to Raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The loop keeps the 60 fps pace itself, reading input while it waits (see RaylibInput).
        Raylib.SetTargetFPS(0);
        if (start.place is { } at) Raylib.SetWindowPosition(at.x, at.y);
        if (start.fullscreen) ToggleFullscreen();
        setup();
        var clock = Stopwatch.StartNew();
        // The icon and the expose listener wait until the first frame is up: neither shows in it.
        WindowExposure? exposure = null;
        bool firstFrameDrawn = false;
        double lastStep = 0, plannedWait = 0;
        bool inputRead = false;
        _focused = Raylib.IsWindowFocused();
        _minimised = Raylib.IsWindowMinimized();
        while (!Engine.quitRequested)
        {
            if (Raylib.WindowShouldClose() && closeRequested?.Invoke() != true) { Engine.Quit(); break; }
            if (!fullscreenLocked && Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Screen.requestedSize is { } req) Raylib.SetWindowSize(req.w, req.h);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!isFullscreen) _lastWindowed = Place();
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
                if (!firstFrameDrawn)
                {
                    firstFrameDrawn = true;
                    SetIcon(start.iconPath);
                    exposure = WindowExposure.Watch(title);
                }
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
        exposure?.Dispose();
        if (_lastWindowed is { } last) placeOnExit?.Invoke(last);
        Engine.Shutdown();
        GraphicsContext.Close();
        return 0;
    }

    private static bool isFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    private static WindowPlace Place()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlace((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Borderless full screen: the desktop's own resolution, no mode switch.
    private static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Engine.redraw.RequestFrame();
        Log.Info("WindowHost ToggleFullscreen on=" + isFullscreen);
    }

    private static unsafe void SetIcon(string? path)
    {
        if (path == null || !File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        if (image.Data == null)
        {
            Log.Warning("WindowHost SetIcon failed path=" + path);
            return;
        }
        // Raylib wants 32-bit pixels for the icon.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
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
