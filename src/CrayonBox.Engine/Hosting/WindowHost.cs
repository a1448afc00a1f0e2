using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Runs the app in a resizable desktop window on the real clock at a 60 fps target, until the
/// window is closed or the app quits.
/// </summary>
public static class WindowHost
{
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

    static WindowPlace? lastWindowed;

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
        Raylib.SetTargetFPS(60);
        SetIcon(start.iconPath);
        if (start.place is { } at) Raylib.SetWindowPosition(at.x, at.y);
        if (start.fullscreen) ToggleFullscreen();
        setup();
        while (!Engine.quitRequested)
        {
            if (Raylib.WindowShouldClose() && closeRequested?.Invoke() != true) { Engine.Quit(); break; }
            if (!fullscreenLocked && Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();
            if (Screen.requestedSize is { } req) Raylib.SetWindowSize(req.w, req.h);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!isFullscreen) lastWindowed = Place();
            RaylibInput.Poll();
            // A long stall (a dragged window, a breakpoint) must not fling tweens to their end.
            Engine.Step(MathF.Min(Raylib.GetFrameTime(), 0.1f));
            Engine.Render();
            afterFrame?.Invoke();
        }
        if (lastWindowed is { } last) placeOnExit?.Invoke(last);
        Engine.Shutdown();
        GraphicsContext.Close();
        return 0;
    }

    static bool isFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    static WindowPlace Place()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlace((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Borderless full screen: the desktop's own resolution, no mode switch.
    static void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Info("WindowHost ToggleFullscreen on=" + isFullscreen);
    }

    static unsafe void SetIcon(string? path)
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
}
