namespace CrayonBox.Engine;

/// <summary>
/// Runs the engine loop for tests and automation: a hidden window (one per process, shared),
/// a fixed time step, fed input, and read-back of the screen or any render texture. The screen
/// is an off-screen render texture of the requested size, so any device size works.
/// </summary>
public sealed class TestDriver
{
    private static bool _windowOpen;

    /// <summary>Seconds per frame step.</summary>
    public float fixedStep = 1f / 60f;

    private readonly Action _stepFrame;

    private TestDriver()
    {
        // Like the window: a step that changed nothing leaves the last frame on screen.
        _stepFrame = () => { Engine.Step(fixedStep); Engine.RenderIfNeeded(); };
    }

    /// <summary>Resets the engine and starts a driver with a screen of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static TestDriver Start(int width, int height, bool graphics = true)
    {
        Engine.Reset();
        if (graphics && !_windowOpen)
        {
            // Test runners move tests between threads; GL stays on a thread of its own.
            _windowOpen = GraphicsContext.OpenOnOwnThread(640, 480, hidden: true, "CrayonBox test");
            if (!_windowOpen) throw new InvalidOperationException("TestDriver: no GL context (is DISPLAY set, Xvfb running?)");
        }
        var d = new TestDriver();
        d.SetScreenSize(width, height);
        return d;
    }

    /// <summary>Changes the screen size (like a rotation or a window resize) before the next frame.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (Engine.hasGraphics)
        {
            var old = RenderPipeline.screenTarget;
            if (old == null || old.width != width || old.height != height)
            {
                old?.Release();
                RenderPipeline.screenTarget = RenderTexture.Create(width, height)
                    ?? throw new InvalidOperationException($"TestDriver: no {width}x{height} screen texture (context open={GraphicsContext.isOpen} current={GraphicsContext.isCurrent} thread={Environment.CurrentManagedThreadId})");
                RenderPipeline.screenTarget.name = "TestDriverScreen";
                Engine.redraw.RequestFrame();
            }
        }
        Screen.SetSize(width, height);
    }

    /// <summary>Steps <paramref name="frames"/> frames: logic then drawing.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Screen.requestedSize is { } req) SetScreenSize(req.w, req.h);
            GraphicsContext.OnGlThread(_stepFrame);
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / fixedStep - 1e-4f)));

    /// <summary>Steps until the condition holds or <paramref name="maxFrames"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen) => Input.FeedPointerDown(screen);
    public void PointerMove(Vector2 screen) => Input.FeedPointerMove(screen);
    public void PointerUp(Vector2 screen) => Input.FeedPointerUp(screen);

    /// <summary>A tap: down, a frame, up, a frame.</summary>
    public void Tap(Vector2 screen)
    {
        Input.FeedPointerDown(screen);
        Step();
        Input.FeedPointerUp(screen);
        Step();
    }

    /// <summary>A drag through points, one frame per point.</summary>
    public void Drag(params Vector2[] points)
    {
        if (points.Length == 0) return;
        Input.FeedPointerDown(points[0]);
        Step();
        for (int i = 1; i < points.Length; i++) { Input.FeedPointerMove(points[i]); Step(); }
        Input.FeedPointerUp(points[^1]);
        Step();
    }

    /// <summary>The screen position of a canvas node's rect centre.</summary>
    public static Vector2 ScreenCentre(Node n)
    {
        if (n.rectTransform is { } rt)
        {
            var c = rt.worldRect.center;
            return c;
        }
        var p = n.position;
        var cam = Camera.main;
        if (cam == null) return new Vector2(p.X, p.Y);
        var sp = cam.WorldToScreenPoint(p);
        return new Vector2(sp.X, sp.Y);
    }

    /// <summary>Taps a node at its centre on screen, through the real pointer routing.</summary>
    public void Tap(Node n) => Tap(ScreenCentre(n));

    /// <summary>Finds a node by path from the scene roots, else by name anywhere; throws when absent so a test says what is missing.</summary>
    public static Node Find(string pathOrName)
        => Engine.scene.Find(pathOrName) ?? Engine.scene.FindDeep(pathOrName)
           ?? throw new InvalidOperationException($"TestDriver: no node '{pathOrName}'");

    /// <summary>Taps the node at this path or name.</summary>
    public void Tap(string pathOrName) => Tap(Find(pathOrName));

    public void KeyPress(KeyCode k) { Input.FeedKeyPress(k); Step(); }

    public void Type(string text) { Input.FeedText(text); Step(); }

    /// <summary>Reads back what the last frame drew on screen (row 0 at the bottom).</summary>
    public Texture2D ReadScreen() => RenderPipeline.ReadScreen() ?? throw new InvalidOperationException("TestDriver: screen read-back failed");

    /// <summary>Writes the last frame as a PNG file.</summary>
    public void SaveScreenshot(string path)
    {
        var tex = ReadScreen();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, ImageCodec.EncodePng(tex));
        tex.Dispose();
    }
}
