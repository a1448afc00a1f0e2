/*
 * Starts the application with spoilt content or odd stored settings and checks that the screens
 * still open and can be left. Tests that damage files ask HomeApp for copied content and do the
 * damage in the prepare callback; the rest run on the normal content. They then tap through the
 * real buttons and read the live controllers, the log or the shell store. HomeApp is disposed at
 * the end of each test, and Restart starts it again over the settings just stored.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>Spoilt content and odd states: the screens stay up, empty where there is nothing, and nothing throws.</summary>
[Collection(HomeCollection.Name)]
public class BadInputTests
{
    [Theory]
    [InlineData("""{"places":[]}""")]
    [InlineData("")]
    [InlineData("{not json")]
    [InlineData("""{"other":[1,2]}""")]
    public void A_place_list_without_places_opens_an_empty_level_screen(string placeList)
    {
        using var app = new HomeApp(1080, 1920, copyContent: true, prepare: a => GridAndTileTests.Write(a, "GameRes/place/place_list.json", placeList));
        Assert.Empty(HomeEnv.places());
        app.Tap("BtnPlay", 5);
        var levels = (UIGuankaController)GuankaViewController.main.uiGuanka!;
        // Both counts are checked because the table view needs zero rows as well as zero items to
        // stay empty.
        Assert.Equal((0, 0), (levels.totalItem, levels.numRows));
        Assert.Empty(levels.tableView!.visibleCells);
        // Back must still lead home from the empty screen.
        app.Escape(3);
        Assert.NotNull(app.home);
    }

    [Fact]
    public void A_place_whose_level_file_is_missing_shows_no_levels()
    {
        using var app = new HomeApp(1080, 1920, copyContent: true, prepare: a =>
            File.Delete(Path.Combine(a.content!, "StreamingAssets", "GameRes", "guanka", "item_vehicles.json")));
        app.Tap("BtnPlay", 5);
        // Index 1 is the second tile, the place whose level file was deleted.
        app.Tap(app.driver.FindTile("UICellBase1", 1), 5);
        var levels = (UIGuankaController)GuankaViewController.main.uiGuanka!;
        Assert.Equal(0, levels.totalItem);
        // The title does not depend on the level file, so it shows that the right place opened
        // even though it has no levels.
        Assert.Equal("交通工具", levels.textTitle!.text);
        Assert.NotEmpty(app.Logged("no level file file=GameRes/guanka/item_vehicles.json"));
    }

    [Fact]
    public void A_place_picture_that_does_not_load_leaves_the_drawn_card()
    {
        using var app = new HomeApp(1080, 1920, copyContent: true, prepare: a =>
            File.WriteAllText(Path.Combine(a.content!, "StreamingAssets", "GameRes", "place", "image", "nature.png"), "not a picture"));
        app.Tap("BtnPlay", 5);
        var row = TestDriver.Find("UICellBase1").GetComponent<UICellBase>()!;
        // Item 0 has a good picture and acts as the control; item 2 is the place whose picture was
        // overwritten with text. Picture and drawn card must be shown one or the other.
        var good = (UIPlaceCellItem)row.listItem[0];
        var bad = (UIPlaceCellItem)row.listItem[2];
        Assert.True(good.imageBg!.node.activeSelf);
        Assert.False(good.objNoPicture!.activeSelf);
        Assert.False(bad.imageBg!.node.activeSelf);
        Assert.True(bad.objNoPicture!.activeSelf);
        // Still a place to tap.
        app.Tap(bad.node, 5);
        // The index equals the tile's position in the row, so the tap reached the damaged place
        // itself.
        Assert.Equal(2, HomeEnv.placeIndex());
        Assert.NotNull(GuankaViewController.main.uiGuanka);
    }

    [Theory]
    [InlineData(14)]  // French: the tables have no such column
    [InlineData(22)]  // Japanese
    public void A_stored_language_that_is_not_offered_falls_back_to_English(int code)
    {
        using var app = new HomeApp(1080, 1920);
        // Stored first and then restarted, because the language is taken from the store at
        // start-up.
        ShellStore.store.SetInt(AppString.STR_KEY_LANGUAGE, code);
        app.Restart(1080, 1920);
        Assert.Equal(HomeLanguage.CODE_ENGLISH, Language.main.GetLanguage());
        // The fallback is written back too, so the unsupported code does not stay in the store.
        Assert.Equal(HomeLanguage.CODE_ENGLISH, ShellStore.store.GetInt(AppString.STR_KEY_LANGUAGE, 0));
        Assert.Contains("CrayonBox", HomeApp.VisibleTexts());
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(40, true)]
    [InlineData(10, true)]
    [InlineData(14, false)]
    [InlineData(43, false)]
    public void Offered_languages(int code, bool offered)
    {
        Assert.Equal(offered, HomeLanguage.IsOffered(code));
        // An offered code comes back unchanged, so 40 gives 40, while 14 gives the English code.
        Assert.Equal(offered ? code : HomeLanguage.CODE_ENGLISH, HomeLanguage.Normalise(code));
    }

    [Fact]
    public void The_start_up_advert_is_asked_once_per_run_not_on_coming_back_home()
    {
        using var app = new HomeApp(1080, 1920);
        Assert.Single(app.Logged("DesktopAdKit ShowAdInsert"));
        app.Tap("BtnPlay", 5);
        app.Escape(3);
        Assert.NotNull(app.home);
        // A run count of 2 proves that home really ran again. Without it, the single log line
        // below could just mean that home was never re-entered.
        Assert.Equal(2, HomeViewController.runCount);
        Assert.Single(app.Logged("DesktopAdKit ShowAdInsert"));
    }

    [Fact]
    public void A_rotation_lays_the_home_out_again_side_buttons_from_a_column_to_a_row()
    {
        using var app = new HomeApp(1080, 1920);
        // The same rectangle is held across the rotation, so the second comparison sees the old
        // bar laid out again.
        var side = ((UIHomePaint)app.home!).sideBar!.node.rectTransform!;
        Assert.True(side.rect.height > side.rect.width);
        app.driver.SetScreenSize(1920, 1080);
        app.driver.Step(5);
        Assert.True(side.rect.width > side.rect.height);
        // Every button still on screen.
        foreach (var name in new[] { "BtnPlay", "BtnFreeDraw", "BtnHistory", "BtnMusic", "BtnSound", "BtnSetting" })
        {
            // The limits are those of the new size, 1920 by 1080; a button left at its old height
            // could lie above 1080.
            var r = HomeApp.Find(name).rectTransform!.worldRect;
            Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.width <= 1920 && r.y + r.height <= 1080, name + " off screen: " + r);
        }
    }
}
