/*
 * Checks LayOut, a plain object that spreads a list of nodes over the cells of a rectangle by
 * setting their local positions. GridOf fills a grid with nodes parked at (999, 999, 7); nothing
 * moves until LayOutItem is called, so a node still at 999 was not placed. The z value of 7 must
 * survive placement.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;

namespace CrayonBox.Tests.Layout;

/// <summary>The plain item grid over a rectangle.</summary>
public class LayOutTests : LayoutTestBase
{
    private static LayOut GridOf(int items, int rows = 2, int cols = 3)
    {
        // With the default 2 rows and 3 columns the cells are 100×100, centred at x −100, 0, 100
        // and y −50, 50.
        var grid = new LayOut { row = rows, col = cols, rect = new Rect(-150, -100, 300, 200) };
        for (int i = 0; i < items; i++)
        {
            var n = new Node("I" + i) { localPosition = new Vector3(999, 999, 7) };
            grid.AddItem(n);
        }
        return grid;
    }

    private static Vector3 At(LayOut g, int i) => g.GetItem(i)!.localPosition;

    [Theory]
    [InlineData(0, -100, -50)]
    [InlineData(2, 100, -50)]
    [InlineData(3, -100, 50)]
    [InlineData(4, 0, 50)]
    public void Fills_rows_from_the_lowest(int item, float x, float y)
    {
        var g = GridOf(5);
        g.LayOutItem();
        Assert.Equal(new Vector3(x, y, 7), At(g, item));
        // Items fill a row before the next one starts, so item 4 is row 1, column 1 and lands at
        // (0, 50).
        Assert.Equal(new Vector2(x, y), g.GetItemPostion(item / 3, item % 3));
    }

    [Theory]
    [InlineData(0, 2, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(3, 2, 0)]
    public void Nothing_is_placed_without_items_rows_or_columns(int items, int rows, int cols)
    {
        var g = GridOf(items, rows, cols);
        g.LayOutItem();
        // With no items this loop has nothing to check, and the case only proves that the call
        // doesn't throw.
        for (int i = 0; i < g.count; i++) Assert.Equal(new Vector3(999, 999, 7), At(g, i));
    }

    [Fact]
    public void Auto_fit_scales_sprites_into_their_cells()
    {
        var g = GridOf(2);
        g.isAutoFitSize = true;
        g.itemScaleRatio = 0.5f;
        var sprite = g.GetItem(0)!;
        sprite.localScale = new Vector3(1, 1, 3);
        g.GetItem(1)!.localScale = new Vector3(2, 2, 2);
        // A null size marks a node that draws no sprite, so the second item must keep its scale.
        // For the sprite only x and y change; z stays 3.
        LayoutEnv.spriteDrawnSize = n => n == sprite ? new Vector2(2, 1) : null;
        g.LayOutItem();
        // Cells are 100 × 100: min(50 / 2, 50 / 1).
        Assert.Equal(new Vector3(25, 25, 3), sprite.localScale);
        Assert.Equal(new Vector3(2, 2, 2), g.GetItem(1)!.localScale);
    }

    [Fact]
    public void Item_list_edits()
    {
        var g = GridOf(2);
        // Kept in a local because the grid no longer hands the node out once DestroyAllItem has
        // emptied the list.
        var first = g.GetItem(0)!;
        var other = new Node("Other");
        Assert.Null(g.GetItem(2));
        Assert.Null(g.GetItem(-1));
        // An index past the end is ignored: the list neither grows nor throws.
        g.ReplaceItem(5, other);
        Assert.Equal(2, g.count);
        g.ReplaceItem(1, other);
        Assert.Same(other, g.GetItem(1));
        g.DestroyAllItem();
        Assert.True(first.isDestroyed);
        Assert.True(other.isDestroyed);
        Assert.Equal(0, g.count);
        Assert.Null(g.GetItem(0));
    }
}
