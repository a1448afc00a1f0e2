using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

public sealed class NearestRegionTests
{
    private static readonly Color A = Color.FromBytes(200, 0, 0), R = Color.FromBytes(0, 200, 0), E = Color.FromBytes(0, 0, 200);

    // 30×5: A (x 0..7, 40 px), a 7-px line (x 8..14), R (x 15..19, 25 px), a 1-px line (x 20), E (x 21..29, 45 px).
    private static NearestRegion Mask()
    {
        var t = new Texture2D(30, 5);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 30; x++)
                t.SetPixel(x, y, x < 8 ? A : x < 15 ? Color.black : x < 20 ? R : x == 20 ? Color.black : E);
        var ci = new ColorImage();
        ci.Init(t);
        return new NearestRegion(ci);
    }

    [Theory]
    [InlineData(3.5f, 6f, 3)]      // on a region: that region
    [InlineData(11.0f, 6f, 7)]     // 3 px into the thick line from A: A, the larger but nearer
    [InlineData(11.5f, 6f, 15)]    // its middle: as near to both, R is smaller
    [InlineData(12.5f, 6f, 15)]    // nearer R
    [InlineData(11.5f, 3f, -1)]    // the middle, with a reach shorter than half the line: nothing
    [InlineData(20.5f, 6f, 19)]    // the thin line between R and E: R is smaller
    [InlineData(-50f, 6f, -1)]     // far off the mask
    public void A_point_finds_the_nearest_region_pixel_within_reach(float x, float reach, int foundX)
    {
        var n = Mask();
        bool found = n.TryFind(new Vector2(x, 2.5f), reach, out int fx, out _);
        Assert.Equal(foundX >= 0, found);
        Assert.Equal(foundX, fx);
    }

    [Fact]
    public void Bad_points_and_reaches_find_nothing()
    {
        var n = Mask();
        Assert.False(n.TryFind(new Vector2(float.NaN, 2), 5, out _, out _));
        Assert.False(n.TryFind(new Vector2(11, float.PositiveInfinity), 5, out _, out _));
        Assert.False(n.TryFind(new Vector2(11, 2), 0, out _, out _));
        Assert.False(n.TryFind(new Vector2(11, 2), float.NaN, out _, out _));
    }
}
