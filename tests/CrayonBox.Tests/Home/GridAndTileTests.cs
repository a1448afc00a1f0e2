using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>The selection grids: columns, tile heights and rows, the rows the screen makes, and the looks of numbered tiles.</summary>
[Collection(HomeCollection.Name)]
public class GridAndTileTests
{
    [Theory]
    [InlineData(1080, 400, 7, 3, 360, 3)]   // the painting app on a 1080-wide canvas
    [InlineData(1000, 400, 5, 3, 333, 2)]   // not whole: a column more than fits
    [InlineData(1000, 333, 5, 4, 250, 2)]   // ... and from the height it gave, one more again
    [InlineData(1152, 384, 12, 3, 384, 4)]  // whole: stays
    [InlineData(2048, 400, 5, 6, 341, 1)]
    [InlineData(1080, 400, 0, 3, 360, 0)]   // no items, no rows
    [InlineData(0, 400, 3, 1, 0, 3)]        // a canvas not laid out yet still gives one column
    public void Columns_tile_height_and_rows(float width, int h, int total, int cols, int height, int rows)
    {
        Assert.Equal((cols, height, rows), GridMath.Compute(width, h, total));
    }

    [Theory]
    [InlineData("paint", 400, 400)]
    [InlineData("WordCollect", 360, 192)]
    [InlineData("xiehanzi", 512, 320)]
    [InlineData("sticker", 512, 192)]
    public void Nominal_tile_height_by_app_type(string appType, int place, int level)
    {
        Assert.Equal((place, level), GridMath.NominalHeight(appType));
    }

    [Fact]
    public void Seven_levels_on_a_1080_canvas_make_three_rows_and_the_last_hides_two_slots()
    {
        // Portrait matches the height 2048: a 1080 × 2048 screen gives a canvas 1080 wide.
        using var app = new HomeApp(1080, 2048, copyContent: true, prepare: a =>
        {
            Write(a, "GameRes/place/place_list.json", """{"places":[{"id":"animals"}]}""");
            Write(a, "GameRes/guanka/item_animals.json", """{"items":[{"id":"duck"},{"id":"chick"},{"id":"hen"},{"id":"penguin"},{"id":"hippo"},{"id":"mouse"},{"id":"fish"}]}""");
        });
        // One place: play goes straight to its levels.
        app.Tap("BtnPlay", 5);
        Assert.Null(PlaceViewController.main.ui);
        var levels = (UIGuankaController)GuankaViewController.main.uiGuanka!;
        Assert.Equal((3, 360, 3, 7), (levels.oneCellNum, levels.heightCell, levels.numRows, levels.totalItem));
        var rows = levels.tableView!.visibleCells.Cast<UICellBase>().OrderBy(c => c.rowIndex).ToList();
        Assert.Equal(3, rows.Count);
        var last = rows[2].listItem;
        Assert.Equal(new[] { true, false, false }, last.Select(t => t.objContent!.activeSelf));
        Assert.Equal(new[] { 6, 7, 8 }, last.Select(t => t.index));
        // Tiles sit 10 apart across the table.
        var a = rows[0].listItem[0].node.rectTransform!.worldRect;
        var b = rows[0].listItem[1].node.rectTransform!.worldRect;
        Assert.Equal(10 * app.driver.CanvasScale(), b.x - (a.x + a.width), 1);
    }

    internal static void Write(HomeApp app, string assetPath, string text)
    {
        var path = Path.Combine(app.content!, "StreamingAssets", assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    // Finished level f: the tiles after the next one are locked, the next shows the play look, the done ones their number.
    [Theory]
    [InlineData(-1, 0, false, false, UIGuankaCellItem.IMAGE_BG_PLAY)]
    [InlineData(-1, 1, true, false, UIGuankaCellItem.IMAGE_BG_LOCK)]
    [InlineData(-1, 5, true, false, UIGuankaCellItem.IMAGE_BG_LOCK)]
    [InlineData(2, 2, false, true, UIGuankaCellItem.IMAGE_BG_UNLOCK)]
    [InlineData(2, 3, false, false, UIGuankaCellItem.IMAGE_BG_PLAY)]
    [InlineData(2, 4, true, false, UIGuankaCellItem.IMAGE_BG_LOCK)]
    [InlineData(2, 0, false, true, UIGuankaCellItem.IMAGE_BG_UNLOCK)]
    public void Numbered_tile_looks_by_progress(int finished, int index, bool locked, bool numberShown, string key)
    {
        using var app = new HomeApp(1920, 1080);
        HomeEnv.levelFinish = () => finished;
        var tile = TemplateLoader.Clone(TemplateLoader.Load<UIGuankaCellItem>(SelectionPaths.GUANKA_CELL_COMMON))!;
        tile.index = index;
        tile.height = 300;
        tile.UpdateItem(new List<ItemInfo>());
        Assert.Equal(locked, tile.IsLock());
        Assert.Equal(numberShown, tile.textTitle!.node.activeSelf);
        Assert.Equal((index + 1).ToString(), tile.textTitle.text);
        Assert.Equal(150, tile.textTitle.fontSize);
        Assert.Equal(locked, tile.imageIconLock!.node.activeSelf);
        Assert.False(tile.imageSel!.node.activeSelf);
        Assert.Equal(key, tile.imageBg!.keyImage);
    }

    [Fact]
    public void A_tap_on_a_locked_numbered_tile_does_nothing()
    {
        using var app = new HomeApp(1920, 1080);
        HomeEnv.levelFinish = () => -1;
        var game = StubScreen.AsGame();
        var view = (UIGuankaController)TemplateLoader.Clone(TemplateLoader.Load<UIGuankaBase>(SelectionPaths.GUANKA_COMMON))!;
        var tile = TemplateLoader.Clone(TemplateLoader.Load<UIGuankaCellItem>(SelectionPaths.GUANKA_CELL_COMMON))!;
        tile.index = 3;
        // The painting app's level screen carries picture tiles, so no numbered tile is on screen to tap.
        view.OnCellItemDidClick(tile);
        Assert.Empty(game.opened);
        Assert.Equal(0, HomeEnv.levelIndex());
    }
}
