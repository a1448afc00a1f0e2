using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>
/// A fill shows on its tap's frame through the paint mesh, and the paint texture takes it on the
/// next step without drawing a frame; whatever reads or changes the paint before then finds it there.
/// </summary>
[Collection(PaintCollection.Name)]
public sealed class FillPreviewTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Green = Color.FromBytes(0, 160, 80);

    // Down, a frame, up, a frame: the fill is asked for on the last one.
    private static void TapFill(PaintFixture f, int x, int y, Color c)
    {
        f.paint.colorPaint = c;
        f.driver.PointerDown(ScreenOf(x, y));
        f.driver.Step();
        f.driver.PointerUp(ScreenOf(x, y));
        f.driver.Step();
    }

    private static int Differences(Texture2D a, Texture2D b, out string first)
    {
        int n = 0;
        first = "";
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                if (Px(a, x, y) != Px(b, x, y) && n++ == 0) first = $"({x},{y}) {Px(a, x, y)} then {Px(b, x, y)}";
        return n;
    }

    // No tiles (the whole quad tested, as before they are counted), tiles of 8 (region A's inner
    // columns wholly inside, its edges mixed, B and C outside), and the app's own.
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(RegionTiles.SIZE)]
    public void The_tap_frame_shows_the_fill_as_it_looks_once_drawn_and_drawing_it_takes_no_frame(int tileSize)
    {
        using var f = new PaintFixture(f => f.paint.uiFillColor!.tileSize = tileSize);
        var fill = f.paint.uiFillColor!;
        TapFill(f, 15, 40, Blue);
        Assert.True(fill.cam!.isRenderPending, "the paint texture has not taken the fill on the tap's frame");
        Assert.True(fill.preview!.isShown);
        Assert.Equal(tileSize > 0, fill.preview.isTiled);
        var shown = f.driver.ReadScreen();
        var s = ScreenOf(15, 40);
        Assert.Equal(Bytes(Blue), Px(shown, (int)s.X, (int)s.Y));

        int drawn = Engine.Engine.redraw.framesDrawn;
        f.driver.Step();
        Assert.False(fill.cam.isRenderPending);
        Assert.False(fill.preview.isShown);
        Assert.Equal(drawn, Engine.Engine.redraw.framesDrawn);

        Engine.Engine.redraw.RequestFrame();
        f.driver.Step();
        Assert.Equal(drawn + 1, Engine.Engine.redraw.framesDrawn);
        int wrong = Differences(shown, f.driver.ReadScreen(), out var at);
        Assert.True(wrong == 0, $"{wrong} screen pixels differ once the paint holds the fill, first {at}");
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_surface_set_up_again_keeps_one_preview_piece_of_each_kind()
    {
        using var f = new PaintFixture(f => f.paint.uiFillColor!.tileSize = 8);
        TapFill(f, 15, 40, Blue);
        f.driver.Step();
        GraphicsContext.OnGlThread(() => f.paint.Init());
        f.paint.uiFillColor!.WaitForTiles();
        TapFill(f, 50, 50, Green);
        Assert.True(f.paint.uiFillColor.preview!.isTiled);
        var quad = f.paint.meshTex!.node;
        Assert.Equal(2, quad.children.Count(c => c.name is "FillInside" or "FillEdge"));
        f.driver.Step();
        Assert.Equal(Bytes(Green), Px(f.ReadPaint(), (int)ScreenOf(50, 50).X, (int)ScreenOf(50, 50).Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    // What may come before the step that draws the fill, and what the paint then holds at region A's (15, 40) and B's (50, 50).
    public static TheoryData<string> Before => new() { "wipe", "wipe without history", "second fill", "straw", "undo" };

    [Theory]
    [MemberData(nameof(Before))]
    public void What_comes_before_the_fill_is_drawn_finds_it_in_the_paint(string what)
    {
        using var f = new PaintFixture();
        TapFill(f, 15, 40, Blue);
        Color picked = default;
        GraphicsContext.OnGlThread(() =>
        {
            switch (what)
            {
                case "wipe": f.paint.EraseAll(); break;
                case "wipe without history": f.paint.history.enabled = false; f.paint.EraseAll(); break;
                case "second fill":
                    // Asked for here without the paint surface, which clips each fill to its region: unclipped.
                    var fill = f.paint.uiFillColor!;
                    fill.cam!.clipPixels = null;
                    fill.colorFill = Green;
                    fill.FillAt(ScreenOf(50, 50));
                    break;
                case "straw": picked = f.paint.GetColorOfPosUV(new Vector2(15.5f / N, 40.5f / N)); break;
                case "undo": f.paint.history.Undo(out _); break;
            }
        });
        f.driver.Step(2);
        var paint = f.ReadPaint();
        var (a, b) = (ScreenOf(15, 40), ScreenOf(50, 50));
        var clear = ((byte)0, (byte)0, (byte)0, (byte)0);
        var wantA = what is "wipe" or "wipe without history" or "undo" ? clear : Bytes(Blue);
        var wantB = what == "second fill" ? Bytes(Green) : clear;
        Assert.Equal(wantA, Px(paint, (int)a.X, (int)a.Y));
        Assert.Equal(wantB, Px(paint, (int)b.X, (int)b.Y));
        if (what == "straw") Assert.Equal(Bytes(Blue), Bytes(picked));
        // The screen shows the paint, no preview left over it.
        Engine.Engine.redraw.RequestFrame();
        f.driver.Step();
        var screen = f.driver.ReadScreen();
        Assert.Equal(what is "wipe" or "wipe without history" or "undo" ? Bytes(Paper) : Bytes(Blue), Px(screen, (int)a.X, (int)a.Y));
        Assert.Equal(what == "second fill" ? Bytes(Green) : Bytes(Paper), Px(screen, (int)b.X, (int)b.Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
