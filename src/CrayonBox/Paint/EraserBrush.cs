using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>The eraser's shape: the brush's alpha, or a round brush where the brush has none.</summary>
internal static class EraserBrush
{
    /// <summary>The brush when it has an alpha to erase with; a brush without one would erase a square, so a round one then.</summary>
    public static Texture2D Checked(Texture2D? brush)
    {
        if (brush != null && brush.format != TextureFormat.RGB24)
        {
            var d = brush.GetRawTextureData();
            int alphaAt = brush.format == TextureFormat.ARGB32 ? 0 : 3;
            for (int i = alphaAt; i < d.Length; i += 4)
                if (d[i] != 255) return brush;
        }
        Log.Info($"GamePaint brush {(brush == null ? "missing" : "has no alpha")} name={brush?.name}: erasing with a round brush");
        return Round();
    }

    /// <summary>A 64-pixel white disc with a one-pixel soft edge.</summary>
    public static Texture2D Round()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { name = "round-brush" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float a = Math.Clamp(n / 2f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return tex;
    }
}
