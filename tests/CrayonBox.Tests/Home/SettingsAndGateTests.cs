/*
 * Covers the settings board and the screens it leads to, from the pure row list of BuildRows up to
 * taps in a running HomeApp. The path under test is a settings tile, then possibly an alert, then
 * the parent gate, and only after a right product the outside action. HomeEnv delegates record or
 * replace that action, and UIParentGate.random fixes the question; both are static, so they are
 * set before the code that reads them runs. After a tap or an answer the tests step the app on,
 * because fades and the gate's closing take time.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>The settings rows, the version alert, the parent gate in front of the rating page, and the rating pop-up's stores.</summary>
[Collection(HomeCollection.Name)]
public class SettingsAndGateTests
{
    /// <summary>
    /// Tag 0, the rating row, needs both a finished check and a rating page, while tag 1, the
    /// version row, needs only the finished check. Tags 2 to 5 are listed in all three cases.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { 2, 3, 4, 5 })]
    [InlineData(true, true, new[] { 0, 1, 2, 3, 4, 5 })]
    // No rating page to open: no rating row.
    [InlineData(true, false, new[] { 1, 2, 3, 4, 5 })]
    public void Rows_follow_the_version_check(bool finished, bool ratingPage, int[] tags)
    {
        var rows = UISettingControllerBase.BuildRows(finished, ratingPage, "1.0.3", k => "<" + k + ">");
        Assert.Equal(tags, rows.Select(r => r.tag));
        // Indexes are numbered afresh over the rows that are present, so they stay 0, 1, 2 and so
        // on even when the first tags are left out. Code that looks for a certain row must go by
        // tag, not by index.
        Assert.Equal(Enumerable.Range(0, tags.Length), rows.Select(r => r.index));
        // The lookup passed in wraps each key in angle brackets, which shows that the title is the
        // looked-up text with the version added in brackets.
        if (finished) Assert.Equal("<STR_SETTING_VERSION>(1.0.3)", rows.Single(r => r.tag == UISettingControllerBase.TAG_VERSION).title);
    }

    static UIHomeBase OpenSettings(HomeApp app)
    {
        app.Tap("BtnSetting", 5);
        return app.home!;
    }

    [Fact]
    public void Before_the_check_four_rows_start_with_the_language_cycle_blue_orange_yellow_and_end_with_online_off()
    {
        using var app = new HomeApp(1080, 1920);
        // A fresh data folder: online is off, so no check has run.
        OpenSettings(app);
        var s = SettingViewController.main.uiSetting!;
        // Cells are sorted by row index so that the check does not rest on the order of
        // visibleCells, then flattened to one list of tiles from top to bottom.
        var tiles = s.tableView!.visibleCells.Cast<UICellBase>().OrderBy(c => c.rowIndex).SelectMany(c => c.listItem).Cast<UISettingCellItem>().ToList();
        Assert.Equal(new[] { "语言", "背景音乐", "按键音效", "联网：检查更新并显示我们的其他应用" }, tiles.Select(t => t.textTitle!.text));
        // The colours repeat after three rows, so the fourth tile (index 3) is blue again.
        Assert.Equal(new[] { "IMAGE_CELL_BG_BLUE", "IMAGE_CELL_BG_ORINGE", "IMAGE_CELL_BG_YELLOW", "IMAGE_CELL_BG_BLUE" }, tiles.Select(t => t.imageBg!.keyImage));
        // The language tile opens a choice instead of toggling, so its switch is hidden while the
        // other three show theirs.
        Assert.Equal(new[] { false, true, true, true }, tiles.Select(t => t.btnSwitch!.node.activeSelf));
        Assert.False(OnlineSwitch.isOn);
        // Off: the knob sits left.
        Assert.Equal(-40, tiles[3].btnSwitch!.imageIcon!.node.rectTransform!.anchoredPosition.X);
    }

    [Fact]
    public void After_the_check_five_rows_and_the_version_alert_says_newest_with_one_button()
    {
        using var app = new HomeApp(1080, 1920, prepare: a => a.beforeScene = () => ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1));
        OpenSettings(app);
        var s = SettingViewController.main.uiSetting!;
        // Five rows are tags 1 to 5: the finished check adds the version row, and the rating row
        // stays out because there is no rating page here.
        Assert.Equal(5, s.numRows);
        var version = HomeJourneyTests.SettingTile(s, UISettingControllerBase.TAG_VERSION);
        Assert.Equal("版本(" + Common.GetAppVersion() + ")", version.textTitle!.text);
        app.Tap(version.node, 3);
        var alert = ViewAlertManager.main.ui!;
        Assert.Equal(UISettingControllerBase.STR_KEYNAME_VIEWALERT_UPDATE_VERSION, alert.keyName);
        Assert.Equal("已经是最新版本啦！", alert.textMsg!.text);
        // With nothing to choose, the alert hides No and keeps only the Yes button.
        Assert.False(alert.btnNo!.node.activeSelf);
    }

    [Fact]
    public void An_update_opens_the_store_only_past_the_parent_gate()
    {
        var opened = new List<string>();
        // An update is due and both outside pages exist, so the version row and the rating row can
        // each be tried in one run. gotoComment only records its call, which lets the test see
        // exactly when the gate lets it through.
        using var app = new HomeApp(1080, 1920, prepare: a => a.beforeScene = () =>
        {
            ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
            HomeEnv.appNeedUpdate = () => true;
            HomeEnv.strUpdateNote = () => "New pictures";
            HomeEnv.strUrlAppstore = () => "https://store.crayonbox.org/crayonbox";
            HomeEnv.gotoComment = () => opened.Add("rating");
            HomeEnv.hasCommentPage = () => true;
            UIParentGate.random = (lo, hi) => lo;
        });
        OpenSettings(app);
        var s = SettingViewController.main.uiSetting!;
        app.Tap(HomeJourneyTests.SettingTile(s, UISettingControllerBase.TAG_VERSION).node, 3);
        Assert.Equal("New pictures", ViewAlertManager.main.ui!.textMsg!.text);
        app.Tap(ViewAlertManager.main.ui.btnYes!.node, 3);
        // A gate, not a browser.
        Assert.NotNull(ParentGateViewController.main.ui);
        // The opener is watched through its log line. It must be missing both while the gate is up
        // and after the gate is closed without an answer.
        Assert.Empty(app.Logged("DesktopPlatform OpenUrl"));
        app.Escape(3);
        Assert.Null(ParentGateViewController.main.objController);
        Assert.Empty(app.Logged("DesktopPlatform OpenUrl"));
        // The alert's darkening fades out before the board takes taps again.
        app.driver.StepSeconds(0.3f);

        // The rating row likewise: only a right answer (3 × 4 = 12) lets it through.
        app.Tap(HomeJourneyTests.SettingTile(s, UISettingControllerBase.TAG_COMMENT).node, 3);
        Assert.Empty(opened);
        Answer(app, 1, 2);
        // The action runs a moment after the last digit, once the gate has shown its result, so
        // the test steps past that delay before it looks.
        app.driver.StepSeconds(0.6f);
        Assert.Equal(new[] { "rating" }, opened);
        Assert.Null(ParentGateViewController.main.objController);
    }

    [Fact]
    public void An_update_whose_store_page_is_a_placeholder_is_told_but_not_offered()
    {
        using var app = new HomeApp(1080, 1920, prepare: a => a.beforeScene = () =>
        {
            ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
            HomeEnv.appNeedUpdate = () => true;
            HomeEnv.strUpdateNote = () => "New pictures";
            // The reserved .invalid ending can belong to no real site, so the app treats such an
            // address as no store page: the note is shown, but Yes just closes the alert and
            // raises no gate.
            HomeEnv.strUrlAppstore = () => "https://store.crayonbox.invalid/crayonbox";
        });
        OpenSettings(app);
        app.Tap(HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_VERSION).node, 3);
        var alert = ViewAlertManager.main.ui!;
        Assert.Equal("New pictures", alert.textMsg!.text);
        Assert.False(alert.btnNo!.node.activeSelf);
        app.Tap(alert.btnYes!.node, 3);
        Assert.Null(ParentGateViewController.main.objController);
        Assert.Empty(app.Logged("DesktopPlatform OpenUrl"));
    }

    /// <summary>
    /// Taps the gate's number keys in the order given, so 12 is passed as 1, 2. The gate must
    /// already be on screen, as Find looks its node up by name.
    /// </summary>
    static void Answer(HomeApp app, params int[] digits)
    {
        foreach (var d in digits) app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + d)!, 1);
    }

    /// <summary>
    /// Factors from 3 to 9 and 4 to 9 give products from 12 to 81, so two digits are enough for any
    /// question. The wrong answers are near misses: 21 has the digits of 12 swapped, and 43 is one
    /// more than 7 × 6 = 42.
    /// </summary>
    public static TheoryData<int, int, int[], bool> Answers => new()
    {
        { 3, 4, new[] { 1, 2 }, true },
        { 9, 9, new[] { 8, 1 }, true },
        { 3, 4, new[] { 2, 1 }, false },
        { 7, 6, new[] { 4, 3 }, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_gate_asks_a_product_and_lets_only_the_right_answer_through(int a, int b, int[] keys, bool passes)
    {
        var calls = new List<bool>();
        using var app = new HomeApp(1920, 1080, prepare: x => x.beforeScene = () =>
        {
            // The first factor is drawn from 3 to 9, the second from 4 to 9.
            UIParentGate.random = (lo, hi) => lo == 3 ? a : b;
        });
        // The gate holds the action until it is answered. The list catches a second run as well as
        // a missing one, since the passing case expects exactly one entry.
        ParentGateViewController.RunGuarded(() => calls.Add(true));
        app.driver.Step(3);
        var gate = ParentGateViewController.main.ui!;
        Assert.Equal(a + "X" + b + "=", gate.textMath!.text);
        Assert.Equal(a * b, gate.resultValue);
        Assert.False(gate.imageStatus!.node.activeSelf);
        Answer(app, keys);
        Assert.Equal(keys[0].ToString(), gate.textResult0!.text);
        // There is no confirm key: the second digit completes the answer, and the status picture
        // appears at once with the right or the wrong mark.
        Assert.True(gate.imageStatus.node.activeSelf);
        Assert.Equal(passes ? UIParentGate.IMAGE_STATUS_OK : UIParentGate.IMAGE_STATUS_FAIL, gate.imageStatus.keyImage2);
        // Long enough for either ending, the gate closing after a right answer or the boxes
        // clearing after a wrong one.
        app.driver.StepSeconds(1.1f);
        if (passes)
        {
            Assert.Equal(new[] { true }, calls);
            Assert.Null(ParentGateViewController.main.objController);
            return;
        }
        // Wrong: the boxes clear and the same question waits.
        Assert.Empty(calls);
        Assert.NotNull(ParentGateViewController.main.objController);
        Assert.Equal("", gate.textResult0.text);
        Assert.Equal("", gate.textResult1!.text);
        Assert.False(gate.imageStatus.node.activeSelf);
        Assert.Equal(a + "X" + b + "=", gate.textMath.text);
    }

    [Fact]
    public void Closing_the_gate_by_back_key_or_button_never_runs_the_action()
    {
        var calls = 0;
        using var app = new HomeApp(1080, 1920);
        ParentGateViewController.RunGuarded(() => calls++);
        app.driver.Step(3);
        app.Escape(3);
        Assert.Null(ParentGateViewController.main.objController);
        // The home screen under it did not take the key as well.
        Assert.Null(ViewAlertManager.main.ui);

        // The gate is opened afresh for the second way out, which also shows that closing it once
        // leaves it usable.
        ParentGateViewController.RunGuarded(() => calls++);
        app.driver.Step(3);
        app.Tap(ParentGateViewController.main.ui!.node.FindDeep("BtnBack")!, 3);
        Assert.Null(ParentGateViewController.main.objController);
        // Steps on for a full second, so an action that was only delayed would still be counted.
        app.driver.StepSeconds(1);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Five_stores_make_two_rows_of_four_and_a_store_page_waits_for_the_gate()
    {
        var chosen = new List<string>();
        var opened = new List<string>();
        // The test overwrites the store list in the app's config, so it asks for its own copy of
        // the content. The file is written in prepare, ahead of the scene that reads it.
        using var app = new HomeApp(1920, 1080, copyContent: true, prepare: a =>
        {
            var cfg = Path.Combine(a.content!, "Resources", "ConfigData", "config", "config_android.json");
            File.WriteAllText(cfg, """{"APPID":{"xiaomi":"1","taptap":"2","huawei":"3","gp":"4","appstore":"5"}}""");
            a.beforeScene = () =>
            {
                HomeEnv.doComment = info => opened.Add(info.source);
                UIParentGate.random = (lo, hi) => lo;
            };
        });
        var rows = UIComment.StoreRows(Config.main.listAppStore, Language.main.GetString);
        // Rows keep the order of the keys in the config, which is what lets the taps below pick a
        // store by position.
        Assert.Equal(new[] { "xiaomi", "taptap", "huawei", "gp", "appstore" }, rows.Select(r => r.source));
        Assert.Equal("小米应用商店", rows[0].title);
        Assert.Equal("Common/UI/Comment/icon_appstore", rows[4].pic);

        CommentViewController.main.callBackClick = info => chosen.Add(info.source);
        CommentViewController.main.Show(null, null);
        app.driver.Step(5);
        var ui = CommentViewController.main.ui!;
        // Five stores at four to a row need two rows, as 5 / 4 is rounded up.
        Assert.Equal((2, 4, 5), (ui.numRows, ui.oneCellNum, ui.totalItem));
        var cells = ui.tableView!.visibleCells.Cast<UICellBase>().OrderBy(c => c.rowIndex).ToList();
        // The last row still has four tiles. Only the first holds a store (index 4), and the other
        // three have their content hidden.
        Assert.Equal(new[] { true, false, false, false }, cells[1].listItem.Select(t => t.objContent!.activeSelf));
        Assert.Equal("去商店评分", ui.textTitle!.text);

        app.Shot("comment-landscape-cn");
        // Tile 2 of the first row is the third store, huawei. callBackClick reports the choice at
        // the tap, while doComment waits for the gate.
        app.Tap(cells[0].listItem[2].node, 3);
        Assert.Equal(new[] { "huawei" }, chosen);
        Assert.Empty(opened);
        Answer(app, 1, 2);
        app.driver.StepSeconds(0.6f);
        Assert.Equal(new[] { "huawei" }, opened);
    }
}
