/*
 * Checks that the messages a parent sees match what took place, by running a HomeApp, tapping
 * through the settings and reading the alert held by ViewAlertManager.main. The outside answers
 * come from HomeEnv delegates and a DesktopPlatform put in place through beforeScene, so results
 * do not hang on a real store or browser. Those delegates, the key-value store and the managers
 * are static and shared between tests, and the xUnit collection keeps its members from running at
 * the same time.
 */
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Online;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>What the app tells a parent is what happened: the version check, a link that cannot open, the level reached.</summary>
[Collection(HomeCollection.Name)]
public sealed class SayWhatHappenedTests
{
    /// <summary>
    /// The check-finished flag must be in the store before the scene is built, because the version
    /// row is listed only once that check has finished.
    /// </summary>
    static void OpenVersionRow(HomeApp app)
    {
        app.Tap("BtnSetting", 5);
        app.Tap(HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_VERSION).node, 3);
    }

    [Theory]
    [InlineData(true, "已经是最新版本啦！")]
    [InlineData(false, "现在没法检查新版本，请连上网络后再试。")]
    public void The_version_row_says_the_newest_only_when_the_store_answered(bool answered, string message)
    {
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
        {
            ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
            // No update is due in either case, so versionChecked alone decides the message:
            // without an answer from the store, "no update" must not be read as "newest".
            HomeEnv.appNeedUpdate = () => false;
            HomeEnv.versionChecked = () => answered;
        });
        OpenVersionRow(app);
        Assert.Equal(message, ViewAlertManager.main.ui!.textMsg!.text);
    }

    /// <summary>
    /// For AppVersionAppstore a working network is not enough, since strVersionStore must be filled
    /// too. The base checker has no store to ask, so it counts as made without a store version.
    /// </summary>
    public static TheoryData<string, AppVersionBase, bool> Checks => new()
    {
        { "offline", new AppVersionAppstore { isNetWorkOk = false }, false },
        { "online, the page had no version", new AppVersionAppstore { isNetWorkOk = true }, false },
        { "online, the store's version read", new AppVersionAppstore { isNetWorkOk = true, strVersionStore = "1.0.3" }, true },
        { "no store to ask", new AppVersionBase { isNetWorkOk = true }, true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void A_check_counts_as_made_only_with_an_answer(string what, AppVersionBase checker, bool made)
    {
        var version = new AppVersion { appVersionBase = checker };
        Assert.True(made == version.versionChecked, what);
    }

    [Fact]
    public void A_store_link_that_cannot_open_says_so()
    {
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
        {
            ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
            HomeEnv.appNeedUpdate = () => true;
            HomeEnv.strUpdateNote = () => "New pictures";
            HomeEnv.strUrlAppstore = () => "https://store.crayonbox.org/crayonbox";
            // No browser here: the system opener cannot be started.
            var platform = new DesktopPlatform(new DesktopPlatformSettings()) { startProcess = psi => false };
            NativePlatform.main = platform;
            UIParentGate.random = (lo, hi) => lo;
        });
        OpenVersionRow(app);
        app.Tap(ViewAlertManager.main.ui!.btnYes!.node, 3);
        app.driver.StepSeconds(0.3f);
        // 3 × 4 = 12 lets the parent through.
        foreach (var d in new[] { 1, 2 }) app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + d)!, 1);
        Assert.True(app.driver.StepUntil(() => ViewAlertManager.main.ui != null, 120), "no notice came");
        // startProcess returning false is what brings this notice up. The key name tells it from
        // the update alert that was answered earlier in the same manager.
        Assert.Equal(OutwardLink.STR_KEYNAME_VIEWALERT_LINK_FAIL, ViewAlertManager.main.ui!.keyName);
        Assert.Equal("打不开", ViewAlertManager.main.ui.textTitle!.text);
    }

    [Fact]
    public void The_level_reached_in_each_place_is_kept_between_starts()
    {
        using var app = new HomeApp(1920, 1080);
        // gameLevel is kept per place, so placeLevel is chosen first, both here and before the
        // final read.
        LevelManager.main.placeLevel = 0;
        LevelManager.main.gameLevel = 2;
        // Home and the level screen list the levels of the places again.
        app.Restart(1920, 1080);
        MainViewController.main.Push(GuankaViewController.main);
        app.driver.Step(4);
        // The second start shows that listing the places on the level screen did not write over
        // the kept level.
        app.Restart(1920, 1080);

        LevelManager.main.placeLevel = 0;
        Assert.Equal(2, LevelManager.main.gameLevel);
    }
}
