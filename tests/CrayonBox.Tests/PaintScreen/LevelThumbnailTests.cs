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
    public void A_card_painted_to_its_edges_keeps_its_frame_and_its_picture_keeps_its_place()
    {
        using var s = new PaintScreenApp(1920, 1080);
        LevelManager.main.placeLevel = 0;
        MainViewController.main.Push(GuankaViewController.main);
        s.d.Step(4);
        var tile = Tiles().First(t => t.index == 0);
        var plainPicture = tile.imageBg!.node.rectTransform!.worldRect;
        var card = tile.node.rectTransform!.worldRect;
        var before = s.d.ReadScreen();

        // The background reaches the picture's edges; a tap inside too.
        s.PushGame(place: 0, level: 0);
        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.01f, 0.01f));
        s.d.Tap(s.PaperPoint(0.50f, 0.50f));
        s.d.Step(3);
        s.Tap("BtnBack");
        s.Answer(yes: false);
        s.d.Step(4);

        tile = Tiles().First(t => t.index == 0);
        Assert.Equal("painting-thumb", tile.imageBg!.image!.sprite!.texture!.name);
        var picture = tile.imageBg.node.rectTransform!.worldRect;
        Assert.Equal((plainPicture.x, plainPicture.y, plainPicture.width, plainPicture.height), (picture.x, picture.y, picture.width, picture.height));
        var after = s.d.ReadScreen();
        var fill = Common.RGBString2Color(ShellStore.store.GetString(CrayonBox.PaintScreen.UIGamePaint.KEY_STR_COLOR_FILL, "0,0,255"));
        // The paint does reach the picture's corners, where the card's rounded corners are near.
        foreach (var (x, y) in new[] { (picture.xMin + 3, picture.yMin + 3), (picture.xMax - 3, picture.yMin + 3), (picture.xMin + 3, picture.yMax - 3), (picture.xMax - 3, picture.yMax - 3) })
        {
            var c = after.GetPixel((int)x, (int)y);
            Assert.True(Near(c, fill, 0.1f), $"corner ({x},{y}) {c}, fill {fill}");
        }
        // The frame, its shadow and the backdrop are the coloured pixels of the plain card (its inside
        // is white paper and grey lines): every one of them is as it was.
        int frame = 0;
        for (int y = (int)card.yMin; y < (int)card.yMax; y++)
            for (int x = (int)card.xMin; x < (int)card.xMax; x++)
            {
                var b = before.GetPixel(x, y);
                if (MathF.Max(MathF.Abs(b.r - b.b), MathF.Abs(b.r - b.g)) < 0.04f) continue;
                frame++;
                Assert.True(Near(after.GetPixel(x, y), b, 2 / 255f), $"frame pixel ({x},{y}) was {b}, now {after.GetPixel(x, y)}");
            }
        Assert.True(frame > 1000, $"frame pixels {frame}");
    }

    static List<UIGuankaCellItemPaint> Tiles() =>
        Engine.Engine.scene.roots.SelectMany(r => r.GetComponentsInChildren<UIGuankaCellItemPaint>(false)).Where(c => !c.isDestroyed).ToList();

    static bool Near(Color a, Color b, float d) => MathF.Abs(a.r - b.r) <= d && MathF.Abs(a.g - b.g) <= d && MathF.Abs(a.b - b.b) <= d;

    [Theory]
    // paint (a, r, g, b premultiplied)   line (r, g, b, a straight)   tile pixel (r, g, b, a straight)
    [InlineData(0, 0, 0, 0, /**/ 0, 0, 0, 0, /**/ 255, 255, 255, 0)]        // neither: clear, the card shows
    [InlineData(255, 255, 0, 0, /**/ 0, 0, 0, 0, /**/ 255, 0, 0, 255)]      // opaque red paint
    [InlineData(128, 0, 0, 128, /**/ 0, 0, 0, 0, /**/ 0, 0, 255, 128)]      // half-covering blue stays half clear
    [InlineData(255, 255, 0, 0, /**/ 0, 0, 0, 255, /**/ 0, 0, 0, 255)]      // a line over paint
    [InlineData(0, 0, 0, 0, /**/ 0, 0, 0, 128, /**/ 0, 0, 0, 128)]          // a line's soft edge over nothing
    [InlineData(255, 255, 0, 0, /**/ 0, 0, 0, 128, /**/ 127, 0, 0, 255)]    // a line's soft edge over paint
    public void Compose_puts_premultiplied_paint_under_the_lines_and_leaves_clear_what_neither_covers(
        byte pa, byte pr, byte pg, byte pb, byte lr, byte lg, byte lb, byte la, byte er, byte eg, byte eb, byte ea)
    {
        var paint = new Texture2D(1, 1);
        var p = paint.GetRawTextureData();
        (p[0], p[1], p[2], p[3]) = (pa, pr, pg, pb);
        var lines = new Texture2D(1, 1);
        lines.SetPixel(0, 0, Color.FromBytes(lr, lg, lb, la));
        var t = PaintingThumbnail.Compose(paint, lines);
        var c = t.GetPixel(0, 0);
        var got = new[] { c.r, c.g, c.b, c.a }.Select(v => (int)MathF.Round(v * 255)).ToArray();
        int[] want = { er, eg, eb, ea };
        Assert.True(got.Zip(want).All(g => Math.Abs(g.First - g.Second) <= 1), $"got {string.Join(",", got)} want {string.Join(",", want)}");
    }

    [Fact]
    public void Compose_stretches_the_paint_over_the_line_drawing_s_size()
    {
        var paint = new Texture2D(2, 1);
        var p = paint.GetRawTextureData();
        (p[0], p[1]) = (255, 255); // left: opaque red; right: nothing
        var t = PaintingThumbnail.Compose(paint, new Texture2D(4, 2));
        Assert.Equal((4, 2), (t.width, t.height));
        Assert.Equal(Color.FromBytes(255, 0, 0), t.GetPixel(1, 1));
        Assert.Equal(0f, t.GetPixel(2, 0).a);
    }
}
