/*
 * Checks LayOutGrid, which places a node's children in cells of a fixed number of rows and
 * columns. The Children helper creates them in fill order, Grid sets the options and runs one
 * pass, and the tests compare positions and sizes worked out by hand. Spacing counts on the
 * outside of the block as well as between cells, so n columns take n + 1 gaps; most of the
 * expected numbers rest on that.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;

namespace CrayonBox.Tests.Layout;

public class LayOutGridTests : LayoutTestBase
{
    private static LayOutGrid Grid(Node n, int rows, int cols, Action<LayOutGrid>? more = null)
    {
        var g = n.AddComponent<LayOutGrid>();
        g.row = rows;
        g.col = cols;
        // Extra options are applied before LayOut, so the first pass already sees them.
        more?.Invoke(g);
        g.LayOut();
        return g;
    }

    private static List<Node> Children(Node parent, int count, float w, float h)
    {
        var list = new List<Node>();
        // All children start at (999, 999), a place no cell has, so a child the grid skipped is
        // easy to tell from a placed one.
        for (int i = 0; i < count; i++) list.Add(Item(parent, w, h, 999, 999, "C" + i));
        return list;
    }

    // 2 rows × 3 columns, 300×200, children 100×100, no spacing, centred.
    [Theory]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, DispLayHorizontal.LEFT_TO_RIGHT, 0, -100, 50)]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, DispLayHorizontal.LEFT_TO_RIGHT, 5, 100, -50)]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, DispLayHorizontal.LEFT_TO_RIGHT, 3, -100, -50)]
    [InlineData(DispLayVertical.TOP_TO_BOTTOM, DispLayHorizontal.RIGHT_TO_LEFT, 0, 100, 50)]
    [InlineData(DispLayVertical.BOTTOM_TO_TOP, DispLayHorizontal.LEFT_TO_RIGHT, 0, -100, -50)]
    [InlineData(DispLayVertical.BOTTOM_TO_TOP, DispLayHorizontal.RIGHT_TO_LEFT, 5, -100, 50)]
    public void Fills_cells_in_the_chosen_order(DispLayVertical v, DispLayHorizontal hz, int child, float x, float y)
    {
        var grid = Panel(300, 200);
        var kids = Children(grid, 6, 100, 100);
        // Child 5 is the last cell, row 1 and column 2. Filled from the top left it lands at (100,
        // −50); from the bottom right the same cell is at the top left, (−100, 50).
        Grid(grid, 2, 3, g => { g.dispLayVertical = v; g.dispLayHorizontal = hz; });
        AssertNear(new Vector2(x, y), Pos(kids[child]));
    }

    // 2×2 of 50×50 in 400×300 with space (10, 20): the block is 130 × 160. Child 0 sits top left.
    [Theory]
    [InlineData(Align.CENTER, -30, 35)]
    [InlineData(Align.LEFT, -165, 115)]
    [InlineData(Align.RIGHT, 105, 115)]
    [InlineData(Align.UP, 35, 105)]
    [InlineData(Align.DOWN, 35, -35)]
    [InlineData(Align.UP_LEFT, 35, 115)]
    public void Aligns_the_block_with_spacing(Align align, float x, float y)
    {
        var grid = Panel(400, 300);
        var kids = Children(grid, 4, 50, 50);
        // The block's lower left corner starts at the grid's centre, and LEFT, RIGHT, UP or DOWN
        // moves it on one axis only. For LEFT the corner is (−200, 0), so child 0 is at x = −200 +
        // 10 + 25 = −165 and y = 0 + 20 + 50 + 20 + 25 = 115. UP_LEFT matches no single side and
        // leaves the corner at the centre.
        Grid(grid, 2, 2, g => { g.align = align; g.space = new Vector2(10, 20); });
        AssertNear(new Vector2(x, y), Pos(kids[0]));
    }

    [Fact]
    public void Controls_child_sizes_from_the_grid_size()
    {
        var grid = Panel(300, 200);
        var kids = Children(grid, 6, 10, 10);
        // Cells share what the gaps leave: (300 − 4 × 15) / 3 = 80 wide and (200 − 3 × 20) / 2 =
        // 70 high. The children's own 10 × 10 is overwritten.
        Grid(grid, 2, 3, g => { g.childControlWidth = true; g.childControlHeight = true; g.space = new Vector2(15, 20); });
        foreach (var k in kids) AssertNear(new Vector2(80, 70), Size(k));
        // Top left cell: x0 = −(240 + 60) / 2, y0 = −(140 + 60) / 2.
        AssertNear(new Vector2(-150 + 40 + 15, -100 + 70 + 35 + 40), Pos(kids[0]));
    }

    [Fact]
    public void Forced_expansion_stores_the_spacing_for_later_runs()
    {
        var grid = Panel(400, 200);
        var kids = Children(grid, 3, 100, 50);
        var g = Grid(grid, 1, 3, x => x.childForceExpandWidth = true);
        // The free width, 400 − 300 = 100, is split over four gaps and written back to space.
        Assert.Equal(25, g.space.X, 3);
        Assert.Equal(new[] { -125f, 0f, 125f }, kids.Select(k => MathF.Round(Pos(k).X, 3)));

        g.childForceExpandWidth = false;
        g.LayOut();
        // Still spread by the stored 25, not packed edge to edge (−100, 0, 100).
        Assert.Equal(new[] { -125f, 0f, 125f }, kids.Select(k => MathF.Round(Pos(k).X, 3)));
    }

    [Fact]
    public void Forced_height_expansion_spreads_rows()
    {
        var grid = Panel(100, 300);
        var kids = Children(grid, 2, 50, 100);
        var g = Grid(grid, 2, 1, x => x.childForceExpandHeight = true);
        // Two rows have three gaps, so the free 100 gives a third of it to each, and the rows sit
        // evenly about the centre.
        Assert.Equal(100f / 3, g.space.Y, 3);
        Assert.Equal(300f / 2 - 100f / 3 - 50, Pos(kids[0]).Y, 3);
        Assert.Equal(-300f / 2 + 100f / 3 + 50, Pos(kids[1]).Y, 3);
    }

    [Theory]
    [InlineData(false, new[] { -100f, 999f, 0f, 100f })]
    [InlineData(true, new[] { -100f, 0f, 100f, -100f })]
    public void Hidden_children_are_placed_only_with_enable_hide(bool enableHide, float[] xs)
    {
        var grid = Panel(300, 100);
        var kids = Children(grid, 5, 100, 100);
        kids[1].SetActive(false);
        kids[4].AddComponent<LayOutElement>().ignoreLayout = true;
        // Without enableHide the hidden child takes no cell and the ones after it move up. With
        // it, the hidden child fills the second cell and pushes the fourth child to column 0 of
        // the next row.
        Grid(grid, 1, 3, g => g.enableHide = enableHide);
        // A fourth child of a full row wraps below it; the ignored child never moves.
        var placed = kids.Take(4).Select(k => MathF.Round(Pos(k).X, 3)).ToArray();
        Assert.Equal(xs, placed);
        AssertNear(new Vector2(999, 999), Pos(kids[4]));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 0)]
    public void No_rows_or_columns_places_nothing(int rows, int cols)
    {
        var grid = Panel(300, 200);
        var kids = Children(grid, 2, 100, 100);
        // A zero in either count stops the pass before any child moves, even though children past
        // the last row are otherwise still placed.
        Grid(grid, rows, cols);
        AssertNear(new Vector2(999, 999), Pos(kids[0]));
    }
}
