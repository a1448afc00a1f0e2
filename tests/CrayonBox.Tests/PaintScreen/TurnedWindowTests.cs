using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>
/// A window resized or turned while a child paints: the painting stays under its lines (on screen
/// and in the saved file), and the buttons move clear of the page and of each other.
/// </summary>
public class TurnedWindowTests
{
    const float EPS = 0.5f;

    public static TheoryData<int, int> Sizes => new()
    {
        { 1080, 1920 },
        { 1280, 720 },
        { 2400, 1080 },
    };

    static bool IsBlue(Color c) => c.b > 0.9f && c.r < 0.1f && c.g < 0.1f;

    // The paint texture covers the page: (u, v) across the paper is (u, v) across the texture.
    static Color PaintAt(PaintScreenApp s, float u, float v)
    {
        var rt = s.paint.rtMainPaint!;
        return rt.ReadPixels(new Rect((int)(u * rt.width), (int)(v * rt.height), 1, 1))!.GetPixel(0, 0);
    }

    static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.width > EPS && i.height > EPS;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_painting_and_the_buttons_follow_the_window(int w, int h)
    {
        using var s = new PaintScreenApp(1920, 1080, (int)SystemLanguage.English);
        var game = s.PushGame(level: 0);
        s.Tap("BtnFill");
        // The background round the duck; the duck itself stays white.
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(3);
        Assert.True(IsBlue(PaintAt(s, 0.90f, 0.50f)));

        var before = s.paint.rtMainPaint;
        s.d.SetScreenSize(w, h);
        s.d.Step(4);

        // The painting is the page's own: the window's size neither makes it again nor copies it.
        Assert.Same(before, s.paint.rtMainPaint);
        Assert.True(IsBlue(PaintAt(s, 0.90f, 0.50f)), "the fill left its place");
        Assert.True(IsBlue(PaintAt(s, 0.05f, 0.95f)), "the fill left its place");
        Assert.False(IsBlue(PaintAt(s, 0.45f, 0.45f)), "the fill spread into the duck");

        // Every button on screen, clear of the page and of every other button.
        var uv = s.paint.GetUVRectOfPaint();
        var paper = new Rect(uv.x * w, uv.y * h, uv.width * w, uv.height * h);
        var screen = new Rect(0, 0, w, h);
        var buttons = game.node.GetComponentsInChildren<Button>().Where(b => b.node.activeInHierarchy).Select(b => b.node).ToList();
        Assert.Contains(buttons, b => b.name == "BtnMagic");
        Assert.Contains(buttons, b => b.name == "BtnErase");
        foreach (var b in buttons)
        {
            var r = b.rectTransform!.worldRect;
            Assert.True(r.xMin >= -EPS && r.yMin >= -EPS && r.xMax <= w + EPS && r.yMax <= h + EPS, $"{b.name} {r} is off the screen {screen}");
            Assert.False(Overlap(r, paper), $"{b.name} {r} covers the page {paper}");
            foreach (var o in buttons)
                if (o != b && !o.IsChildOf(b) && !b.IsChildOf(o))
                    Assert.False(Overlap(r, o.rectTransform!.worldRect), $"{b.name} {r} covers {o.name} {o.rectTransform!.worldRect}");
        }
        // The tool highlight of the new orientation marks the chosen tool.
        bool land = w > h;
        Assert.Same(land ? game.imagePenSel_H : game.imagePenSel_V, game.imagePenSel);
        Assert.True(game.imagePenSel!.node.activeInHierarchy);
        Assert.Equal("BtnFill", game.imagePenSel.node.parent!.name);

        // A stroke after the turn lands under the finger.
        var under = PaintAt(s, 0.5f, 0.1f);
        s.Tap("BtnPen");
        s.d.Drag(s.PaperPoint(0.3f, 0.1f), s.PaperPoint(0.5f, 0.1f), s.PaperPoint(0.7f, 0.1f));
        s.d.Step(2);
        Assert.NotEqual(under, PaintAt(s, 0.5f, 0.1f));
        Assert.Equal(under, PaintAt(s, 0.5f, 0.3f));

        // Saved as painted.
        s.Tap("BtnSave");
        s.Answer(yes: true);
        s.Answer(yes: true);
        var file = DBColor.main.GetAllItem()[0].filesave;
        var png = LoadTexture.LoadFromFile(file)!;
        Color Px(float u, float v) => png.GetPixel((int)(u * (png.width - 1)), (int)(v * (png.height - 1)));
        Assert.True(IsBlue(Px(0.90f, 0.50f)), $"saved {Px(0.90f, 0.50f)}");
        Assert.False(IsBlue(Px(0.45f, 0.45f)), $"saved {Px(0.45f, 0.45f)}");
    }
}
