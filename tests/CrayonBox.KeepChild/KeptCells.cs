using CrayonBox.Engine;

namespace CrayonBox.KeepChild;

/// <summary>A 32 × 32 grid of cells over the layer; action N paints cell N in a colour of its own.</summary>
public static class KeptCells
{
    public const int Side = 32, Cells = Side * Side;

    public static (int x0, int y0, int x1, int y1) Bounds(Texture2D t, int i)
    {
        int cx = i % Side, cy = i / Side;
        return (cx * t.width / Side, cy * t.height / Side, (cx + 1) * t.width / Side, (cy + 1) * t.height / Side);
    }

    public static (byte a, byte r, byte g, byte b) ColourOf(int i) => (255, (byte)(40 + i % 200), (byte)(i * 7 % 256), (byte)(255 - i % 128));

    public static void Paint(Texture2D t, int i)
    {
        var d = t.GetRawTextureData();
        var (x0, y0, x1, y1) = Bounds(t, i);
        var c = ColourOf(i);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int k = (y * t.width + x) * 4;
                d[k] = c.a; d[k + 1] = c.r; d[k + 2] = c.g; d[k + 3] = c.b;
            }
    }

    /// <summary>How many cells from the first are painted as their action paints them; -1 when a later cell is painted too or a cell only in part (a torn layer).</summary>
    public static int Count(Texture2D t)
    {
        var d = t.GetRawTextureData();
        int n = 0;
        while (n < Cells && Whole(t, d, n, ColourOf(n))) n++;
        for (int i = n; i < Cells; i++)
            if (!Whole(t, d, i, (0, 0, 0, 0))) return -1;
        return n;
    }

    static bool Whole(Texture2D t, byte[] d, int i, (byte a, byte r, byte g, byte b) c)
    {
        var (x0, y0, x1, y1) = Bounds(t, i);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int k = (y * t.width + x) * 4;
                if (d[k] != c.a || d[k + 1] != c.r || d[k + 2] != c.g || d[k + 3] != c.b) return false;
            }
        return true;
    }
}
