using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

/// <summary>
/// A tile said to be wholly inside a fill's region, or wholly outside it, must be so pixel for
/// pixel by the fill's own region test (the region, and line pixels beside it), one pixel round
/// the tile included; only the tiles in between are left to the test.
/// </summary>
public sealed class RegionTilesTests
{
    private const int W = 41, H = 37;
    private static readonly (byte a, byte r, byte g, byte b) Paper = (255, 250, 240, 200), Blob = (255, 10, 200, 30),
        BlobNear = (255, 11, 199, 30), Line = (255, 0, 0, 0), Faint = (140, 10, 200, 30), Clear = (0, 0, 0, 0);

    // Paper round a disc outlined by lines one to three pixels wide, the disc's colour one step off
    // in places and half transparent in others, a clear hole in it, and a speckled corner of many colours.
    private static (byte a, byte r, byte g, byte b) At(int x, int y)
    {
        if (x > 33 && y > 29) return ((byte)255, (byte)(x * 7), (byte)(y * 13), (byte)(x * y));
        double d = Math.Sqrt((x - 18) * (x - 18) + (y - 17) * (y - 17));
        double width = 1 + (x % 3);
        if (d < 12 - width) return x == 18 && y == 17 ? Clear : y < 12 && x % 2 == 0 ? BlobNear : y > 24 ? Faint : Blob;
        if (d < 12) return Line;
        return Paper;
    }

    private static byte[] Mask(bool rgb24)
    {
        int bpp = rgb24 ? 3 : 4;
        var px = new byte[W * H * bpp];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var (a, r, g, b) = At(x, y);
                int i = (y * W + x) * bpp;
                if (rgb24) { px[i] = r; px[i + 1] = g; px[i + 2] = b; }
                else { px[i] = a; px[i + 1] = r; px[i + 2] = g; px[i + 3] = b; }
            }
        return px;
    }

    // The fill shader's test, pixel by pixel.
    private static bool Matches((byte a, byte r, byte g, byte b) m, (byte a, byte r, byte g, byte b) k, bool rgb24)
    {
        int a = rgb24 ? 255 : m.a >= 128 ? 255 : m.a, ka = k.a >= 128 ? 255 : k.a;
        return Math.Abs(a - ka) <= 1 && Math.Abs(m.r - k.r) <= 1 && Math.Abs(m.g - k.g) <= 1 && Math.Abs(m.b - k.b) <= 1;
    }

    private static bool InRegion(int x, int y, (byte a, byte r, byte g, byte b) k, bool rgb24)
    {
        var m = At(x, y);
        if (Matches(m, k, rgb24)) return true;
        if ((!rgb24 && m.a < 128) || m.r > 1 || m.g > 1 || m.b > 1) return false;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if (Matches(At(Math.Clamp(x + dx, 0, W - 1), Math.Clamp(y + dy, 0, H - 1)), k, rgb24)) return true;
        return false;
    }

    public static TheoryData<int, bool> Sizes => new() { { 3, false }, { 5, false }, { 16, false }, { 5, true } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Tiles_called_inside_or_outside_are_so_for_every_pixel_the_fill_test_sees(int size, bool rgb24)
    {
        var tiles = RegionTiles.Build(Mask(rgb24), W, H, rgb24, size);
        var keys = new[] { Paper, Blob, BlobNear, Faint, Clear, Line, At(35, 31) };
        int inside = 0, outside = 0;
        foreach (var k in keys)
        {
            var classes = tiles.Classify(k.r / 255f, k.g / 255f, k.b / 255f, k.a / 255f);
            for (int ty = 0; ty < tiles.rows; ty++)
                for (int tx = 0; tx < tiles.columns; tx++)
                {
                    byte c = classes[ty * tiles.columns + tx];
                    if (c == RegionTiles.MIXED) continue;
                    if (c == RegionTiles.INSIDE) inside++; else outside++;
                    for (int y = Math.Max(0, ty * size - 1); y < Math.Min(H, (ty + 1) * size + 1); y++)
                        for (int x = Math.Max(0, tx * size - 1); x < Math.Min(W, (tx + 1) * size + 1); x++)
                            Assert.True(InRegion(x, y, k, rgb24) == (c == RegionTiles.INSIDE),
                                $"key {k}, tile ({tx},{ty}) class {c}, pixel ({x},{y}) in region {InRegion(x, y, k, rgb24)}");
                }
        }
        // The tiles spare the test somewhere: else they would be no use.
        Assert.True(inside > 0 && outside > 0, $"inside {inside} outside {outside}");
    }

    [Fact]
    public void Many_colours_in_a_tile_or_pixels_missing_leave_every_tile_to_the_test()
    {
        var tiles = RegionTiles.Build(Mask(false), W, H, false, 4);
        var speckled = tiles.Classify(0.5f, 0.5f, 0.5f, 1);
        Assert.Equal(RegionTiles.MIXED, speckled[(H - 1) / 4 * tiles.columns + (W - 1) / 4]);
        Assert.Equal(RegionTiles.OUTSIDE, speckled[0]);

        var short_ = RegionTiles.Build(new byte[10], W, H, false, 4);
        Assert.All(short_.Classify(Paper.r / 255f, Paper.g / 255f, Paper.b / 255f, 1), c => Assert.Equal(RegionTiles.MIXED, c));
    }
}
