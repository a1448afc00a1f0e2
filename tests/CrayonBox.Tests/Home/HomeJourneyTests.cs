/*
 * Drives the running home shell through simulated taps and back keys, and checks which screen is
 * up, which texts show and what was stored. A test boots a HomeApp, taps nodes by name or grid
 * position, steps frames so that the screen change can happen, then reads the static view
 * controllers. Where a tap would open the painting game, a StubScreen takes its place and records
 * what it was opened with. The controllers are shared static state, so the class belongs to the
 * collection that does not run in parallel, and each app is disposed before the next one starts.
 * SettingTile and ChooseLanguage also serve the layout tests.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Home;

/// <summary>The real app from a cold start, tapped through like a child would.</summary>
[Collection(HomeCollection.Name)]
public class HomeJourneyTests
{
    /// <summary>
    /// Looks the button up on the current home view at each call, so a reference is not kept across
    /// screen changes. It fails while home is null, that is, before the view exists or after it is
    /// destroyed.
    /// </summary>
    static UIButton HomeMusic(HomeApp app) => app.home!.btnMusic!;

    [Fact]
    public void Play_leads_through_places_and_levels_to_the_game_and_back_home()
    {
        StubScreen game = null!;
        // The HomeApp constructor boots the app itself, so beforeScene has to be set from prepare,
        // which runs ahead of the boot; set after construction it would come too late. The stub is
        // then installed after the wiring and before the scene is built, and game is filled by the
        // time the constructor returns.
        using var app = new HomeApp(1080, 1920, prepare: a => a.beforeScene = () => game = StubScreen.AsGame());
        Assert.NotNull(app.home);
        Assert.Contains("蜡笔盒", HomeApp.VisibleTexts());

        app.Tap("BtnPlay", 5);
        var places = (UIPlaceController)PlaceViewController.main.ui!;
        // The expected count is read from the shipped content, so adding a place does not break
        // the test.
        Assert.Equal(CrayonBox.Tests.Content.ShippedContent.PlaceIds().Count, places.totalItem);
        // Opening the places destroys the home view, and HomeApp.home turns a destroyed view into
        // null.
        Assert.Null(app.home);

        // The third place (nature), then its fifth picture.
        app.Tap(app.driver.FindTile("UICellBase1", 2), 5);
        var levels = (UIGuankaController)GuankaViewController.main.uiGuanka!;
        Assert.Equal(2, HomeEnv.placeIndex());
        Assert.Equal("大自然", levels.textTitle!.text);
        Assert.Equal(HomeEnv.levelsOfPlace(2).Count, levels.totalItem);

        // Row names count from 1 and tiles within a row from 0. With three columns on this canvas,
        // tile 1 of the second row is level 1 * 3 + 1 = 4, the fifth picture.
        app.Tap(app.driver.FindTile("UICellBase2", 1), 5);
        // An entry holds place, level and mode, with place and level counted from 0.
        Assert.Equal(new[] { (2, 4, 0) }, game.opened);

        // The stub game has no back button of its own: the stack goes back as its back would.
        MainViewController.main.Pop();
        app.driver.Step(3);
        Assert.NotNull(GuankaViewController.main.uiGuanka);
        // The covered level screen was built again; its back button leads to the places.
        app.Tap(((UIGuankaController)GuankaViewController.main.uiGuanka!).btnBack!.node, 3);
        Assert.NotNull(PlaceViewController.main.ui);
        app.Escape(3);
        Assert.NotNull(app.home);
        // The back key that left the places must not also raise the home's question about
        // quitting.
        Assert.Null(ViewAlertManager.main.ui);
    }

    [Fact]
    public void Free_drawing_opens_the_game_in_mode_1_on_a_blank_page_of_place_0()
    {
        StubScreen game = null!;
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () => game = StubScreen.AsGame());
        // Starts from a place other than 0, so the 0 recorded below shows that free drawing sets
        // the place itself rather than keeping the last one.
        HomeEnv.setPlaceIndex(3);
        app.Tap("BtnFreeDraw", 1);
        // It waits a moment before it goes.
        Assert.Empty(game.opened);
        // The wait runs on stepped time: one frame after the tap it is still pending, and another
        // 0.2 seconds must be enough to end it.
        app.driver.StepSeconds(0.2f);
        Assert.Equal(new[] { (0, 0, 1) }, game.opened);
        Assert.Null(app.home);
    }

    [Fact]
    public void History_opens_the_saved_paintings_screen_and_logs_when_there_is_none()
    {
        var history = new StubScreen();
        using var app = new HomeApp(1080, 1920);
        // The seam is replaced after the boot and still takes effect, because the button asks for
        // the controller when it is tapped. With null the tap only logs and the home stays up.
        HomeEnv.historyController = () => null;
        app.Tap("BtnHistory", 3);
        Assert.NotEmpty(app.Logged("UIHomeCenterBar OnClickBtnHistory no history screen"));
        Assert.NotNull(app.home);

        HomeEnv.historyController = () => history;
        app.Tap("BtnHistory", 3);
        Assert.Single(history.opened);
        Assert.Null(app.home);
    }

    [Fact]
    public void Music_switched_off_in_settings_stops_at_once_and_home_shows_the_grey_button()
    {
        using var app = new HomeApp(1080, 1920);
        // Boot clears the audio history before the scene is built, so a looping background clip
        // found here was started by this launch.
        Assert.Contains(AudioDevice.history, r => r.clip.Contains("Bg", StringComparison.Ordinal) && r.action == AudioAction.Loop);
        Assert.Equal(UIHomeBase.IMAGE_BTN_BG, HomeMusic(app).imageBg!.keyImage);

        app.Tap("BtnSetting", 5);
        var setting = SettingViewController.main.uiSetting!;
        var musicRow = SettingTile(setting, UISettingControllerBase.TAG_MUSIC);
        app.Tap(musicRow.btnSwitch!.node, 2);
        // The history still holds the loop from the launch, so only the latest entry for the clip
        // tells whether the music is playing now.
        var last = AudioDevice.history.Last(r => r.clip.Contains("Bg", StringComparison.Ordinal));
        Assert.Equal(AudioAction.Stop, last.action);
        Assert.False(Common.GetBool(AppString.KEY_BACKGROUND_MUSIC));
        Assert.False(musicRow.btnSwitch.isSwicthSelect);

        app.Tap(setting.btnBack!.node, 3);
        Assert.Null(SettingViewController.main.objController);
        var btn = HomeMusic(app);
        Assert.Equal(UIHomeBase.IMAGE_BTN_BG_GREY, btn.imageBg!.keyImage);
        // The grey plate: the shipped grey picture, or the drawn plate tinted grey where it is missing.
        var greyPicture = TextureCache.main.Load(ImageRes.main.GetImage(UIHomeBase.IMAGE_BTN_BG_GREY));
        Assert.True(btn.imageBg.image!.color == HomeLook.GREY || (greyPicture != null && btn.imageBg.image.sprite?.texture == greyPicture),
            $"colour={btn.imageBg.image.color} sprite={btn.imageBg.image.sprite?.texture.name}");
        Assert.True(btn.node.Find("Off")!.activeSelf);

        // And on again from home itself.
        app.Tap(btn.node, 2);
        Assert.Equal(AudioAction.Loop, AudioDevice.history.Last(r => r.clip.Contains("Bg", StringComparison.Ordinal)).action);
        Assert.Equal(UIHomeBase.IMAGE_BTN_BG, btn.imageBg.keyImage);
    }

    /// <summary>
    /// Searches only the cells the table shows at present, so the wanted row must be on screen.
    /// Single throws when no tile or more than one carries the tag, which stops a test from tapping
    /// the wrong row.
    /// </summary>
    internal static UISettingCellItem SettingTile(UISettingControllerBase setting, int tag) =>
        setting.tableView!.visibleCells.Cast<UICellBase>().SelectMany(c => c.listItem).OfType<UISettingCellItem>().Single(t => t.tagValue == tag);

    /// <summary>
    /// Needs the settings screen to be open. It opens the language list, finds the tile by its
    /// exact title and taps it without stepping further frames, so the caller decides how many pass
    /// before it looks at the result.
    /// </summary>
    internal static void ChooseLanguage(HomeApp app, string title)
    {
        var setting = SettingViewController.main.uiSetting!;
        app.Tap(SettingTile(setting, UISettingControllerBase.TAG_LANGUAGE).node, 4);
        var pop = (UILanguage)app.driver.Find<UILanguage>();
        var tile = pop.tableView!.visibleCells.Cast<UICellBase>().SelectMany(c => c.listItem).OfType<UILanguageCellItem>().Single(t => t.textTitle!.text == title);
        app.driver.Tap(tile.node);
    }

    [Fact]
    public void Choosing_English_relabels_every_text_at_once_and_survives_a_restart()
    {
        using var app = new HomeApp(1080, 1920);
        app.Tap("BtnSetting", 5);
        var before = HomeApp.VisibleTexts();
        Assert.Contains("设置", before);
        Assert.Contains("蜡笔盒", before);
        Assert.Contains("背景音乐", before);

        ChooseLanguage(app, "English");
        // The frame of the tap closes the list; the next one shows every text in English.
        app.driver.Step(1);
        var after = HomeApp.VisibleTexts();
        Assert.Contains("Settings", after);
        Assert.Contains("CrayonBox", after);
        Assert.Contains("Music", after);
        Assert.Contains("Sounds", after);
        // One character in the range 4E00 to 9FFF, the main block of Chinese characters, marks a
        // text as left untranslated. The name 中文 is exempt because it is written that way in
        // English too.
        Assert.DoesNotContain(after, t => t.Any(c => c >= 0x4E00 && c <= 0x9FFF) && t != "中文");
        Assert.NotNull(SettingViewController.main.objController);

        // The restart keeps the data folder and sets the system language to Chinese again, so
        // English can only come from the stored choice.
        app.Restart(1080, 1920);
        Assert.Equal(HomeLanguage.CODE_ENGLISH, Language.main.GetLanguage());
        Assert.Contains("CrayonBox", HomeApp.VisibleTexts());

        app.Tap("BtnSetting", 5);
        ChooseLanguage(app, "中文");
        app.driver.Step(1);
        Assert.Contains("设置", HomeApp.VisibleTexts());
        Assert.Contains("蜡笔盒", HomeApp.VisibleTexts());
        Assert.Equal(HomeLanguage.CODE_CHINESE, ShellStore.store.GetInt(AppString.STR_KEY_LANGUAGE, 0));
    }

    [Fact]
    public void Closing_the_language_list_with_the_back_key_keeps_the_language_and_the_settings()
    {
        using var app = new HomeApp(1080, 1920);
        app.Tap("BtnSetting", 5);
        app.Tap(SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_LANGUAGE).node, 4);
        // Find throws when there is no such view, as the check after the back key relies on, so
        // this bare call proves that the list did open.
        app.driver.Find<UILanguage>();
        app.Escape(3);
        Assert.Empty(ViewsEnv.listPopup());
        Assert.Throws<InvalidOperationException>(() => app.driver.Find<UILanguage>());
        Assert.NotNull(SettingViewController.main.objController);
        Assert.Equal(HomeLanguage.CODE_CHINESE, Language.main.GetLanguage());
        // A second back closes the settings, and a third asks to leave.
        app.Escape(3);
        // One press undoes one layer: the key that closes the settings must not reach the home as
        // well and bring up its question.
        Assert.Null(SettingViewController.main.objController);
        Assert.Null(ViewAlertManager.main.ui);
    }

    [Fact]
    public void The_back_key_on_home_asks_before_quitting_no_stays_and_yes_quits()
    {
        using var app = new HomeApp(1920, 1080);
        app.Escape(3);
        var alert = ViewAlertManager.main.ui!;
        // The key name tells this question apart from others that the same alert manager could
        // show.
        Assert.Equal(UIHomeBase.STR_KEYNAME_VIEWALERT_EXIT_APP, alert.keyName);
        Assert.Equal("要走了吗？", alert.textTitle!.text);
        app.Tap(alert.btnNo!.node, 3);
        Assert.False(Eng.quitRequested);
        Assert.NotNull(app.home);
        Assert.Null(ViewAlertManager.main.ui);

        // Asks afresh after the No, which also shows that a refused question can be raised again.
        app.Escape(3);
        app.Tap(ViewAlertManager.main.ui!.btnYes!.node, 3);
        Assert.True(Eng.quitRequested);
    }

    [Fact]
    public void A_back_key_while_free_drawing_is_on_its_way_neither_asks_nor_stops_it()
    {
        StubScreen game = null!;
        using var app = new HomeApp(1080, 1920, prepare: a => a.beforeScene = () => game = StubScreen.AsGame());
        // Uses the driver's tap rather than app.Tap, which would step extra frames, so that the
        // back key arrives while the free drawing delay is still running.
        app.driver.Tap(HomeApp.Find("BtnFreeDraw"));
        app.driver.KeyPress(KeyCode.Escape);
        // Longer than the delay, so the game has opened by now if the key did not cancel it.
        // Single also rules out a second opening.
        app.driver.StepSeconds(0.3f);
        Assert.Null(ViewAlertManager.main.ui);
        Assert.Single(game.opened);
    }
}
