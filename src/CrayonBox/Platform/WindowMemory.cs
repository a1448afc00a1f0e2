using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Platform;

/// <summary>The window's size and place of the last run, kept with the stored preferences.</summary>
public static class WindowMemory
{
    public const string KEY_X = "window_x", KEY_Y = "window_y", KEY_W = "window_w", KEY_H = "window_h";

    /// <summary>The remembered place; null when none was stored or the stored one is no window size.</summary>
    public static WindowPlace? Load()
    {
        var s = ShellStore.store;
        int w = s.GetInt(KEY_W, 0), h = s.GetInt(KEY_H, 0);
        if (!AppOptions.IsWindowSize(w, h)) return null;
        return new WindowPlace(s.GetInt(KEY_X, 0), s.GetInt(KEY_Y, 0), w, h);
    }

    public static void Save(WindowPlace p)
    {
        var s = ShellStore.store;
        s.SetInt(KEY_X, p.x);
        s.SetInt(KEY_Y, p.y);
        s.SetInt(KEY_W, p.width);
        s.SetInt(KEY_H, p.height);
    }
}
