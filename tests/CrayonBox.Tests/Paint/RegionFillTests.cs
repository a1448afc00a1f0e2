using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

[Collection(PaintCollection.Name)]
public sealed class RegionFillTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Green = Color.FromBytes(0, 160, 80);

    /// <summary>
    /// Every paint pixel is the colour of its region's fill, or untouched (transparent); a line pixel
    /// next to a filled region (its eight neighbours) has that fill under it.
    /// </summary>
    private static void AssertPaintIs(PaintFixture f, Func<Color, Color?> fillOfKey)
    {
        Color? FillAt(int x, int y)
        {
            if (!IsLine(x, y)) return fillOfKey(MaskAt(x, y));
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if ((uint)(x + dx) < N && (uint)(y + dy) < N && !IsLine(x + dx, y + dy) && fillOfKey(MaskAt(x + dx, y + dy)) is { } c)
                        return c;
            return null;
        }
        var t = f.ReadPaint();
        int wrong = 0;
        string first = "";
        for (int sy = 0; sy < H; sy++)
            for (int sx = 0; sx < W; sx++)
            {
                Color? want = PageOf(sx, sy, out int x, out int y) ? FillAt(x, y) : null;
                var expect = want is { } c ? Bytes(c) : ((byte)0, (byte)0, (byte)0, (byte)0);
                var got = Px(t, sx, sy);
                if (got == expect) continue;
                if (wrong++ == 0) first = $"at ({sx},{sy}) page ({x},{y}) want {expect} got {got}";
            }
        Assert.True(wrong == 0, $"{wrong} wrong pixels, first {first}");
    }

    [Fact]
    public void A_tap_fills_exactly_its_region_on_that_frame_and_a_second_region_keeps_the_first()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.PointerDown(ScreenOf(15, 40));
        f.driver.Step();
        f.driver.PointerUp(ScreenOf(15, 40));
        f.driver.Step();
        AssertPaintIs(f, k => k == KeyA ? Blue : null);
        Assert.True(f.paint.isHasPaint);

        f.paint.colorPaint = Green;
        f.driver.Tap(ScreenOf(50, 50));
        AssertPaintIs(f, k => k == KeyA ? Blue : k == KeyB ? Green : null);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    public static TheoryData<float, float, string> LineTaps => new()
    {
        // a tap at page coordinates (pixels, continuous) on a line → the region it fills
        { 31.75f, 45.5f, "A" },   // 3 screen px onto the middle line from A: A is nearer
        { 32.00f, 45.5f, "B" },   // the middle of the line between A and B: as near, B is smaller
        { 0.25f, 20.5f, "A" },    // the frame
        { 50.5f, 32.75f, "B" },   // the line between B and C, nearer B
        { 32f, 32f, "" },       // where three lines meet: no region within reach
    };

    [Theory]
    [MemberData(nameof(LineTaps))]
    public void A_tap_on_a_line_fills_the_nearest_region_the_smaller_of_two_as_near(float x, float y, string region)
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(new Vector2(Left + Scale * x, Bottom + Scale * y));
        var key = region switch { "A" => KeyA, "B" => KeyB, _ => (Color?)null };
        AssertPaintIs(f, k => k == key ? Blue : null);
        Assert.Equal(key != null, f.paint.uiFillColor!.isHasPaint);
    }

    [Theory]
    [InlineData(40f, 100f)]  // left of the page
    [InlineData(150f, 4f)]   // below it
    [InlineData(Left - 0.5f, 100f)]  // just off the page's left edge, on the paper's border
    public void A_tap_left_of_or_below_the_page_fills_nothing(float sx, float sy)
    {
        using var f = new PaintFixture();
        f.driver.Tap(new Vector2(sx, sy));
        AssertPaintIs(f, _ => null);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_transparent_black_mask_pixel_is_a_region_of_its_own()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(10, 11));
        AssertPaintIs(f, k => k == Color.clear ? Blue : null);
    }

    [Fact]
    public void After_clear_the_last_region_is_not_drawn_again_but_stays()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        // A pen stroke through A: a fill drawn again would cover it.
        f.paint.colorPaint = Color.red;
        f.driver.Drag(ScreenOf(5, 40), ScreenOf(8, 40), ScreenOf(12, 40), ScreenOf(16, 40), ScreenOf(20, 40));
        f.driver.Step(10);
        var t = f.ReadPaint();
        Assert.Equal(Bytes(Color.red), Px(t, (int)ScreenOf(12, 40).X, (int)ScreenOf(12, 40).Y));
        Assert.Equal(Bytes(Blue), Px(t, (int)ScreenOf(12, 20).X, (int)ScreenOf(12, 20).Y));
    }

    [Fact]
    public void Frames_and_fills_elsewhere_leave_the_pixels_around_a_line_as_they_were()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        var before = f.driver.ReadScreen();
        for (int i = 0; i < 20; i++)
        {
            f.paint.colorPaint = i % 2 == 0 ? Green : Color.FromBytes((byte)(10 * i), 90, 140);
            f.driver.Tap(ScreenOf(50, i % 2 == 0 ? 50 : 10));
        }
        f.driver.Step(300);
        var after = f.driver.ReadScreen();
        // Region A, its fringe and its side of the middle line (page x up to 31), the whole height
        // of the page; the other side of the line (x 32) lies over B and C, whose fills reach under it.
        int changed = 0;
        for (int sy = Bottom; sy < Bottom + Scale * N; sy++)
            for (int sx = Left + Scale * 25; sx < Left + Scale * 32; sx++)
                if (Px(before, sx, sy) != Px(after, sx, sy)) changed++;
        Assert.Equal(0, changed);
        // The fills elsewhere did happen.
        Assert.NotEqual(Px(before, (int)ScreenOf(50, 50).X, (int)ScreenOf(50, 50).Y), Px(after, (int)ScreenOf(50, 50).X, (int)ScreenOf(50, 50).Y));
    }
}
