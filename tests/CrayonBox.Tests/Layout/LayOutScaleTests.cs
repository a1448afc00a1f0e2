/*
 * Checks the local scale that LayOutScale gives an element so that its picture, or its rect when
 * it has no picture, fits into or covers the parent or the screen canvas. Pictures and the canvas
 * size come from the static LayoutEnv delegates, which a test must replace before the rule runs;
 * the base class resets them around each test. Rule configures the component while it is off and
 * then runs it once.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using T = CrayonBox.Layout.LayOutScale.Type;

namespace CrayonBox.Tests.Layout;

public class LayOutScaleTests : LayoutTestBase
{
    private static LayOutScale Rule(Node n, T type, float ratio = 1, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var r = n.AddComponent<LayOutScale>();
        r.enableLayout = false;
        r.scaleType = type;
        r.ratio = ratio;
        r.offsetMin = offsetMin;
        r.offsetMax = offsetMax;
        r.enableLayout = true;
        r.LayOut();
        return r;
    }

    private static void ShowPicture(Node n, LayoutPicture picture)
    {
        // The old delegate is kept in a local and called for other nodes, so several pictures can
        // be stacked. Reading LayoutEnv.pictureOf inside the lambda instead would make it call
        // itself without end.
        var previous = LayoutEnv.pictureOf;
        LayoutEnv.pictureOf = x => x == n ? picture : previous(x);
    }

    [Theory]
    [InlineData(T.MIN, 200, 100, 100, 100, 1, 0.5)]
    [InlineData(T.MAX, 200, 100, 100, 100, 1, 1.0)]
    [InlineData(T.MIN, 50, 200, 100, 100, 1, 0.5)]
    [InlineData(T.MAX, 50, 200, 100, 100, 1, 2.0)]
    [InlineData(T.MIN, 200, 100, 100, 100, 0.8, 0.4)]
    // An empty side to fit into gives the fit scale 1, still times the ratio.
    [InlineData(T.MIN, 200, 100, 0, 100, 0.8, 0.8)]
    // An empty picture is left at scale 1.
    [InlineData(T.MAX, 0, 100, 100, 100, 0.8, 1.0)]
    public void Fits_the_picture_into_or_over_the_parent(T type, float cw, float ch, float pw, float ph, float ratio, float k)
    {
        var e = Item(Panel(pw, ph), 10, 10);
        // A start scale of 3 shows that the rule replaces the scale and does not multiply it.
        e.localScale = new Vector3(3, 3, 1);
        ShowPicture(e, LayoutPicture.Of(new Vector2(cw, ch)));
        // MIN takes the smaller of the two side ratios and MAX the larger. A 50×200 picture in
        // 100×100 has ratios 2 and 0.5, so MIN gives 0.5 and MAX gives 2.
        Rule(e, type, ratio);
        Assert.Equal(new Vector3(k, k, 1), e.localScale);
    }

    [Fact]
    public void Offsets_shrink_the_room()
    {
        var e = Item(Panel(140, 120), 10, 10);
        ShowPicture(e, LayoutPicture.Of(new Vector2(200, 100)));
        // The room left is 140 − 10 − 30 = 100 by 120 − 10 − 10 = 100, so a 200×100 picture gets
        // min(0.5, 1) = 0.5.
        Rule(e, T.MIN, offsetMin: new Vector2(10, 10), offsetMax: new Vector2(30, 10));
        Assert.Equal(0.5f, e.localScale.X, 4);
    }

    [Fact]
    public void Without_a_picture_the_rect_is_fitted()
    {
        var e = Item(Panel(100, 100), 200, 100);
        Rule(e, T.MIN);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), e.localScale);
    }

    [Fact]
    public void A_picture_without_texture_keeps_the_scale()
    {
        var e = Item(Panel(100, 100), 200, 100);
        e.localScale = new Vector3(3, 3, 1);
        // A picture that lacks its texture differs from no picture at all: falling back to the
        // 200×100 rect would give 0.5 here, but the scale must stay 3.
        ShowPicture(e, LayoutPicture.missing);
        Rule(e, T.MIN);
        Assert.Equal(new Vector3(3, 3, 1), e.localScale);
    }

    [Fact]
    public void Screen_max_covers_the_canvas_centred_on_the_screen()
    {
        LayoutEnv.canvasSize = () => new Vector2(1536, 2048);
        var canvas = Panel(1080, 1920, "Canvas");
        var e = Item(canvas, 1000, 500, 30, 40);
        // The larger ratio wins: max(1536 / 1000, 2048 / 500) = 4.096. The position becomes (540,
        // 960), half of the 1080×1920 screen, and not half of the canvas size.
        Rule(e, T.SCREEN_MAX);
        Assert.Equal(new Vector3(4.096f, 4.096f, 1), e.localScale);
        Assert.Equal(540, e.position.X, 3);
        Assert.Equal(960, e.position.Y, 3);
    }

    [Fact]
    public void Screen_max_leaves_a_zero_sized_element()
    {
        var e = Item(Panel(1080, 1920), 0, 500, 30, 40);
        // A width of zero has no usable ratio, so neither the scale nor the position may change.
        Rule(e, T.SCREEN_MAX);
        Assert.Equal(Vector3.One, e.localScale);
        AssertNear(new Vector2(30, 40), Pos(e));
    }

    [Fact]
    public void Setting_the_type_rescales_at_once()
    {
        var e = Item(Panel(100, 100), 200, 100);
        var r = e.AddComponent<LayOutScale>();
        r.scaleType = T.MAX;
        Assert.Equal(1f, e.localScale.X, 4);
        r.scaleType = T.MIN;
        Assert.Equal(0.5f, e.localScale.X, 4);
        // The offset narrows the room to 50, and 50 / 200 = 0.25.
        r.offsetMin = new Vector2(50, 0);
        Assert.Equal(0.25f, e.localScale.X, 4);
    }
}
