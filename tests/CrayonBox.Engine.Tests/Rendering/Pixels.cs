using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Small helpers for reading back ARGB32 pixels in tests.</summary>
internal static class Pixels
{
    /// <summary>(r, g, b, a) bytes of an ARGB32 texture at (x, y), row 0 at the bottom.</summary>
    public static (byte r, byte g, byte b, byte a) At(Texture2D t, int x, int y)
    {
        var d = t.GetRawTextureData();
        int i = (y * t.width + x) * 4;
        return (d[i + 1], d[i + 2], d[i + 3], d[i]);
    }

    public static void Near((byte r, byte g, byte b, byte a) expected, (byte r, byte g, byte b, byte a) actual, int tolerance = 2, string where = "")
    {
        bool ok = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance
            && Math.Abs(expected.b - actual.b) <= tolerance && Math.Abs(expected.a - actual.a) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected} got {actual}");
    }

    /// <summary>A solid-colour texture.</summary>
    public static Texture2D Solid(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        t.Apply();
        return t;
    }

    /// <summary>A camera node at z = -10 looking at the origin, drawing into a new render texture.</summary>
    public static Camera Camera(int w, int h, float orthographicSize, int cullingMask = -1, string name = "Cam")
    {
        var node = Engine.scene.CreateRoot(name);
        node.localPosition = new Vector3(0, 0, -10);
        var cam = node.AddComponent<CrayonBox.Engine.Camera>();
        cam.orthographicSize = orthographicSize;
        cam.cullingMask = cullingMask;
        cam.targetTexture = RenderTexture.Create(w, h) ?? throw new InvalidOperationException("render texture");
        return cam;
    }
}
