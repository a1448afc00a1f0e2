using CrayonBox.Engine;

namespace CrayonBox.Tools;

/// <summary>
/// Gives the screen a device's size off screen: a render texture of that size becomes the screen
/// (the window shows it fitted), since no window can take a 2732 × 2048 slot.
/// </summary>
public static class ShotScreenSize
{
    /// <summary>
    /// Pages are drawn at this fraction of the device size and the saved image scaled back to it;
    /// 1 (the default) draws every page at its exact size. Tests lower it to save time.
    /// </summary>
    public static float scale = 1;

    static ShotScreenSize()
    {
        Engine.Engine.resetHooks += () => scale = 1;
    }

    public static (int w, int h) ScreenSizeOf(int w, int h)
        => (Math.Max(1, (int)MathF.Round(w * scale)), Math.Max(1, (int)MathF.Round(h * scale)));

    /// <summary>Makes the screen w × h (scaled); false (logged) when the graphics side cannot hold a texture that large.</summary>
    public static bool Apply(int w, int h)
    {
        var (sw, sh) = ScreenSizeOf(w, h);
        var old = RenderPipeline.screenTarget;
        if (Screen.width == sw && Screen.height == sh && (old != null || !Engine.Engine.hasGraphics)) return true;
        if (Engine.Engine.hasGraphics)
        {
            var rt = RenderTexture.Create(sw, sh);
            if (rt == null)
            {
                Log.Info($"ShotScreenSize Apply failed w={sw} h={sh}");
                return false;
            }
            rt.name = "ShotScreen";
            RenderPipeline.screenTarget = rt;
            old?.Release();
        }
        Screen.SetSize(sw, sh);
        return true;
    }
}
