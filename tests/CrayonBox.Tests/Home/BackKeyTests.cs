/*
 * Drives the whole application to a screen, presses back once or three times, and compares what is
 * then in front with a table of expected answers. Screens supplies the ways to reach each state,
 * built from the Open helpers, and Front names the result by asking BackKey for the front pop-up
 * and panel. Questions is sampled every frame, so a doubled question is caught even if it soon
 * closes. The helpers work through shared singletons such as MainViewController.main, so a HomeApp
 * must exist before they are called.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.Tests.Home;

/// <summary>
/// The back key on every screen, through the real routing: it acts on what is in front and on
/// nothing else, and a question never stacks on itself, pressed once or three times fast.
/// </summary>
[Collection(HomeCollection.Name)]
public sealed class BackKeyTests
{
    // What is in front: a question (by its key), a pop-up screen, a panel over the painting, else the top screen.
    static string Front()
    {
        // Just the last live pop-up is considered. If it is not an alert the cast gives null and
        // the search goes on below it.
        var alert = ViewsEnv.listPopup().LastOrDefault(p => !p.isDestroyed) as UIViewAlert;
        if (alert != null) return "question:" + alert.keyName;
        var pop = BackKey.FrontPopController();
        // The panel is asked for before the painting is named, because an open panel lies over the
        // painting and should take the key first.
        var panel = BackKey.FrontPanel(pop);
        if (panel != null) return panel.GetType().Name;
        if (pop != null && pop is not GameViewController) return pop.GetType().Name;
        if (pop is GameViewController) return "painting";
        var list = MainViewController.main.listController;
        return list is { Count: > 0 } ? list[^1].GetType().Name : "none";
    }

    /// <summary>
    /// Live alerts in the list plus the manager's opening count, so a question that has been asked
    /// for but is not listed yet still counts. No manager counts as 0.
    /// </summary>
    static int Questions() =>
        ViewsEnv.listPopup().Count(p => !p.isDestroyed && p is UIViewAlert) + (PopUpManager.main?.opening ?? 0);

    /// <summary>
    /// Pushes the screens in the order a player passes them, because the expected answers rely on
    /// level, place and home lying under the painting. The steps let each screen come up before the
    /// next push, and the level must be set before the painting opens.
    /// </summary>
    static void OpenPainting(HomeApp app)
    {
        MainViewController.main.Push(PlaceViewController.main);
        app.driver.Step(3);
        MainViewController.main.Push(GuankaViewController.main);
        app.driver.Step(3);
        LevelManager.main.gameLevel = 0;
        MainViewController.main.Push(GameViewController.main);
        app.driver.Step(4);
        PaintScreen.PaintScreenApp.WaitForPage(app.driver);
    }

    /// <summary>
    /// Usable only once OpenPainting has run; before that there is no live game to cast.
    /// </summary>
    static UIGamePaint Game => (UIGamePaint)GameViewController.liveGame!;

    /// <summary>
    /// The picture file and its database row must be in place before the tap opens the album. A
    /// shipped background serves as the painting.
    /// </summary>
    static void OpenAlbum(HomeApp app, bool withPainting = false)
    {
        if (withPainting)
        {
            string png = Path.Combine(Application.streamingAssetsPath, "GameRes/common/bg.png");
            Directory.CreateDirectory(DBColor.strSaveColorDir);
            File.Copy(png, DBColor.strSaveColorDir + "/p0.png", true);
            DBColor.main.AddItem(new DBItemInfo { id = "p0", pic = "p0", filesave = DBColor.strSaveColorDir + "/p0.png" });
        }
        app.Tap("BtnHistory", 4);
    }

    /// <summary>
    /// Used after raising a question, so that it has come up before back is pressed.
    /// </summary>
    static void Settle(HomeApp app) => app.driver.StepSeconds(0.6f);

    /// <summary>
    /// Turns fractions of the paper into screen pixels. The paper's rectangle is itself in
    /// fractions of the screen: with x 0.2 and width 0.6, u = 0.5 gives 0.5, or pixel 960 on a
    /// screen 1920 wide.
    /// </summary>
    static System.Numerics.Vector2 Paper(float u, float v)
    {
        var r = Game.gamePaint!.GetUVRectOfPaint();
        return new((r.x + u * r.width) * Screen.width, (r.y + v * r.height) * Screen.height);
    }

    const string Leave = "question:" + UIHomeBase.STR_KEYNAME_VIEWALERT_EXIT_APP;

    /// <summary>
    /// The last value follows from walking down the stack. From an open board, the first back
    /// closes the board, the second leaves the painting for the levels, and the third reaches the
    /// places.
    /// </summary>
    public static TheoryData<string, Action<HomeApp>, string, string> Screens => new()
    {
        // screen, how it is reached, in front after one back, after three fast (each acts on what is then in front:
        // on home a back asks, the next closes the question, the third asks again)
        { "home", a => { }, Leave, Leave },
        { "leave question", a => { a.Escape(3); Settle(a); }, "HomeViewController", "HomeViewController" },
        { "place", a => { MainViewController.main.Push(PlaceViewController.main); a.driver.Step(3); }, "HomeViewController", "HomeViewController" },
        { "level", a => { MainViewController.main.Push(PlaceViewController.main); a.driver.Step(3); MainViewController.main.Push(GuankaViewController.main); a.driver.Step(3); },
            "PlaceViewController", Leave },
        { "painting", OpenPainting, "GuankaViewController", "HomeViewController" },
        { "board open", a => { OpenPainting(a); Game.OnClickBtnColorBoard(); a.driver.Step(2); }, "painting", "PlaceViewController" },
        { "colour input open", a => { OpenPainting(a); Game.OnClickBtnColorInput(); a.driver.Step(2); }, "painting", "PlaceViewController" },
        { "line width open", a => { OpenPainting(a); Game.OnClickBtnLineSetting(); a.driver.Step(2); }, "painting", "PlaceViewController" },
        { "painted page", a => { OpenPainting(a); a.driver.Drag(Paper(0.4f, 0.5f), Paper(0.5f, 0.5f), Paper(0.6f, 0.5f)); a.driver.Step(2); },
            "question:" + UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, "question:" + UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS },
        { "album", a => OpenAlbum(a), "HomeViewController", "HomeViewController" },
        { "album with clear question", a => { OpenAlbum(a, true); HistoryViewController.main.ui!.OnClickBtnClear(); Settle(a); }, "HistoryViewController", Leave },
        { "saved view", a => { OpenAlbum(a, true); a.driver.Tap(HistoryViewController.main.ui!.tableView!.visibleCells.Cast<CrayonBox.Widgets.UICellBase>().First().listItem[0].node); a.driver.Step(4); },
            "HistoryViewController", Leave },
        { "settings", a => a.Tap("BtnSetting", 5), "HomeViewController", "HomeViewController" },
        { "language", a => { a.Tap("BtnSetting", 5); a.Tap(HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_LANGUAGE).node, 4); },
            "SettingViewController", Leave },
        { "parent gate", a => { a.Tap("BtnSetting", 5); ParentGateViewController.RunGuarded(() => { }); a.driver.Step(4); }, "SettingViewController", Leave },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void One_back_acts_on_the_front_only_and_questions_never_stack(string screen, Action<HomeApp> reach, string afterOne, string afterThree)
    {
        // A new application for each count keeps the first run's screens and questions out of the
        // second.
        foreach (int presses in new[] { 1, 3 })
        {
            using var app = new HomeApp(1920, 1080);
            reach(app);
            app.driver.Step(2);
            int most = 0;
            // Fast: every press fed before the next frame; the queue hands them out one a frame.
            for (int i = 0; i < presses; i++) Input.FeedKeyPress(KeyCode.Escape);
            // Forty frames leave room for three queued presses and the screen changes they start.
            // The highest count is kept because the final state alone would not show a question
            // that stacked and closed.
            for (int f = 0; f < 40; f++) { app.driver.Step(); most = Math.Max(most, Questions()); }

            Assert.True(most <= 1, $"{screen} ×{presses}: {most} questions at once");
            // The screen and press count are in both tuples so that a failure names its case.
            Assert.Equal((screen, presses, presses == 1 ? afterOne : afterThree), (screen, presses, Front()));
            // A question in front must be the only one, and with none in front none may be left
            // behind.
            Assert.Equal(Front().StartsWith("question:") ? 1 : 0, Questions());
        }
    }
}
