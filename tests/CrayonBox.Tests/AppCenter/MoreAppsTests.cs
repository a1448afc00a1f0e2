/*
 * Drives the more-apps pop-up as a user would, by tapping the home's more button, and inspects its
 * table, tiles and texts. Each test starts a TestHttpServer first and then an AppCenterApp pointed
 * at it, and leaves the pop-up through the back key or button where closing matters. Lists and
 * icons arrive over several frames, so the tests wait with Until on something visible before they
 * assert. The home below asks the same server for icons, which is why request checks look for one
 * target or compare hit counts.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Tests.Home;
using CrayonBox.Tests.Online;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.AppCenter;

/// <summary>The more-apps pop-up opened from the home's more button, against a test server.</summary>
[Collection(HomeCollection.Name)]
public class MoreAppsTests
{
    /// <summary>
    /// Needs the home on screen with its more button. It throws when no view has come up after the
    /// tap, so a test stops here and not later on a null.
    /// </summary>
    static UIMoreAppController Open(AppCenterApp a)
    {
        a.app.Tap("BtnMore", 3);
        return MoreViewController.main.uiMoreApp ?? throw new InvalidOperationException("no more-apps view");
    }

    /// <summary>
    /// Puts the tiles in list order whatever order the table keeps its cells in. Inactive tiles are
    /// dropped: five apps in rows of two make three rows, and the last has only one app to show.
    /// Only cells now visible count, so the result can be shorter than totalItem.
    /// </summary>
    static List<UIMoreAppCellItem> Tiles(UIMoreAppController ui) =>
        ui.tableView!.visibleCells.Cast<UICellBase>().OrderBy(c => c.rowIndex).SelectMany(c => c.listItem).Cast<UIMoreAppCellItem>()
            .Where(t => t.objContent!.activeSelf).ToList();

    /// <summary>
    /// An active image node alone is not enough, as it may have no texture yet.
    /// </summary>
    static bool PictureShown(UIMoreAppCellItem t) => t.imageItem!.node.activeSelf && t.imageItem.texture != null;

    public static TheoryData<int, int, int, int, string> Sizes => new()
    {
        // screen, tiles per row, rows for five apps
        { 1080, 1920, 1, 5, "portrait" },
        { 1920, 1080, 2, 3, "landscape" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_list_shows_one_tile_a_row_in_portrait_and_two_in_landscape(int w, int h, int perRow, int rows, string tag)
    {
        using var server = AppCenterHomeTests.Start(5);
        using var a = new AppCenterApp(w, h, server.url);
        var ui = Open(a);
        // The check for a count above 0 is needed because All is true for an empty list, which
        // would end the wait before any tile exists.
        Assert.True(a.Until(() => ui.totalItem == 5 && Tiles(ui).Count > 0 && Tiles(ui).All(PictureShown)), "the tiles did not fill");

        Assert.Contains("/AppCenter/applist_moreapp_kids.json?sign=&t=", server.targets);
        // The row count is rounded up: five apps at two per row give three rows.
        Assert.Equal((perRow, rows, 512f), (ui.oneCellNum, ui.numRows, ui.heightCell));
        var first = ui.tableView!.visibleCells.Cast<UICellBase>().Single(c => c.rowIndex == 0);
        // Indexes run on across a row, so the first row holds 0 in portrait and 0 and 1 in
        // landscape.
        Assert.Equal(Enumerable.Range(0, perRow), first.listItem.Select(t => t.index));
        Assert.Equal("更多好玩的", ui.textTitle!.text);

        // The icon keeps its pixel size and is scaled to fit the tile less its margin.
        var tile = (UIMoreAppCellItem)first.listItem[0];
        Assert.Equal("https://store.example/app0", tile.strAppUrl);
        Assert.Equal((128, 128), (tile.imageItem!.texture!.width, tile.imageItem.texture.height));
        // The smaller free side decides the scale, so the icon fits both ways. A free side of 448,
        // for example, would give 448 / 128 = 3.5.
        float fit = MathF.Min(tile.width - 2 * UIMoreAppCellItem.MARGIN, tile.height - 2 * UIMoreAppCellItem.MARGIN) / 128f;
        Assert.Equal(fit, tile.imageItem.node.localScale.X, 3);
        Assert.All(Tiles(ui), t =>
        {
            Assert.False(t.viewLoading!.node.activeSelf);
            Assert.False(t.objNoPicture!.activeSelf);
            Assert.False(t.textTitle!.node.activeSelf);
        });
        a.Shot("more-" + tag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_server_down_or_an_empty_list_the_board_says_there_is_nothing(bool serverDown)
    {
        // The empty list is a valid answer with status 200, while the other row gets no answer at
        // all. Both must end on the same board.
        using var server = new TestHttpServer(new Reply(body: "{\"app\": []}"));
        using var a = new AppCenterApp(1080, 1920, serverDown ? "http://127.0.0.1:" + TestHttpServer.ClosedPort() : server.url);
        var ui = Open(a);
        Assert.True(a.Until(() => ui.textEmpty!.node.activeSelf));
        // A few more frames make sure that the message stays and that no cells appear after it.
        a.driver.Step(3);

        Assert.Equal(0, ui.numRows);
        Assert.Empty(ui.tableView!.visibleCells);
        Assert.Contains("更多好玩的", HomeApp.VisibleTexts());
        Assert.Contains("暂时没有其他应用", HomeApp.VisibleTexts());
        if (serverDown) a.Shot("more-offline-portrait");
    }

    [Fact]
    public void Tiles_turn_the_dots_while_waiting_and_keep_their_placeholder_when_the_icon_fails()
    {
        // Icon 0 is held until the dots were seen: were it in first (the home asks for it too),
        // the tile would take it from the cache and show no dots at all.
        using var held = new ManualResetEventSlim();
        // The three icons take three ways: 0 arrives late but good, 1 is not found, and 2
        // downloads fine but is refused by the decoder. The event is declared before the server,
        // so it is disposed after it, and a handler still waiting does not lose it.
        using var server = AppCenterHomeTests.Start(3, target => target switch
        {
            "/icon/0.png" => held.Wait(TimeSpan.FromSeconds(30)) ? new Reply(bytes: AppLists.Icon(0)) : new Reply(status: 504),
            "/icon/1.png" => new Reply(status: 404),
            _ => new Reply(bytes: AppLists.HugePngHeader()),
        });
        using var a = new AppCenterApp(1080, 1920, server.url);
        var ui = Open(a);
        Assert.True(a.Until(() => Tiles(ui).Count == 3));
        var tiles = Tiles(ui);
        // Must be checked before held.Set, as the dots go once the icon is in.
        Assert.True(tiles[0].viewLoading!.node.activeSelf);
        held.Set();

        Assert.True(a.Until(() => PictureShown(tiles[0]), 10));
        a.driver.Step(3);
        // The home's app centre below asks for the same icons.
        Assert.NotEmpty(a.app.Logged("reason=refused: header claims 20000x20000"));
        Assert.All(tiles, t => Assert.False(t.viewLoading!.node.activeSelf));
        // A missing file and a refused picture must look the same: no image, placeholder on.
        Assert.All(tiles.Skip(1), t =>
        {
            Assert.False(PictureShown(t));
            Assert.True(t.objNoPicture!.activeSelf);
        });
        Assert.False(tiles[0].objNoPicture!.activeSelf);
    }

    [Fact]
    public void Opened_again_the_list_and_icons_come_from_the_cache_at_once()
    {
        using var server = AppCenterHomeTests.Start(2);
        using var a = new AppCenterApp(1080, 1920, server.url);
        var ui = Open(a);
        Assert.True(a.Until(() => Tiles(ui).Count == 2 && Tiles(ui).All(PictureShown)));
        a.app.Escape(3);
        Assert.Null(MoreViewController.main.objController);
        // Taken after the first pop-up has closed, so any rise from here on comes from opening it
        // again.
        int hits = server.hits;

        ui = Open(a);
        // Two plain steps instead of Until: the tiles must be filled almost at once, and a longer
        // wait would let a slow reload pass.
        a.driver.Step(2);

        Assert.Equal(hits, server.hits);
        Assert.Equal(2, Tiles(ui).Count);
        Assert.All(Tiles(ui), t =>
        {
            Assert.True(PictureShown(t));
            Assert.False(t.viewLoading!.node.activeSelf);
        });
    }

    [Fact]
    public void A_tile_opens_its_store_page_only_after_the_right_answer_and_the_back_key_closes_the_gate_first()
    {
        using var server = AppCenterHomeTests.Start(3);
        using var a = new AppCenterApp(1080, 1920, server.url);
        var ui = Open(a);
        Assert.True(a.Until(() => Tiles(ui).Count == 3));

        // The first tap goes to app 2 and the later one to app 1, so an address left over from the
        // cancelled tap would show up in a.opened.
        a.app.Tap(Tiles(ui)[2].node, 3);
        Assert.True(a.gateShown);
        Assert.Empty(a.opened);
        // The back key takes the gate away, not the list under it.
        a.app.Escape(3);
        Assert.False(a.gateShown);
        Assert.NotNull(MoreViewController.main.objController);
        Assert.Empty(a.opened);

        a.app.Tap(Tiles(ui)[1].node, 3);
        a.Answer(1, 2);
        // The whole list is compared, so this also proves that the page was opened once only.
        Assert.Equal(new[] { "https://store.example/app1" }, a.opened);
        Assert.Single(a.app.Logged("OnUIParentGateDidCloseMoreApp"));
        Assert.NotNull(MoreViewController.main.objController);

        // Answering the gate leaves the list open, and its own back button is what closes it.
        a.app.Tap(ui.btnBack!.node, 3);
        Assert.Null(MoreViewController.main.objController);
    }
}
