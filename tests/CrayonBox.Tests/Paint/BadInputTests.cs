/*
 * Feeds the paint surface a missing or wrongly sized mask, an undecodable picture and a brush
 * without alpha, and checks that it logs the problem and stays usable. Each test sets up a
 * PaintFixture, drives it with taps and drags, then reads pixels back from the paint or the
 * screen. The closing check of exceptionCount shows that the engine counted no exception on the
 * way.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

[Collection(PaintCollection.Name)]
public sealed class BadInputTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);

    public static TheoryData<string, string> BadMasks => new()
    {
        { "missing", "UIFillColor UpdateMask no mask" },
        { "smaller", "GamePaint Init mask size differs picture=64x64 mask=32x32" },
    };

    [Theory]
    [MemberData(nameof(BadMasks))]
    public void A_missing_or_mismatched_mask_turns_region_fill_off_and_the_pen_still_draws(string kind, string logged)
    {
        // The picture is 64x64, so the 32x32 mask fails on size alone, though it is a valid
        // texture.
        using var f = new PaintFixture(fx => fx.paint.texPicMask = kind == "missing" ? null : Solid(32, 32, KeyA));
        Assert.NotEmpty(f.Matching(logged));
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        // Every byte still zero means the tap filled nothing, not even with a transparent tint.
        Assert.All(f.ReadPaint().GetRawTextureData(), b => Assert.Equal(0, b));

        // The tap above was a fill; the pen needs its own mode, and its stroke is sampled at the
        // drag's middle point.
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.driver.Drag(new Vector2(100, 150), new Vector2(130, 150), new Vector2(160, 150));
        Assert.Equal(Bytes(Blue), Px(f.ReadPaint(), 130, 150));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_picture_that_does_not_decode_is_logged_and_the_painting_kept()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        f.Asset("GameRes/image/test/draw/broken.png", new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3, 4, 5, 6, 7, 8 });

        Assert.False(f.paint.UpdateGamePic("GameRes/image/test/draw/broken.png"));
        f.driver.Step(2);
        Assert.NotEmpty(f.Matching("GamePaint UpdateGamePic failed path=GameRes/image/test/draw/broken.png"));
        var a = ScreenOf(15, 40);
        // Read from the screen, so the earlier fill must still be shown as well as kept.
        Assert.Equal(Bytes(Blue), Px(f.driver.ReadScreen(), (int)a.X, (int)a.Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_brush_without_alpha_erases_with_a_round_brush_not_a_square()
    {
        using var f = new PaintFixture(fx => fx.paint.texBrush = Solid(16, 16, Color.white));
        Assert.NotEmpty(f.Matching("GamePaint brush has no alpha"));
        f.paint.colorPaint = Blue;
        // The region is filled first, so the eraser has something to remove and the spared corner
        // has a colour to keep.
        f.driver.Tap(ScreenOf(15, 40));
        f.paint.UpdateMode(GamePaint.MODE_ERASE);
        var c = ScreenOf(15, 40);
        f.driver.Tap(c);

        // The eraser is a tenth of the picture area wide: about 25.6 px.
        var t = f.ReadPaint();
        Assert.Equal(0, Px(t, (int)c.X, (int)c.Y).a);
        // The radius is about 12.8 px. The point 11 px right and 11 px up lies about 15.6 px from
        // the centre, outside the circle but inside a square reaching 12.8 px each way.
        Assert.Equal(Bytes(Blue), Px(t, (int)c.X + 11, (int)c.Y + 11));   // a square's corner would be erased
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
