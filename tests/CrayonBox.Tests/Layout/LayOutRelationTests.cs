/*
 * Checks where LayOutRelation puts an element's anchored position, inside its parent or beside a
 * target node. Most tests build free nodes with Panel and Item, run the rule once through Rule and
 * compare the result with hand-worked coordinates; the last one works without Rule to show that
 * the setters act by themselves. An edge alignment changes just the axis it names, so many
 * elements start at (7, 9) to make an untouched axis visible.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using T = CrayonBox.Layout.LayOutRelation.Type;

namespace CrayonBox.Tests.Layout;

public class LayOutRelationTests : LayoutTestBase
{
    private static LayOutRelation Rule(Node n, T type, Align align, Vector2 offset, Action<LayOutRelation>? more = null)
    {
        var r = n.AddComponent<LayOutRelation>();
        // A setter runs the rule at once, so the rule stays off until its values are in. Otherwise
        // a half-configured rule could move an axis that the final alignment leaves alone, and its
        // start value would be lost.
        r.enableLayout = false;
        r.type = type;
        r.align = align;
        r.offset = offset;
        more?.Invoke(r);
        r.enableLayout = true;
        r.LayOut();
        return r;
    }

    // 100×50 element starting at (7, 9) in a 400×300 parent, offset (10, 20).
    [Theory]
    [InlineData(Align.UP, false, 7, 105)]
    [InlineData(Align.DOWN, false, 7, -105)]
    [InlineData(Align.LEFT, false, -140, 9)]
    [InlineData(Align.RIGHT, false, 140, 9)]
    [InlineData(Align.UP_LEFT, false, -140, 105)]
    [InlineData(Align.UP_RIGHT, false, 140, 105)]
    [InlineData(Align.DOWN_LEFT, false, -140, -105)]
    [InlineData(Align.DOWN_RIGHT, false, 140, -105)]
    [InlineData(Align.CENTER, false, 7, 9)]
    [InlineData(Align.SAME_POSTION, false, 7, 9)]
    [InlineData(Align.UP_RIGHT, true, 190, 130)]
    [InlineData(Align.DOWN_LEFT, true, -190, -130)]
    public void Against_the_parent(Align align, bool outside, float x, float y)
    {
        var e = Item(Panel(400, 300), 100, 50, 7, 9);
        // Inside, UP gives 150 − 25 − 20 = 105 and RIGHT gives 200 − 50 − 10 = 140. Outside, half
        // the element is not taken off, so UP_RIGHT gives 200 − 10 = 190 and 150 − 20 = 130.
        Rule(e, T.PARENT, align, new Vector2(10, 20), r => r.isOutSide = outside);
        AssertNear(new Vector2(x, y), Pos(e));
    }

    // 40×20 element starting at (7, 9) beside a 60×40 target, offset (5, 3).
    [Theory]
    [InlineData(0, 0, Align.RIGHT, false, 55, 9)]
    [InlineData(100, -50, Align.RIGHT, false, 155, 9)]
    [InlineData(100, -50, Align.LEFT, false, 45, 9)]
    [InlineData(100, -50, Align.UP, false, 7, -17)]
    [InlineData(100, -50, Align.DOWN, false, 7, -83)]
    [InlineData(100, -50, Align.UP_RIGHT, false, 155, -17)]
    [InlineData(100, -50, Align.DOWN_LEFT, false, 45, -83)]
    [InlineData(100, -50, Align.SAME_POSTION, false, 100, -50)]
    [InlineData(100, -50, Align.CENTER, false, 7, 9)]
    [InlineData(100, -50, Align.RIGHT, true, 135, 9)]
    public void Beside_a_target(float tx, float ty, Align align, bool outside, float x, float y)
    {
        var parent = Panel(1080, 1920);
        var target = Item(parent, 60, 40, tx, ty);
        var e = Item(parent, 40, 20, 7, 9);
        // RIGHT adds both half widths and the offset to the target's centre: 100 + 30 + 20 + 5 =
        // 155. Outside drops the element's own half, which leaves 135.
        Rule(e, T.TARGET, align, new Vector2(5, 3), r => { r.target = target; r.isOutSide = outside; });
        AssertNear(new Vector2(x, y), Pos(e));
    }

    [Fact]
    public void Banner_lifts_the_element()
    {
        LayoutEnv.adBannerHeight = () => 128;
        var e = Item(Panel(400, 300), 100, 50);
        Rule(e, T.PARENT, Align.DOWN, new Vector2(10, 20), r => r.enableOffsetAdBanner = true);
        // The plain DOWN result is −150 + 25 + 20 = −105, and the banner height is added on top of
        // it.
        Assert.Equal(-105 + 128, Pos(e).Y, 3);
    }

    [Fact]
    public void Nothing_moves_without_type_target_or_parent_rect()
    {
        var parent = Panel(400, 300);
        var none = Item(parent, 100, 50, 7, 9);
        Rule(none, T.NONE, Align.UP, new Vector2(10, 20));
        AssertNear(new Vector2(7, 9), Pos(none));

        var noTarget = Item(parent, 100, 50, 7, 9);
        Rule(noTarget, T.TARGET, Align.UP, new Vector2(10, 20));
        AssertNear(new Vector2(7, 9), Pos(noTarget));

        // The parent here is a node without a RectTransform, so there is no edge to measure from.
        var orphan = Item(new Node("Plain"), 100, 50, 7, 9);
        Rule(orphan, T.PARENT, Align.UP, new Vector2(10, 20));
        AssertNear(new Vector2(7, 9), Pos(orphan));
    }

    [Fact]
    public void Setting_offset_or_type_moves_at_once()
    {
        var e = Item(Panel(400, 300), 100, 50);
        var r = e.AddComponent<LayOutRelation>();
        r.align = Align.UP;
        // No type has been set yet, so the expected 150 − 25 − 20 = 105 relies on PARENT being the
        // default.
        r.offset = new Vector2(0, 20);
        Assert.Equal(105, Pos(e).Y, 3);
        r.type = T.NONE;
        // With NONE the new offset is stored but moves nothing. It takes effect once the type
        // returns to PARENT: 150 − 25 − 50 = 75.
        r.offset = new Vector2(0, 50);
        Assert.Equal(105, Pos(e).Y, 3);
        r.type = T.PARENT;
        Assert.Equal(75, Pos(e).Y, 3);
    }
}
