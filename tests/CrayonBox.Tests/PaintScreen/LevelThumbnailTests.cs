using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>A level tile shows the painting of its picture as the child left it, saved or not.</summary>
public class LevelThumbnailTests
{
    [Fact]
    public void The_tile_of_a_painted_picture_shows_its_colours_under_its_lines_and_an_unpainted_one_its_line_drawing()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(place: 0, level: 0);
        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(3);
        s.Tap("BtnBack");
        s.Answer(yes: false);
        Assert.Empty(DBColor.main.GetAllItem());

        MainViewController.main.Push(GuankaViewController.main);
        s.d.Step(4);
        var tiles = Engine.Engine.scene.roots.SelectMany(r => r.GetComponentsInChildren<UIGuankaCellItemPaint>(false)).Where(c => !c.isDestroyed).ToList();
        Texture2D TileOf(int k) => tiles.First(t => t.index == k).imageBg!.image!.sprite!.texture!;
        var painted = TileOf(0);
        Assert.Equal("painting-thumb", painted.name);
        var fill = Common.RGBString2Color(ShellStore.store.GetString(CrayonBox.PaintScreen.UIGamePaint.KEY_STR_COLOR_FILL, "0,0,255"));
        var c = painted.GetPixel((int)(0.9f * painted.width), painted.height / 2);
        Assert.True(MathF.Abs(c.r - fill.r) < 0.05f && MathF.Abs(c.g - fill.g) < 0.05f && MathF.Abs(c.b - fill.b) < 0.05f, $"fill {fill} tile {c}");
        // The lines stay on top: the thumbnail's darkest pixels are as dark as the line drawing's.
        int dark = 0;
        for (int y = 0; y < painted.height; y += 2)
            for (int x = 0; x < painted.width; x += 2)
                if (painted.GetPixel(x, y).r < 0.1f && painted.GetPixel(x, y).b < 0.1f) dark++;
        Assert.True(dark > 50, $"line pixels {dark}");
        Assert.NotEqual("painting-thumb", TileOf(1).name);
    }

    [Fact]
    public void Compose_lays_premultiplied_paint_on_white_paper_and_the_lines_over_it()
    {
        var paint = new Texture2D(2, 1);
        var p = paint.GetRawTextureData();
        // Left: opaque red. Right: half-covering blue, premultiplied.
        p[0] = 255; p[1] = 255; p[2] = 0; p[3] = 0;
        p[4] = 128; p[5] = 0; p[6] = 0; p[7] = 128;
        var lines = new Texture2D(4, 2);
        lines.SetPixel(0, 1, Color.black);
        var t = PaintingThumbnail.Compose(paint, lines);
        Assert.Equal((4, 2), (t.width, t.height));
        Assert.Equal(Color.FromBytes(255, 0, 0), t.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(127, 127, 255), t.GetPixel(3, 0));
        Assert.Equal(Color.FromBytes(0, 0, 0), t.GetPixel(0, 1));
    }
}
