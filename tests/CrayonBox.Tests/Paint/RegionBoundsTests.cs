using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

/// <summary>The rectangle a fill of each mask colour paints, on a small mask drawn by hand.</summary>
public sealed class RegionBoundsTests
{
    // Rows top first as drawn; '.' line (black), 'a' an L over several rows, 'A' one step off a's
    // red, 'b' a region, 'h' a's colour half transparent (opaque to the fill), 'g' a's colour
    // nearly clear (no region), 'c' a region left of a run of 'a' on its row.
    private static readonly string[] Drawn =
    [
        "........",
        ".a..bb..",
        ".a..bb.h",
        ".aaa....",
        "c.....g.",
        "........",
    ];

    private static (byte a, byte r, byte g, byte b) Pixel(char c) => c switch
    {
        'a' => (255, 200, 10, 10),
        'A' => (255, 201, 10, 10),
        'h' => (140, 200, 10, 10),
        'g' => (40, 200, 10, 10),
        'b' => (255, 10, 200, 10),
        'c' => (255, 10, 10, 200),
        _ => (255, 0, 0, 0),
    };

    private static byte[] Mask(string[] rows, bool rgb24)
    {
        int w = rows[0].Length, h = rows.Length, bpp = rgb24 ? 3 : 4;
        var px = new byte[w * h * bpp];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (a, r, g, b) = Pixel(rows[h - 1 - y][x]);
                int i = (y * w + x) * bpp;
                if (rgb24) { px[i] = r; px[i + 1] = g; px[i + 2] = b; }
                else { px[i] = a; px[i + 1] = r; px[i + 2] = g; px[i + 3] = b; }
            }
        return px;
    }

    public static TheoryData<char, bool, PixelRect> Cases => new()
    {
        // The L and its half-transparent pixel, one pixel wider for the lines around, clamped.
        { 'a', false, new PixelRect(0, 1, 8, 5) },
        // One step off is the same region to the fill.
        { 'A', false, new PixelRect(0, 1, 8, 5) },
        { 'b', false, new PixelRect(3, 2, 4, 4) },
        { 'c', false, new PixelRect(0, 0, 2, 3) },
        // Without alpha the half-transparent and nearly clear pixels are the L's colour.
        { 'a', true, new PixelRect(0, 0, 8, 6) },
        { 'b', true, new PixelRect(3, 2, 4, 4) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fill_of_a_colour_paints_inside_its_rectangle(char region, bool rgb24, PixelRect expected)
    {
        var rb = RegionBounds.Build(Mask(Drawn, rgb24), Drawn[0].Length, Drawn.Length, rgb24);
        var (a, r, g, b) = Pixel(region);
        Assert.Equal(expected, rb.Of(r / 255f, g / 255f, b / 255f, a / 255f));
    }

    [Fact]
    public void A_colour_no_pixel_has_and_a_short_buffer_give_nothing()
    {
        var rb = RegionBounds.Build(Mask(Drawn, false), 8, 6, false);
        Assert.True(rb.Of(0.5f, 0.5f, 0.5f, 1).isEmpty);
        Assert.True(RegionBounds.Build(new byte[10], 8, 6, false).Of(0, 0, 0, 1).isEmpty);
    }
}
