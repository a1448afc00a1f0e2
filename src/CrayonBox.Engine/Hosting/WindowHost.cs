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
        // The loop keeps the pace itself, reading input while it waits (see RaylibInput).
        Raylib.SetTargetFPS(0);
        setup();
        while (!Engine.quitRequested)
        {
            double frameEnd = Raylib.GetTime() + 1.0 / 60;
            if (Raylib.WindowShouldClose()) { Engine.Quit(); break; }
            if (Screen.requestedSize is { } req) Raylib.SetWindowSize(req.w, req.h);
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A long stall (a dragged window, a breakpoint) must not fling tweens to their end.
            Engine.Step(MathF.Min(Raylib.GetFrameTime(), 0.1f));
            Engine.Render();
            afterFrame?.Invoke();
            RaylibInput.ReadUntil(frameEnd);
        }
        Engine.Shutdown();
        GraphicsContext.Close();
        return 0;
    }
}
