/*
 * Checks that a table view creates cells only for the rows in view, reuses them while scrolling
 * and places them by row height. The Rows data source answers the table's questions and counts the
 * cells it had to create, which is how reuse is measured. MakeTable wires the table, scroll rect
 * and content together, then tests step a frame so that the table lays itself out. Scrolling is
 * done by moving the content, by setting the normalized position or by a fed drag, each followed
 * by a step before the visible rows are read.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

[Collection("Engine")]
public sealed class TableViewTests
{
    /// <summary>Rows of a given height; counts the cells it had to make.</summary>
    private sealed class Rows : ITableViewDataSource
    {
        public int count;
        public Func<int, float> height = _ => 100;
        public int created;
        /// <summary>
        /// Rows requested through cellForRow, in order, so a test can see which cells a reload
        /// asked for.
        /// </summary>
        public readonly List<int> asked = new();

        public int numberOfRows(TableView tableView) => count;
        public float rowHeight(TableView tableView, int row) => height(row);

        public TableViewCell cellForRow(TableView tableView, int row)
        {
            asked.Add(row);
            // Null means no spare cell with this identifier is waiting. Only then is one created,
            // so the counter ends at the largest number of cells needed at once.
            var cell = tableView.DequeueReusableCell("row");
            if (cell == null)
            {
                created++;
                cell = new Node("Cell").AddComponent<TableViewCell>();
                // Must equal the identifier passed to the dequeue call, or the cell would not be
                // found again for reuse.
                cell.reuseIdentifier = "row";
                cell.node.AddComponent<Image>();
            }
            return cell;
        }
    }

    /// <summary>A table whose viewport is 600 wide and 1000 tall, at (100, 40).</summary>
    private static (TableView table, ScrollRect scroll, RectTransform content) MakeTable(UiScene ui, Rows rows)
    {
        var n = UiScene.Box(ui.root, "Table", 100, 40, 600, 1000);
        n.AddComponent<Image>();
        var scroll = n.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stops where the pointer leaves it, so the rows in view after
        // a drag can be predicted.
        scroll.inertia = false;
        var content = n.AddChild("Content").AddComponent<RectTransform>();
        scroll.content = content;
        var table = n.AddComponent<TableView>();
        table.dataSource = rows;
        return (table, scroll, content);
    }

    private static int[] VisibleRows(TableView t)
    {
        var rows = new int[t.visibleCells.Count];
        for (int i = 0; i < rows.Length; i++) rows[i] = t.visibleCells[i].row;
        return rows;
    }

    [Fact]
    public void Thousand_rows_make_only_the_cells_in_view_and_reuse_them_while_scrolling()
    {
        using var ui = new UiScene();
        var rows = new Rows { count = 1000 };
        var (table, scroll, content) = MakeTable(ui, rows);
        ui.Step();

        Assert.Equal(100_000f, content.rect.height, 2);
        // A viewport of 1000 over rows of 100 shows exactly ten when it starts on a row edge.
        Assert.Equal(Enumerable.Range(0, 10).ToArray(), VisibleRows(table));
        Assert.Equal(10, rows.created);

        // Half a row down: 11 rows show.
        scroll.verticalNormalizedPosition = 1f - 50f / 99_000f;
        ui.Step();
        // Position 1 is the top and 0 the bottom of a scroll range of 100,000 - 1,000 = 99,000.
        // The view now covers 50..1050, which cuts through both row 0 and row 10.
        Assert.Equal(Enumerable.Range(0, 11).ToArray(), VisibleRows(table));

        // Each step scrolls 990 units, nearly a full viewport, so almost all cells change rows
        // every frame.
        for (float v = 1f; v >= 0f; v -= 0.01f)
        {
            scroll.verticalNormalizedPosition = v;
            ui.Step();
        }
        // Repeated subtraction of 0.01 is inexact in floating point and may stop short of 0, so
        // the bottom is set explicitly.
        scroll.verticalNormalizedPosition = 0f;
        ui.Step();

        Assert.Equal(Enumerable.Range(990, 10).ToArray(), VisibleRows(table));
        // Eleven is the most rows a 1000-high view can touch at once, so a higher count would mean
        // cells were not reused.
        Assert.True(rows.created <= 11, $"created {rows.created} cells");
        Assert.Equal(rows.created, content.node.childCount);
        // Each visible cell sits at its row's place in the content.
        foreach (var cell in table.visibleCells)
            Assert.Equal(-cell.row * 100f, cell.node.rectTransform!.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Dragging_the_list_moves_in_the_rows_below()
    {
        using var ui = new UiScene();
        var rows = new Rows { count = 50 };
        var (table, _, _) = MakeTable(ui, rows);
        ui.Step();

        // Drag up by 410 pixels: the first 10 of them are the drag threshold.
        ui.Drag(new Vector2(400, 300), new Vector2(400, 710), frames: 41);

        // The remaining 400 pixels move the content by four rows. On the way the view stops
        // between row edges and shows eleven rows, hence the eleventh cell below.
        Assert.Equal(Enumerable.Range(4, 10).ToArray(), VisibleRows(table));
        Assert.Equal(11, rows.created);
    }

    [Fact]
    public void Varying_row_heights_place_rows_and_find_the_first_visible_one()
    {
        using var ui = new UiScene();
        var rows = new Rows { count = 100, height = r => r % 2 == 0 ? 50 : 250 };
        var (table, scroll, content) = MakeTable(ui, rows);
        ui.Step();
        // Each pair of rows takes 50 + 250 = 300, and there are 50 pairs.
        Assert.Equal(15000f, content.rect.height, 2);

        // 3 pairs (900) + row 6 (50) + 100 into row 7.
        content.anchoredPosition = new Vector2(0, 1050);
        ui.Step();

        // The view covers 1050..2050. Row 7 spans 950..1200 and row 13 spans 1850..2100, so these
        // are the first and last rows it touches.
        var visible = VisibleRows(table);
        Assert.Equal(7, visible[0]);
        // 1050..2050 ends inside row 13 (top 1950).
        Assert.Equal(13, visible[^1]);
        // Row tops count downwards from the content's top, hence the minus: 900 for three pairs
        // plus 50 for row 6.
        Assert.Equal(-950f, table.CellForRow(7)!.node.rectTransform!.anchoredPosition.Y, 2);
        Assert.Equal(250f, table.CellForRow(7)!.node.rectTransform!.rect.height, 2);
    }

    [Fact]
    public void Reload_takes_new_row_counts_now_or_on_the_next_frame()
    {
        using var ui = new UiScene();
        var rows = new Rows { count = 3 };
        var (table, _, _) = MakeTable(ui, rows);
        ui.Step();
        Assert.Equal(new[] { 0, 1, 2 }, VisibleRows(table));

        rows.count = 5;
        table.SetNeedsReload();
        // SetNeedsReload only marks the table; the old count stands until the next step.
        Assert.Equal(3, table.numberOfRows);
        ui.Step();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, VisibleRows(table));

        rows.count = 1;
        rows.asked.Clear();
        table.ReloadData();
        // ReloadData works at once, so no step comes between the call and this check.
        Assert.Equal(new[] { 0 }, VisibleRows(table));
        Assert.Equal(new[] { 0 }, rows.asked.ToArray());
        // Five cells were needed at the peak; the reload to one row must reuse one of them.
        Assert.Equal(5, rows.created);
    }

    [Fact]
    public void Tapping_a_cell_reaches_the_cell_of_that_row()
    {
        using var ui = new UiScene();
        var rows = new Rows { count = 30 };
        var (table, _, content) = MakeTable(ui, rows);
        ui.Step();
        // Scrolls ten full rows, so row 10 starts at the top of the viewport.
        content.anchoredPosition = new Vector2(0, 1000);
        ui.Step();

        // Viewport top is y = 1040; 250 below it is the third row in view: row 12.
        var hit = EventSystem.current!.Raycast(new Vector2(400, 790));

        Assert.Equal(12, hit.node!.GetComponent<TableViewCell>()!.row);
    }
}
