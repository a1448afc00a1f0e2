/*
 * Checks the measuring helpers of LayoutUtil: how many children count for layout, how wide the gap
 * between an element and a side or another element is, and where the midpoint of such a gap lies.
 * The helpers only return numbers and the tests compare these with hand-worked values. Banner
 * height, canvas size and the UI ignore marker come from LayoutEnv delegates, which a test
 * replaces before it calls a helper.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Layout;

public class LayoutUtilTests : LayoutTestBase
{
    /// <summary>
    /// One shared instance serves all the tests. It reads the LayoutEnv delegates when a helper is
    /// called, so replacing them after this field is set still works.
    /// </summary>
    private static readonly LayoutUtil util = LayoutUtil.main;

    // Children: shown, hidden, marked ignored, marked not ignored, ignored by the UI layer.
    private static Node FamilyOfFive(Node parent)
    {
        Item(parent, 10, 10, name: "Shown");
        Item(parent, 10, 10, name: "Hidden").SetActive(false);
        Item(parent, 10, 10, name: "Ignored").AddComponent<LayOutElement>().ignoreLayout = true;
        // Having a LayOutElement is not enough to be skipped; ignoreLayout must be true as well.
        Item(parent, 10, 10, name: "Marked").AddComponent<LayOutElement>();
        Item(parent, 10, 10, name: "UiIgnored");
        return parent;
    }

    [Theory]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 4)]
    [InlineData(false, true, 2)]
    [InlineData(true, true, 3)]
    public void Child_count_skips_hidden_and_ignored_children(bool includeHide, bool uiMarker, int expected)
    {
        if (uiMarker) LayoutEnv.isIgnoredByUi = n => n.name == "UiIgnored";
        var parent = FamilyOfFive(Panel(100, 100));
        // By default Shown, Marked and UiIgnored count, which makes 3. Including hidden children
        // adds one, and the UI marker removes one.
        Assert.Equal(expected, util.GetChildCount(parent, includeHide));
    }

    [Fact]
    public void Child_count_of_an_inactive_panel_counts_its_shown_children()
    {
        var parent = Eng.scene.CreateRoot("Panel");
        parent.AddComponent<RectTransform>();
        FamilyOfFive(parent);
        // A child counts as hidden by its own active flag, not by its parent's. Otherwise
        // switching the panel off would bring the count to 0.
        parent.SetActive(false);
        Assert.Equal(3, util.GetChildCount(parent, false));
    }

    [Theory]
    [InlineData(SideType.LEFT, 50)]
    [InlineData(SideType.RIGHT, 250)]
    [InlineData(SideType.UP, 75)]
    [InlineData(SideType.DOWN, 175)]
    [InlineData((SideType)9, 0)]
    public void Side_distance_to_the_parents_edge(SideType side, float expected)
    {
        var obj = Item(Panel(400, 300), 100, 50, -100, 50);
        // The distance runs from the parent's edge to the near edge of the element: UP is 150 − 50
        // − 25 = 75 and RIGHT is 200 + 100 − 50 = 250. A value outside the enum gives 0.
        Assert.Equal(expected, util.GetBetweenSideAndTargetSize(obj, side), 3);
    }

    [Theory]
    // One above the other: the low one's top edge to the high one's bottom edge.
    [InlineData(100, 100, -100, -100, true, 160)]
    [InlineData(-100, -100, 100, 100, true, 160)]
    // Same row: from obj2's right edge to obj1's left edge, whichever side obj2 is on.
    [InlineData(100, 0, -100, 0, false, 180)]
    [InlineData(-100, 0, 100, 0, false, 220)]
    public void Gap_between_two_elements(float x1, float y1, float x2, float y2, bool isHeight, float expected)
    {
        var parent = Panel(1080, 1920);
        var a = Item(parent, 20, 40, x1, y1);
        var b = Item(parent, 20, 40, x2, y2);
        // For the height, the facing edges are 100 − 20 = 80 and −100 + 20 = −80, which gives 160
        // in either argument order.
        Assert.Equal(expected, util.GetBetweenTwoTargetSize(a, b, isHeight), 3);
    }

    // Element 40×20 at (100, 50) in 400×300; banner 128.
    [Theory]
    [InlineData(Align.UP, false, 105)]
    [InlineData(Align.DOWN, false, -55)]
    [InlineData(Align.DOWN, true, 9)]
    [InlineData(Align.UP, true, 105)]
    [InlineData(Align.LEFT, false, -60)]
    [InlineData(Align.RIGHT, false, 160)]
    [InlineData(Align.CENTER, false, 0)]
    public void Midpoint_to_the_parents_edge(Align align, bool banner, float expected)
    {
        LayoutEnv.adBannerHeight = () => 128;
        var obj = Item(Panel(400, 300), 40, 20, 100, 50);
        // UP averages the element's top edge and the parent's: (60 + 150) / 2 = 105. The banner
        // raises only the bottom edge, so DOWN goes from (40 − 150) / 2 = −55 to (40 − 22) / 2 =
        // 9. CENTER names no edge and gives 0.
        Assert.Equal(expected, util.GetBetweenParentCenter(obj, align, banner), 3);
    }

    [Theory]
    [InlineData(Align.UP, 542)]
    [InlineData(Align.DOWN, -492)]
    [InlineData(Align.LEFT, -344)]
    [InlineData(Align.RIGHT, 444)]
    [InlineData(Align.Vertical, 0)]
    public void Midpoint_to_the_canvas_edge(Align align, float expected)
    {
        LayoutEnv.canvasSize = () => new Vector2(1536, 2048);
        LayoutEnv.adBannerHeight = () => 128; // never used here
        var obj = Item(Panel(400, 300), 40, 20, 100, 50);
        // The canvas replaces the parent as the outer edge: UP is (60 + 1024) / 2 = 542 and LEFT
        // is (80 − 768) / 2 = −344. The 400×300 panel plays no part.
        Assert.Equal(expected, util.GetBetweenScreenCenter(obj, align), 3);
    }

    [Theory]
    [InlineData(-100, 20, 100, 20, 0)]
    [InlineData(-100, 40, 100, 80, -10)]
    [InlineData(100, 80, -100, 40, -10)]
    // A tie takes obj2 as the left (or lower) one.
    [InlineData(0, 20, 0, 40, 5)]
    [InlineData(0, 40, 0, 20, -5)]
    public void Midpoint_between_two_elements(float c1, float size1, float c2, float size2, float expected)
    {
        var parent = Panel(1080, 1920);
        var a = Item(parent, size1, size1, c1, 0);
        var b = Item(parent, size2, size2, c2, 0);
        // The result averages the left element's right edge and the right element's left edge:
        // (−80 + 60) / 2 = −10. In the first tie obj2 counts as left, so it is (20 − 10) / 2 = 5.
        Assert.Equal(expected, util.GetBetweenCenterX(a, b), 3);
        // The same numbers are used again on the y axis, which is why the elements are square.
        var c = Item(parent, size1, size1, 0, c1);
        var d = Item(parent, size2, size2, 0, c2);
        Assert.Equal(expected, util.GetBetweenCenterY(c, d), 3);
    }
}
