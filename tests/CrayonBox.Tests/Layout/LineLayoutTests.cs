/*
 * Checks how LayOutHorizontal and LayOutVertical line up the children of a panel. Children creates
 * equal items parked at (999, 999), a test sets the rule's properties and calls LayOut, and Xs and
 * Ys read the positions back in creation order. That order stays fixed, so a reversed display
 * order shows up as reversed numbers. A child still at 999 was left out of the line.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;

namespace CrayonBox.Tests.Layout;

public class LineLayoutTests : LayoutTestBase
{
    private static List<Node> Children(Node parent, int count, float w, float h)
    {
        var list = new List<Node>();
        for (int i = 0; i < count; i++) list.Add(Item(parent, w, h, 999, 999, "C" + i));
        return list;
    }

    /// <summary>
    /// Rounding to three decimals lets the arrays be compared for exact equality in spite of float
    /// error.
    /// </summary>
    private static float[] Xs(List<Node> kids) => kids.Select(k => MathF.Round(Pos(k).X, 3)).ToArray();
    private static float[] Ys(List<Node> kids) => kids.Select(k => MathF.Round(Pos(k).Y, 3)).ToArray();

    // Three 50×30 items in a 300×100 row.
    [Theory]
    [InlineData(Align.CENTER, DispLayHorizontal.LEFT_TO_RIGHT, 0, new[] { -50f, 0f, 50f }, 0)]
    [InlineData(Align.CENTER, DispLayHorizontal.RIGHT_TO_LEFT, 0, new[] { 50f, 0f, -50f }, 0)]
    [InlineData(Align.LEFT, DispLayHorizontal.LEFT_TO_RIGHT, 0, new[] { -125f, -75f, -25f }, 0)]
    [InlineData(Align.RIGHT, DispLayHorizontal.LEFT_TO_RIGHT, 0, new[] { 25f, 75f, 125f }, 0)]
    [InlineData(Align.UP, DispLayHorizontal.LEFT_TO_RIGHT, 0, new[] { -50f, 0f, 50f }, 35)]
    [InlineData(Align.DOWN, DispLayHorizontal.LEFT_TO_RIGHT, 0, new[] { -50f, 0f, 50f }, -35)]
    // Each item carries the spacing term space.x·(col + 1).
    [InlineData(Align.CENTER, DispLayHorizontal.LEFT_TO_RIGHT, 10, new[] { -100f, 0f, 100f }, 0)]
    public void Horizontal_places_a_row(Align align, DispLayHorizontal order, float spaceX, float[] xs, float y)
    {
        var row = Panel(300, 100);
        var kids = Children(row, 3, 50, 30);
        var h = row.AddComponent<LayOutHorizontal>();
        h.align = align;
        h.dispLayHorizontal = order;
        h.space = new Vector2(spaceX, 0);
        // The row is 3 × 50 = 150 wide. Centred, it starts at −75, so the first item's centre is
        // −50; LEFT starts at −150 and gives −125. UP leaves x centred and lifts the items to 50 −
        // 15 = 35.
        h.LayOut();
        Assert.Equal(xs, Xs(kids));
        Assert.All(Ys(kids), v => Assert.Equal(y, v));
    }

    // Three 60×40 items in a 200×300 column.
    [Theory]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, Align.CENTER, new[] { 40f, 0f, -40f })]
    [InlineData(DispLayVertical.BOTTOM_TO_TOP, Align.CENTER, new[] { -40f, 0f, 40f })]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, Align.UP, new[] { 130f, 90f, 50f })]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, Align.DOWN, new[] { -50f, -90f, -130f })]
    public void Vertical_places_a_column(DispLayVertical order, Align align, float[] ys)
    {
        var column = Panel(200, 300);
        var kids = Children(column, 3, 60, 40);
        var v = column.AddComponent<LayOutVertical>();
        v.dispLayVertical = order;
        v.align = align;
        // UP puts the first item's centre at 150 − 20 = 130, and DOWN puts the last one at −150 +
        // 20 = −130. The display order decides which child comes first, and x stays centred.
        v.LayOut();
        Assert.Equal(ys, Ys(kids));
        Assert.All(Xs(kids), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void Controlled_widths_share_the_row()
    {
        var row = Panel(300, 100);
        var kids = Children(row, 3, 50, 30);
        var h = row.AddComponent<LayOutHorizontal>();
        // Each child gets 300 / 3 = 100 of the width in place of its own 50, so the centres move
        // to −100, 0 and 100.
        h.childControlWidth = true;
        h.LayOut();
        Assert.All(kids, k => Assert.Equal(100f, Size(k).X, 3));
        Assert.Equal(new[] { -100f, 0f, 100f }, Xs(kids));
    }

    [Fact]
    public void Forced_width_starts_at_the_left_edge()
    {
        var row = Panel(300, 100);
        var kids = Children(row, 3, 50, 30);
        var h = row.AddComponent<LayOutHorizontal>();
        // No alignment is set here, yet the row starts at the left edge, −150 + 25 = −125, with
        // the items still 50 apart.
        h.childForceExpandWidth = true;
        h.LayOut();
        Assert.Equal(new[] { -125f, -75f, -25f }, Xs(kids));
    }

    [Theory]
    [InlineData(false, new[] { -25f, 999f, 25f })]
    [InlineData(true, new[] { -50f, 0f, 50f })]
    public void Hidden_children_take_a_place_only_with_enable_hide(bool enableHide, float[] xs)
    {
        var row = Panel(300, 100);
        var kids = Children(row, 3, 50, 30);
        kids[1].SetActive(false);
        var h = row.AddComponent<LayOutHorizontal>();
        h.enableHide = enableHide;
        h.LayOut();
        // When skipped, the hidden child keeps 999 and the other two close up to a row 100 wide,
        // at −25 and 25. With enableHide it holds the middle place at 0.
        Assert.Equal(xs, Xs(kids));
        Assert.Equal(xs.Length - (enableHide ? 0 : 1), h.listItem.Count);
    }

    [Fact]
    public void Each_run_recounts_the_children()
    {
        var row = Panel(300, 100);
        var kids = Children(row, 3, 50, 30);
        var h = row.AddComponent<LayOutHorizontal>();
        h.LayOut();
        // Destroyed at once, so the child is already gone from the panel when the second run
        // counts.
        Node.DestroyImmediate(kids[2]);
        h.LayOut();
        Assert.Equal(2, h.col);
        // The item list is rebuilt on each run. If it were only added to, it would now hold 5
        // entries, one of them destroyed.
        Assert.Equal(2, h.listItem.Count);
        // The local list still holds the destroyed node, so only the first two are read.
        Assert.Equal(new[] { -25f, 25f }, Xs(kids.Take(2).ToList()));
    }

    [Fact]
    public void An_empty_line_does_nothing()
    {
        var row = Panel(300, 100);
        var h = row.AddComponent<LayOutHorizontal>();
        // With no children there is nothing to divide the panel among; the call must return
        // without throwing and leave the list empty.
        h.LayOut();
        var v = row.AddComponent<LayOutVertical>();
        v.LayOut();
        Assert.Empty(h.listItem);
        Assert.Equal(0, v.row);
    }
}
