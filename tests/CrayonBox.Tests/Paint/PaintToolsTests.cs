/*
 * Drives the pen, stamp, eraser, straw, erase-all and pan tools with simulated pointer input and
 * checks what they leave behind. Each test builds its own PaintFixture, chooses a mode and colour,
 * sends taps or drags in screen pixels, steps frames, and then reads back the paint texture, the
 * composed screen or the paint object's state. The paint texture shows only what was painted,
 * while the screen also has paper and lines, so some tests compare both. Reference screens have to
 * be read before the first fill.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// engine's exception count is static.
/// </summary>
[Collection(PaintCollection.Name)]
public sealed class PaintToolsTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Orange = Color.FromBytes(240, 120, 0);

    /// <summary>
    /// Cuts the screen position down to whole pixels, so that Px looks at the same spot a tap
    /// through ScreenOf hits.
    /// </summary>
    private static (int x, int y) At(int px, int py)
    {
        var s = ScreenOf(px, py);
        return ((int)s.X, (int)s.Y);
    }

    /// <summary>
    /// Taps page point (15, 40), which lies in region A. The mode stays MODE_FILLCOLR and
    /// colorPaint stays c afterwards; the straw test relies on that mode being the one to return
    /// to.
    /// </summary>
    private static void FillA(PaintFixture f, Color c)
    {
        f.paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        f.paint.colorPaint = c;
        f.driver.Tap(ScreenOf(15, 40));
    }

    [Fact]
    public void A_pen_stroke_has_the_set_width_and_colour_and_stays_after_a_mode_switch()
    {
        using var f = new PaintFixture();
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.paint.colorPaint = Orange;
        f.paint.lineWidthPixsel = 12;
        f.paint.UpdateLineWidth();
        // 21 points, 5 px apart, from x 100 to x 200. Column 150, measured below, is therefore
        // mid-stroke, well away from the round ends.
        var pts = Enumerable.Range(0, 21).Select(i => new Vector2(100 + 5 * i, 150)).ToArray();
        f.driver.Drag(pts);
        f.paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        f.driver.Step(5);

        var t = f.ReadPaint();
        int covered = 0;
        // Scans 20 px to either side of the path. Each pixel must be full orange or fully clear,
        // so a blended edge pixel on this level stroke would fail.
        for (int y = 130; y < 170; y++)
        {
            var p = Px(t, 150, y);
            if (p == Bytes(Orange)) covered++;
            else Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), p);
        }
        // The set width is 12 px; one pixel either way is allowed for where the edges fall.
        Assert.InRange(covered, 11, 13);
        Assert.Equal(Bytes(Orange), Px(t, 100, 150));
        Assert.Equal(Bytes(Orange), Px(t, 200, 150));
        Assert.Empty(f.paint.paintLine!.listPointCur);
        Assert.True(f.paint.isHasPaint);
    }

    [Fact]
    public void A_stamp_is_tinted_with_the_paint_colour_and_stays_after_leaving_sign_mode()
    {
        using var f = new PaintFixture();
        f.paint.UpdateMode(GamePaint.MODE_SIGN);
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.driver.Step(3);
        var t = f.ReadPaint();
        var (x, y) = At(15, 40);
        Assert.Equal(Bytes(Blue), Px(t, x, y));
        // A fifth of the picture area wide (about 51 px): nothing 40 px away.
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Px(t, x + 40, y));
        // With the stamp sprite hidden, the mark can only remain on the page through the paint
        // texture.
        Assert.False(f.paint.uiGameImage!.objSpriteSign!.activeSelf);
    }

    [Fact]
    public void The_eraser_returns_the_page_under_its_path_to_paper_and_lines()
    {
        using var f = new PaintFixture();
        var unpainted = f.driver.ReadScreen();
        FillA(f, Blue);
        f.paint.UpdateMode(GamePaint.MODE_ERASE);
        // Twelve points from page x 4 to 26 along y 30. The checks below run from x 6 to 24,
        // inside both ends of the path.
        var path = Enumerable.Range(0, 12).Select(i => ScreenOf(4 + 2 * i, 30)).ToArray();
        f.driver.Drag(path);
        f.driver.Step();

        var paint = f.ReadPaint();
        var screen = f.driver.ReadScreen();
        for (int px = 6; px <= 24; px += 3)
        {
            var (x, y) = At(px, 30);
            Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Px(paint, x, y));
            Assert.Equal(Px(unpainted, x, y), Px(screen, x, y));
        }
        // Off the path the fill stays; lines and the frame show on screen as before.
        var (fx, fy) = At(15, 50);
        Assert.Equal(Bytes(Blue), Px(paint, fx, fy));
        // Page x 31 is on the middle line, beyond the path's last point at 26.
        var (lx, ly) = At(31, 30);
        Assert.Equal(Px(unpainted, lx, ly), Px(screen, lx, ly));
    }

    [Fact]
    public void The_straw_picks_the_shown_colour_once_shows_its_cursor_there_and_returns_to_the_tool_before()
    {
        using var f = new PaintFixture();
        FillA(f, Blue);
        int picked = 0;
        f.paint.callBackStraw = () => picked++;
        // Differs from the fill, so a colour left alone (Orange) can be told from a picked one
        // (Blue).
        f.paint.colorPaint = Orange;
        f.paint.DoClickBtnStraw();
        Assert.Equal(GamePaint.MODE_STRAW, f.paint.mode);

        f.driver.Tap(ScreenOf(50, 50));                 // unpainted: transparent, nothing picked, the straw stays
        Assert.Equal(Orange, f.paint.colorPaint);
        Assert.Equal(0, picked);
        Assert.Equal(GamePaint.MODE_STRAW, f.paint.mode);

        // Held on the fill: the cursor is at the finger; lifted: the colour, and the fill tool again.
        f.driver.PointerDown(ScreenOf(15, 40));
        f.driver.Step();
        // The cursor lives in world space; it is turned back into screen pixels to compare with
        // the finger.
        var cursor = f.main.WorldToScreenPoint(f.paint.objSpriteStraw!.position);
        Assert.Equal(ScreenOf(15, 40).X, cursor.X, 1);
        Assert.Equal(ScreenOf(15, 40).Y, cursor.Y, 1);
        Assert.True(f.paint.objSpriteStraw.activeInHierarchy);
        f.driver.PointerUp(ScreenOf(15, 40));
        f.driver.Step();
        Assert.Equal(Bytes(Blue), Bytes(f.paint.colorPaint));
        Assert.Equal(1, picked);
        Assert.Equal(GamePaint.MODE_FILLCOLR, f.paint.mode);
        Assert.False(f.paint.objSpriteStraw.activeSelf);

        // A line of the drawing, shown on top, is a colour too.
        f.paint.DoClickBtnStraw();
        f.driver.Tap(ScreenOf(31, 40));
        Assert.Equal(Bytes(Color.black), Bytes(f.paint.colorPaint));
        Assert.Equal(GamePaint.MODE_FILLCOLR, f.paint.mode);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void Switching_the_straw_off_shows_the_eraser_cursor_only_when_erase_was_the_mode()
    {
        using var f = new PaintFixture();
        f.paint.UpdateMode(GamePaint.MODE_ERASE);
        f.paint.DoClickBtnStraw();
        Assert.False(f.paint.objSpriteErase!.activeSelf);
        // A second click while the straw is on switches it off and brings back the mode from
        // before the first click.
        f.paint.DoClickBtnStraw();
        Assert.Equal(GamePaint.MODE_ERASE, f.paint.mode);
        Assert.True(f.paint.objSpriteErase.activeSelf);

        // Hidden by hand, so that the last assertion depends on the steps after this one and not
        // on the cursor shown above.
        f.paint.objSpriteErase.SetActive(false);
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.paint.DoClickBtnStraw();
        f.paint.DoClickBtnStraw();
        Assert.False(f.paint.objSpriteErase.activeSelf);
    }

    [Fact]
    public void EraseAll_returns_the_page_to_blank()
    {
        using var f = new PaintFixture();
        var blank = f.driver.ReadScreen();
        FillA(f, Blue);
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.driver.Drag(new Vector2(100, 100), new Vector2(150, 120), new Vector2(250, 200));
        f.paint.EraseAll();
        f.driver.Step(2);

        var paint = f.ReadPaint().GetRawTextureData();
        // Alpha bytes are included: the texture must be fully transparent, not merely black.
        Assert.All(paint, b => Assert.Equal(0, b));
        var screen = f.driver.ReadScreen().GetRawTextureData();
        Assert.Equal(blank.GetRawTextureData(), screen);
        Assert.False(f.paint.isHasPaint);
        Assert.False(f.paint.isHasSave);
    }

    [Fact]
    public void A_drag_pans_the_surface_only_when_moving_is_enabled_and_snaps_a_small_picture_back()
    {
        using var f = new PaintFixture();
        f.paint.UpdateMode(GamePaint.MODE_MAGIC);
        // Moving has not been enabled yet, so this drag must leave the node at its starting place,
        // (0, 0, -1).
        f.driver.Drag(new Vector2(150, 150), new Vector2(170, 150), new Vector2(190, 160));
        Assert.Equal(Vector3.Zero with { Z = -1 }, f.paint.node.localPosition);

        f.paint.enableMove = true;
        f.paint.node.AddComponent<SpriteRenderer>().sprite = TextureUtil.CreateSpriteFromTex(Solid(100, 100, Color.white));
        // The drag is sent event by event because the position has to be read while the finger is
        // still down; lifting it snaps the picture back.
        f.driver.PointerDown(new Vector2(150, 150));
        f.driver.Step();
        foreach (var x in new[] { 170f, 190f })
        {
            f.driver.PointerMove(new Vector2(x, 160));
            f.driver.Step();
        }
        var moved = f.paint.node.position;
        f.driver.PointerUp(new Vector2(190, 160));
        f.driver.Step();
        // The pointer went from (150, 150) to (190, 160). At 100 px to a unit, 40 px and 10 px are
        // 0.4 and 0.1 units.
        Assert.Equal(0.4f, moved.X, 3);
        Assert.Equal(0.1f, moved.Y, 3);
        // A 1-unit picture on a 4×3-unit screen goes back to the centre.
        Assert.Equal(0f, f.paint.node.position.X, 3);
        Assert.Equal(0f, f.paint.node.position.Y, 3);
    }
}
