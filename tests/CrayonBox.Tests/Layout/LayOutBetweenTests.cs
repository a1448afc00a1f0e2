/*
 * Checks LayOutBetween, which puts a node midway between the facing edges of two targets, or
 * between one target and an edge of the parent, and then adds an offset. Only the axis named by
 * the alignment moves. The tests build panels and items with the helpers of LayoutTestBase, apply
 * a rule and compare the position.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using T = CrayonBox.Layout.LayOutBetween.Type;

namespace CrayonBox.Tests.Layout;

public class LayOutBetweenTests : LayoutTestBase
{
    /// <summary>
    /// Layout is switched off while the fields are filled, because the setters lay out at once and
    /// would move the node with a half-set rule. The explicit LayOut then makes one pass with the
    /// full rule.
    /// </summary>
    private static LayOutBetween Rule(Node n, T type, Align align, Node? main, Node? second = null, Vector2 offset = default)
    {
        var r = n.AddComponent<LayOutBetween>();
        r.enableLayout = false;
        r.type = type;
        r.align = align;
        r.offset = offset;
        r.targetMain = main;
        r.target2 = second;
        r.enableLayout = true;
        r.LayOut();
        return r;
    }

    [Theory]
    [InlineData(Align.Horizontal, 0, 0, 0, 9)]
    [InlineData(Align.Horizontal, 5, 3, 5, 9)]
    [InlineData(Align.Vertical, 5, 3, 7, 33)]
    [InlineData(Align.CENTER, 5, 3, 7, 9)]
    public void Between_two_targets(Align align, float ox, float oy, float x, float y)
    {
        var parent = Panel(1080, 1920);
        var left = Item(parent, 20, 20, -100, 0);
        var right = Item(parent, 20, 20, 100, 60); // bottom edge 50, left's top edge 10
        var e = Item(parent, 10, 10, 7, 9);
        // Horizontally the facing edges are −90 and 90, so the middle is 0 and an offset of 5
        // gives 5. Vertically (10 + 50) / 2 = 30, plus 3 gives 33. CENTER names no axis, so even
        // the offset is not applied.
        Rule(e, T.TARGET, align, left, right, new Vector2(ox, oy));
        AssertNear(new Vector2(x, y), Pos(e));
    }

    // Target 40×20 at (100, 50) in 400×300; element starts at (7, 9); banner 128.
    [Theory]
    [InlineData(Align.LEFT, 0, -60, 9)]
    [InlineData(Align.RIGHT, 0, 160, 9)]
    [InlineData(Align.UP, 0, 7, 105)]
    [InlineData(Align.DOWN, 0, 7, -55)]
    [InlineData(Align.DOWN, 128, 7, 9)] // the bottom edge always allows for the banner
    [InlineData(Align.UP_LEFT, 0, 7, 9)]
    public void Between_a_target_and_the_parents_edge(Align align, float banner, float x, float y)
    {
        LayoutEnv.adBannerHeight = () => banner;
        var parent = Panel(400, 300);
        var target = Item(parent, 40, 20, 100, 50);
        var e = Item(parent, 10, 10, 7, 9);
        // LEFT takes the parent's edge −200 and the target's 80, giving −60. DOWN takes −150 and
        // 40, giving −55; a banner of 128 lifts the parent's edge to −22, giving 9.
        Rule(e, T.PARENT, align, target);
        AssertNear(new Vector2(x, y), Pos(e));
    }

    [Fact]
    public void Missing_targets_or_no_type_leave_the_position()
    {
        var parent = Panel(400, 300);
        var target = Item(parent, 40, 20, 100, 50);
        var e = Item(parent, 10, 10, 7, 9);
        Rule(e, T.PARENT, Align.LEFT, null);
        Rule(e, T.TARGET, Align.Horizontal, target, null);
        Rule(e, T.NONE, Align.LEFT, target);
        AssertNear(new Vector2(7, 9), Pos(e));
    }

    [Fact]
    public void Setting_type_runs_at_once()
    {
        var parent = Panel(400, 300);
        var target = Item(parent, 40, 20, 100, 50);
        var e = Item(parent, 10, 10, 7, 9);
        var r = e.AddComponent<LayOutBetween>();
        r.targetMain = target;
        r.align = Align.RIGHT;
        // Type is set last, when target and alignment are ready, and no LayOut call follows: (120
        // + 200) / 2 = 160. Changing the offset afterwards lays out again too.
        r.type = T.PARENT;
        Assert.Equal(160, Pos(e).X, 3);
        r.offset = new Vector2(-10, 0);
        Assert.Equal(150, Pos(e).X, 3);
    }
}
