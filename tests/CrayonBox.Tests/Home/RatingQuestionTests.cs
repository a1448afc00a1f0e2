using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Online;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>The rating question after a picture on the live app: its Yes passes the parent gate before anything opens.</summary>
[Collection(HomeCollection.Name)]
public sealed class RatingQuestionTests
{
    [Theory]
    [InlineData(true, "https://store.example/rate")]
    [InlineData(false, "")]
    public void Yes_opens_the_rating_page_only_past_the_parent_gate(bool gatePassed, string opens)
    {
        var opened = new List<string>();
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
        {
            ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
            // The last question was long ago.
            ShellStore.store.SetInt(RatingPrompt.KEY_LAST_TIME, -5);
            // The store-screenshot tool widens the step for its run; the app's own is 2 days.
            AppCommon.USER_COMMENT_DAY_STEP = 2;
            NativePlatform.main = new DesktopPlatform(new DesktopPlatformSettings())
            {
                startProcess = psi => { opened.Add(string.Join(" ", psi.ArgumentList)); return true; },
            };
            UIParentGate.random = (lo, hi) => lo;
        });
        AppVersion.main.appVersionBase = new AppVersionBase { strUrlComment = "https://store.example/rate" };
        MainViewController.main.Push(GuankaViewController.main);
        app.driver.Step(3);
        MainViewController.main.Push(GameViewController.main);
        Assert.True(app.driver.StepUntil(() => ViewAlertManager.main.ui != null, 60), "no rating question");
        Assert.Equal(GameViewController.STR_KEYNAME_VIEWALERT_COMMENT, ViewAlertManager.main.ui!.keyName);

        app.Tap(ViewAlertManager.main.ui.btnYes!.node, 3);
        Assert.NotNull(ParentGateViewController.main.ui);
        Assert.Empty(opened);
        // The question's darkening fades out before the gate's keys take taps.
        app.driver.StepSeconds(0.3f);
        if (gatePassed)
        {
            // 3 × 4 = 12.
            foreach (var d in new[] { 1, 2 }) app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + d)!, 1);
            app.driver.StepSeconds(0.6f);
        }
        else app.Escape(3);
        Assert.Equal(opens, string.Join(" ", opened));
        Assert.True(RatingPrompt.ShouldAsk(Common.GetAppVersion(), 9, "https://store.example/rate") == false, "asked again after an answer");
    }
}
