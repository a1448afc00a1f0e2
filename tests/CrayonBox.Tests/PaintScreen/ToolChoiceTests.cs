using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Which tool a page opens with, and the straw and colours as a child uses them.</summary>
public class ToolChoiceTests
{
    static string Highlighted(UIGamePaint g) => g.imagePenSel!.node.parent!.name;

    [Theory]
    [InlineData(UIGamePaint.GAME_MODE_NORMAL, GamePaint.MODE_FILLCOLR, "BtnFill")]
    [InlineData(UIGamePaint.GAME_MODE_FREE_DRAW, GamePaint.MODE_PAINT, "BtnPen")]
    public void A_colouring_page_opens_with_the_fill_and_a_blank_page_with_the_pen(int gameMode, int tool, string button)
    {
        using var s = new PaintScreenApp(1280, 720, (int)SystemLanguage.English);
        var g = s.PushGame(level: 0, mode: gameMode);
        Assert.Equal(tool, s.paint.mode);
        Assert.Equal(button, Highlighted(g));

        // The first tap does what the tool shows: a fill on the page, a dot on the blank one.
        var rt = s.paint.rtMainPaint!;
        s.d.Tap(s.PaperPoint(0.9f, 0.5f));
        s.d.Step(2);
        var px = rt.ReadPixels(new Rect((int)(0.9f * rt.width), rt.height / 2, 1, 1))!.GetPixel(0, 0);
        Assert.True(px.a > 0.9f, $"painted {px}");
    }

    [Fact]
    public void The_straw_is_highlighted_picks_once_and_the_eraser_gives_way_to_the_fill_with_the_colour()
    {
        using var s = new PaintScreenApp(1280, 720, (int)SystemLanguage.English);
        var g = s.PushGame(level: 0);
        s.d.Tap(s.PaperPoint(0.9f, 0.5f));                 // the fill's colour round the duck
        s.d.Step(2);
        var filled = s.paint.colorPaint;

        s.Tap("BtnErase");
        Assert.Equal("BtnErase", Highlighted(g));
        s.Tap("BtnStraw");
        Assert.Equal(GamePaint.MODE_STRAW, s.paint.mode);
        Assert.Equal("BtnStraw", Highlighted(g));
        Assert.True(s.paint.objSpriteStraw!.activeInHierarchy);
        Assert.NotNull(s.paint.objSpriteStraw.GetComponent<SpriteRenderer>()!.sprite);

        s.d.Tap(s.PaperPoint(0.9f, 0.5f));
        s.d.Step(2);
        // Picked while erasing: the fill, in the picked colour, highlighted.
        Assert.Equal(GamePaint.MODE_FILLCOLR, s.paint.mode);
        Assert.Equal("BtnFill", Highlighted(g));
        Assert.Equal(Color.ToByte(filled.b), Color.ToByte(s.paint.colorPaint.b));
        Assert.Equal(Common.Color2RGBString(s.paint.colorPaint), Common.Color2RGBString(g.colorFill));
        Assert.False(s.paint.objSpriteStraw.activeSelf);

        // A colour from the board while the straw is on goes to the tool before it.
        s.Tap("BtnPen");
        s.Tap("BtnStraw");
        s.Tap("BtnColorBoard");
        var cell = g.uiColorBoard!.node.GetComponentsInChildren<UIColorBoardCellItem>()[3];
        s.d.Tap(cell.node);
        s.d.Step(2);
        Assert.Equal(GamePaint.MODE_PAINT, s.paint.mode);
        Assert.Equal("BtnPen", Highlighted(g));
        Assert.Equal(Common.Color2RGBString(cell.color), Common.Color2RGBString(g.colorPen));
    }
}
