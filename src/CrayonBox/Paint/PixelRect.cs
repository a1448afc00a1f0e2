namespace CrayonBox.Paint;

/// <summary>A rectangle of whole pixels of a texture, origin at the bottom left.</summary>
public readonly record struct PixelRect(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
    public bool isEmpty => width <= 0 || height <= 0;
    public long bytes => isEmpty ? 0 : (long)width * height * 4;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect o)
    {
        if (isEmpty) return o;
        if (o.isEmpty) return this;
        int x0 = Math.Min(x, o.x), y0 = Math.Min(y, o.y);
        return new PixelRect(x0, y0, Math.Max(xMax, o.xMax) - x0, Math.Max(yMax, o.yMax) - y0);
    }

    /// <summary>The part inside a texture of w × h.</summary>
    public PixelRect Clamp(int w, int h)
    {
        int x0 = Math.Clamp(x, 0, w), y0 = Math.Clamp(y, 0, h);
        int x1 = Math.Clamp(xMax, 0, w), y1 = Math.Clamp(yMax, 0, h);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>The pixels a float rectangle touches (outwards to whole pixels).</summary>
    public static PixelRect Around(float xMin, float yMin, float xMax, float yMax)
    {
        int x0 = (int)MathF.Floor(xMin), y0 = (int)MathF.Floor(yMin);
        return new PixelRect(x0, y0, (int)MathF.Ceiling(xMax) - x0, (int)MathF.Ceiling(yMax) - y0);
    }
}
