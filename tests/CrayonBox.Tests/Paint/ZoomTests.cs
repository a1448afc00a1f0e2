/*
 * Drives the paint page through real pointer, wheel and button input and checks that painting,
 * panning and saving follow the zoomed view. Each test builds a PaintFixture, changes the view
 * with Wheel or RightDrag, then paints at positions that At3 works out independently of the view's
 * own arithmetic. Results are read from the paint layer through PaintAt, which uses 1× positions
 * because the layer itself does not move with the view. Input is fed through static calls, and
 * classes in one xUnit collection do not run in parallel with each other.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>The page zoomed with the wheel and panned with the right button: every tool lands under the pointer.</summary>
[Collection(PaintCollection.Name)]
public sealed class ZoomTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Orange = Color.FromBytes(240, 120, 0);
    private static readonly (byte, byte, byte, byte) None = (0, 0, 0, 0);

    // Wheel notches that zoom by exactly three.
    private static readonly float Three = MathF.Log(3) / MathF.Log(PageView.NOTCH);
    /// <summary>
    /// The point that stays still while zooming. A page pixel covers four screen pixels at 1×, so
    /// page column 28 lies 16 screen pixels from the pivot at 1× and 48 at 3×.
    /// </summary>
    private static readonly Vector2 Pivot = ScreenOf(32, 32);

    /// <summary>Where page pixel (x, y) is on screen at 3× about <see cref="Pivot"/>, shifted by a pan.</summary>
    private static Vector2 At3(int x, int y, Vector2 pan = default) => Pivot + (ScreenOf(x, y) - Pivot) * 3 + pan;

    /// <summary>
    /// The pointer is placed before the notches are fed because the zoom is centred on it; the step
    /// then lets a frame act on both.
    /// </summary>
    private static void Wheel(PaintFixture f, Vector2 at, float notches)
    {
        f.driver.PointerMove(at);
        Input.FeedScroll(notches);
        f.driver.Step();
    }

    /// <summary>
    /// Button 1 goes down at the start point and gets its own frame, so the drag begins there. The
    /// last of the four moves has i / 4f equal to 1 and ends exactly on the target, making the pan
    /// the full difference between the points.
    /// </summary>
    private static void RightDrag(PaintFixture f, Vector2 from, Vector2 to)
    {
        f.driver.PointerMove(from);
        Input.FeedButton(1, true);
        f.driver.Step();
        for (int i = 1; i <= 4; i++)
        {
            f.driver.PointerMove(Vector2.Lerp(from, to, i / 4f));
            f.driver.Step();
        }
        Input.FeedButton(1, false);
        f.driver.Step();
    }

    /// <summary>
    /// Takes the 1× position even while the view is zoomed or panned, so a mark that landed on the
    /// wrong page pixel cannot pass by being displaced in the same way as the check.
    /// </summary>
    private static (byte, byte, byte, byte) PaintAt(PaintFixture f, int x, int y)
    {
        var s = ScreenOf(x, y);
        return Px(f.ReadPaint(), (int)s.X, (int)s.Y);
    }

    [Fact]
    public void Zoomed_3x_about_a_point_a_fill_tap_and_a_stroke_land_under_the_pointer_and_the_pen_keeps_its_width_on_the_page()
    {
        using var f = new PaintFixture();
        Wheel(f, Pivot, Three);
        Assert.Equal(3f, f.paint.view.zoom, 3);

        f.paint.colorPaint = Blue;
        f.driver.Tap(At3(28, 36));                     // region A near the pivot
        Assert.Equal(Bytes(Blue), PaintAt(f, 15, 40));
        Assert.Equal(None, PaintAt(f, 45, 45));         // B untouched
        Assert.Equal(None, PaintAt(f, 45, 20));         // C untouched

        // 20 px wide at 1×: 5 page pixels, whatever the zoom.
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.paint.colorPaint = Orange;
        // The stroke runs along row 40 and reaches about 2.5 page pixels to each side: row 41 is
        // painted, rows 36 and 44 are not, and column 46 lies beyond the rounded end at about
        // 44.5.
        f.driver.Drag(At3(36, 40), At3(38, 40), At3(40, 40), At3(42, 40));
        f.driver.Step(2);
        Assert.Equal(Bytes(Orange), PaintAt(f, 39, 40));
        Assert.Equal(Bytes(Orange), PaintAt(f, 39, 41));
        Assert.Equal(None, PaintAt(f, 39, 44));
        Assert.Equal(None, PaintAt(f, 39, 36));
        Assert.Equal(None, PaintAt(f, 46, 40));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void Pan_then_fill_lands_under_the_pointer_and_fit_shows_the_page_as_before()
    {
        using var f = new PaintFixture();
        f.driver.Step();
        var before = f.driver.ReadScreen().GetRawTextureData();
        Wheel(f, Pivot, Three);
        var pan = new Vector2(-60, 30);
        RightDrag(f, new Vector2(200, 150), new Vector2(200, 150) + pan);
        Assert.False(f.paint.view.isFit);

        // Page pixel (45, 20) is region C; it now sits where the pan took it.
        f.paint.colorPaint = Blue;
        f.driver.Tap(At3(36, 28, pan));
        Assert.Equal(Bytes(Blue), PaintAt(f, 45, 20));
        Assert.Equal(None, PaintAt(f, 15, 40));
        Assert.Equal(None, PaintAt(f, 45, 45));

        // Both calls are needed for the comparison below: one undoes the zoom and pan, the other
        // removes the blue fill that the first screenshot did not have.
        f.paint.FitPage();
        f.paint.EraseAll();
        f.driver.Step(2);
        Assert.True(f.paint.view.isFit);
        Assert.Equal(before, f.driver.ReadScreen().GetRawTextureData());
    }

    [Fact]
    public void Saving_while_zoomed_and_panned_gives_the_same_file_as_at_1x()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        string one = Path.Combine(f.root, "one.png"), zoomed = Path.Combine(f.root, "zoomed.png");
        Assert.True(f.paint.SaveImage(one));
        Wheel(f, ScreenOf(50, 10), 14);
        RightDrag(f, new Vector2(200, 150), new Vector2(260, 120));
        // Guards the comparison: had the wheel done nothing, two equal files would prove nothing
        // about zooming.
        Assert.True(f.paint.view.zoom > 3);
        Assert.True(f.paint.SaveImage(zoomed));
        Assert.Equal(File.ReadAllBytes(one), File.ReadAllBytes(zoomed));
    }

    [Fact]
    public void A_hundred_wheel_notches_stop_at_6x_and_back_at_1x_and_a_pan_keeps_half_the_page_on_screen()
    {
        using var f = new PaintFixture();
        Wheel(f, Pivot, 100);
        Assert.Equal(PageView.MAX_ZOOM, f.paint.view.zoom);
        // The drag asks for far more than the limit allows. The page's right edge must stop at
        // screen x = 200, so the probes at 195 and 205 fall just inside and just outside it.
        RightDrag(f, new Vector2(390, 150), new Vector2(-5000, 150));
        // The page (1536 px wide at 6×) stops with half the screen's width (200 px) still on it.
        var (x, _) = f.paint.PaintPixelOf(new Vector2(195, 150));
        Assert.Equal(f.paint.rtMainPaint!.width - 1, x);
        var (xOff, _) = f.paint.PaintPixelOf(new Vector2(205, 150));
        Assert.True(xOff >= f.paint.rtMainPaint.width, $"past the page's right edge: {xOff}");
        // Zooming fully out must also drop the pan left by the drag, or the view would not count
        // as fitted.
        Wheel(f, Pivot, -100);
        Assert.True(f.paint.view.isFit);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
