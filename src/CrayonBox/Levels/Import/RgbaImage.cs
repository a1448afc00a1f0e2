/*
 * Holds a picture in one flat byte array that Set, Get and Fill address by column and row; the
 * constructor guarantees that the array's length matches the size.
 */
namespace CrayonBox.Levels.Import;

/// <summary>A picture as 8-bit RGBA bytes, rows top-down, the way the codecs hand it over.</summary>
public sealed class RgbaImage
{
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    public RgbaImage(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image size must be positive");
        this.width = width;
        this.height = height;
        // A buffer passed in is kept, not copied, so later changes to it show in the picture.
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public void Set(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        // Four bytes a pixel: at width 10, x=3, y=2 starts at (2 * 10 + 3) * 4 = 92. Keep x below
        // width, or the index falls in the next row.
        int i = (y * width + x) * 4;
        pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; pixels[i + 3] = a;
    }

    public (byte r, byte g, byte b, byte a) Get(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills a rectangle, clipped to the picture.</summary>
    public void Fill(int x0, int y0, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                Set(x, y, r, g, b, a);
    }
}
