/*
 * Checks how a canvas maps its own units to screen pixels, at a fixed size, after a resize and
 * between several canvases. Each test builds a UiScene, adds rects or canvases below its root or
 * beside it, and compares world rects with numbers worked out from the scale factor. The engine,
 * screen size and canvas list are static, so the class joins the "Engine" collection, whose tests
 * xUnit runs one after another.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

[Collection("Engine")]
public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 takes the width ratio alone and match 1 the height ratio alone. In the last row both
    /// ratios are 1, so the match value has no effect.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> ScaleCases => new()
    {
        // screen w, h, reference w, h, match, expected scale factor
        { 1080, 1920, 1536, 2048, 0f, 1080f / 1536f },
        { 1080, 1920, 1536, 2048, 1f, 1920f / 2048f },
        { 1920, 1080, 2048, 1536, 0f, 1920f / 2048f },
        { 1920, 1080, 2048, 1536, 1f, 1080f / 1536f },
        // Blends in log space: half way is the geometric mean.
        { 1920, 1080, 2048, 1536, 0.5f, MathF.Sqrt(1920f / 2048f * (1080f / 1536f)) },
        { 2048, 1536, 2048, 1536, 0.3f, 1f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scaler_sets_scale_and_canvas_covers_the_screen_in_pixels(int w, int h, float rw, float rh, float match, float expected)
    {
        using var ui = new UiScene(w, h, new Vector2(rw, rh), match);
        var scaler = ui.root.GetComponent<CanvasScaler>()!;

        Assert.Equal(expected, scaler.scaleFactor, 4);
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        // Canvas size is screen size divided by scale: 1080 pixels at 1080/1536 gives 1536 units.
        Assert.Equal(w / expected, scaler.canvasSize.X, 2);
        Assert.Equal(h / expected, ui.root.rectTransform!.rect.height, 2);
        // Canvas world space is screen pixels, origin lower-left.
        var wr = ui.root.rectTransform.worldRect;
        Assert.Equal(0, wr.xMin, 2);
        Assert.Equal(0, wr.yMin, 2);
        Assert.Equal(w, wr.xMax, 2);
        Assert.Equal(h, wr.yMax, 2);
    }

    [Theory]
    [InlineData(1080, 1920, 1536, 2048, 0f)]
    [InlineData(1920, 1080, 2048, 1536, 1f)]
    [InlineData(1920, 1080, 2048, 1536, 0f)]
    public void Centred_and_stretched_children_land_where_expected_on_screen(int w, int h, float rw, float rh, float match)
    {
        using var ui = new UiScene(w, h, new Vector2(rw, rh), match);
        float s = ui.canvas.scaleFactor;

        var box = ui.root.AddChild("Box").AddComponent<RectTransform>();
        box.sizeDelta = new Vector2(1200, 800);
        box.anchoredPosition = new Vector2(100, -50);
        var fill = ui.root.AddChild("Fill").AddComponent<RectTransform>();
        fill.Stretch();
        fill.offsetMin = new Vector2(160, 40);
        fill.offsetMax = new Vector2(-160, -40);

        var br = box.worldRect;
        // Anchored offsets are in canvas units, so they are scaled before being added to the
        // screen centre: 540 + 100 * 0.703 is about 610 in the first case.
        Assert.Equal(w / 2f + 100 * s, br.center.X, 2);
        Assert.Equal(h / 2f - 50 * s, br.center.Y, 2);
        Assert.Equal(1200 * s, br.width, 2);
        Assert.Equal(800 * s, br.height, 2);

        var fr = fill.worldRect;
        Assert.Equal(160 * s, fr.xMin, 2);
        Assert.Equal(40 * s, fr.yMin, 2);
        // A negative offsetMax moves the upper-right corner inwards from the stretched edge.
        Assert.Equal(w - 160 * s, fr.xMax, 2);
        Assert.Equal(h - 40 * s, fr.yMax, 2);
    }

    [Fact]
    public void Canvas_follows_a_screen_size_change()
    {
        using var ui = new UiScene(1920, 1080, new Vector2(2048, 1536), 0f);
        var fill = ui.root.AddChild("Fill").AddComponent<RectTransform>();
        fill.Stretch();

        Screen.SetSize(1080, 1920);

        float s = 1080f / 2048f;
        // No frame is stepped after the resize, so the new scale must be there as soon as it is
        // read.
        Assert.Equal(s, ui.canvas.scaleFactor, 4);
        Assert.Equal(1920 / s, fill.rect.height, 2);
        Assert.Equal(1920, fill.worldRect.yMax, 2);
    }

    [Fact]
    public void Canvases_are_ordered_by_sorting_order_then_enable_order()
    {
        using var ui = new UiScene();
        var a = Engine.scene.CreateRoot("A").AddComponent<Canvas>();
        var b = Engine.scene.CreateRoot("B").AddComponent<Canvas>();
        a.sortingOrder = 5;

        // The first canvas and B share the untouched sorting order and keep their enable order; A
        // was enabled before B but its 5 puts it last.
        Assert.Equal(new[] { ui.canvas, b, a }, Canvas.all.ToArray());

        b.node.SetActive(false);
        Assert.Equal(new[] { ui.canvas, a }, Canvas.all.ToArray());
    }
}
