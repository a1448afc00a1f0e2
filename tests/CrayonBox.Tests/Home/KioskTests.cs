using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Platform;
using CrayonBox.Shell;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Home;

/// <summary>A kiosk run: leaving needs a grown-up's answer, whichever way it is asked.</summary>
[Collection(HomeCollection.Name)]
public class KioskTests
{
    static void Answer(HomeApp app, params int[] digits)
    {
        foreach (var d in digits) app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + d)!, 1);
        app.driver.StepSeconds(1.1f);
    }

    public static TheoryData<string> Ways => new() { "close", "escape" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Leaving_opens_the_gate_a_wrong_answer_keeps_the_app_and_a_right_one_quits(string way)
    {
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
        {
            KioskGuard.Lock(true);
            UIParentGate.random = (lo, hi) => lo;
        });
        void Leave()
        {
            // As the window does on its close button or Alt+F4.
            if (way == "close") Assert.True(WindowHost.closeRequested!());
            else app.Escape(3);
            app.driver.Step(3);
        }

        Leave();
        Assert.NotNull(ParentGateViewController.main.ui);
        // No "leaving already?" question that a child could say yes to.
        Assert.Null(ViewAlertManager.main.ui);
        Answer(app, 2, 1);
        // Wrong: the question waits, and the back key only closes the gate.
        Assert.False(Eng.quitRequested);
        Assert.NotNull(ParentGateViewController.main.objController);
        app.Escape(3);
        app.driver.StepSeconds(0.5f);
        Assert.Null(ParentGateViewController.main.objController);
        Assert.False(Eng.quitRequested);
        Assert.NotNull(app.home);

        Leave();
        Assert.NotNull(ParentGateViewController.main.ui);
        Answer(app, 1, 2);
        Assert.True(Eng.quitRequested);
    }

    [Fact]
    public void Without_kiosk_the_window_closes_and_escape_asks_the_usual_question()
    {
        using var app = new HomeApp(1920, 1080);
        Assert.Null(WindowHost.closeRequested);
        Assert.False(WindowHost.fullscreenLocked);
        app.Escape(3);
        Assert.Null(ParentGateViewController.main.objController);
        Assert.Equal(UIHomeBase.STR_KEYNAME_VIEWALERT_EXIT_APP, ViewAlertManager.main.keyName);
    }
}
