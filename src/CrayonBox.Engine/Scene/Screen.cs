namespace CrayonBox.Engine;

/// <summary>
/// The screen (the window's drawable area, or the off-screen size a tool renders at), in pixels.
/// The hosts set the size; everything that lays out reads it from here.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1920;
    public static int height { get; private set; } = 1080;

    /// <summary>Portrait when taller than wide.</summary>
    public static ScreenOrientation orientation => height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Orientations the app allows (the desktop window follows its size regardless).</summary>
    public static bool autorotateToPortrait = true, autorotateToLandscapeLeft = true, autorotateToLandscapeRight = true, autorotateToPortraitUpsideDown;

    /// <summary>Raised after the size changed.</summary>
    public static event Action? sizeChanged;

    /// <summary>A size request from the app (for example a tool sizing the screen per device); the host applies it.</summary>
    public static (int w, int h)? requestedSize { get; private set; }

    public static void SetResolution(int w, int h)
    {
        if (w <= 0 || h <= 0) { Log.Info($"Screen SetResolution refused w={w} h={h}"); return; }
        requestedSize = (w, h);
    }

    /// <summary>Called by the host when the drawable size is known or changed.</summary>
    public static void SetSize(int w, int h)
    {
        requestedSize = null;
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w;
        height = h;
        Engine.redraw.RequestFrame();
        sizeChanged?.Invoke();
    }

    internal static void Reset()
    {
        requestedSize = null;
        sizeChanged = null;
    }
}
