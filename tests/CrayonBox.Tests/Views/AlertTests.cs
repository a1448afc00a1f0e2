/*
 * Checks the yes/no alert from ViewAlertManager: how it reports an answer, how it closes, and how
 * large its box is. ShowFull requests the alert, a few frames later it is available as the
 * manager's ui, and a tap or Hide takes it away again. AlertTests uses one screen and records
 * answers through a callback, while AlertBoxTests opens a screen of a different size for each
 * case.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Views;

public sealed class AlertTests : ViewsTestBase
{
    readonly List<string> answers = new();

    /// <summary>
    /// Records the key name of the alert passed in, not the one the test asked for, so a mix-up
    /// between alerts shows in the text.
    /// </summary>
    void Answer(UIViewAlert alert, bool isYes) => answers.Add(alert.keyName + "=" + (isYes ? "yes" : "no"));

    UIViewAlert ShowAlert(string name, bool showNo, UIViewAlert.OnUIViewAlertFinishedDelegate? callback)
    {
        ViewAlertManager.main.ShowFull("Save", "Keep this painting?", "Yes", "No", showNo, name, callback);
        // The alert is not there straight after ShowFull, as pop-ups open on a later frame;
        // without these steps ui would still be null.
        driver.Step(2);
        return ViewAlertManager.main.ui ?? throw new InvalidOperationException("no alert");
    }

    [Theory]
    [InlineData("STR_KEYNAME_VIEWALERT_SAVE", "BtnYes", "STR_KEYNAME_VIEWALERT_SAVE=yes")]
    [InlineData("STR_KEYNAME_VIEWALERT_SAVE", "BtnNo", "STR_KEYNAME_VIEWALERT_SAVE=no")]
    [InlineData("keyname_viewalert_delete_all_paint", "BtnNo", "keyname_viewalert_delete_all_paint=no")]
    public void The_answer_is_reported_with_the_alert_key_name(string name, string button, string expected)
    {
        var alert = ShowAlert(name, true, Answer);
        Assert.Equal("Save", alert.textTitle!.text);
        Assert.Equal("Keep this painting?", alert.textMsg!.text);
        Assert.Equal("Yes", alert.btnYes!.text);
        Assert.Equal("No", alert.btnNo!.text);

        driver.Tap(alert.node.FindDeep(button)!);

        // One tap must give exactly one answer. The alert is then destroyed and the manager's
        // reference cleared, so a new alert can be shown.
        Assert.Equal(new[] { expected }, answers);
        Assert.True(alert.isDestroyed);
        Assert.Null(ViewAlertManager.main.ui);
        Assert.Single(Logged("UIViewAlert Open "));
        Assert.Single(Logged("UIViewAlert Close "));
    }

    [Fact]
    public void Yes_without_a_callback_only_closes()
    {
        var alert = ShowAlert("keyname_viewalert_advideo_fail", false, null);
        // With showNo false the button still exists but is inactive.
        Assert.False(alert.btnNo!.node.activeSelf);

        driver.Tap(alert.btnYes!.node);

        Assert.True(alert.isDestroyed);
        Assert.Empty(ViewsEnv.listPopup());
        Assert.Empty(popups.currentPanels);
    }

    [Fact]
    public void Two_alerts_in_a_row_each_report_their_own_name()
    {
        // The first alert is answered before the second is requested, and the second must not
        // report its predecessor's name.
        driver.Tap(ShowAlert("STR_KEYNAME_VIEWALERT_SAVE", true, Answer).btnYes!.node);
        driver.Tap(ShowAlert("STR_KEYNAME_VIEWALERT_SAVE_FINISH", false, Answer).btnYes!.node);
        Assert.Equal(new[] { "STR_KEYNAME_VIEWALERT_SAVE=yes", "STR_KEYNAME_VIEWALERT_SAVE_FINISH=yes" }, answers);
    }

    [Fact]
    public void Hide_closes_the_alert_and_then_does_nothing()
    {
        var alert = ShowAlert("STR_KEYNAME_VIEWALERT_EXIT_APP", true, Answer);
        // Changes the button on an alert that is already open.
        ViewAlertManager.main.ShowBtnNo(false);
        Assert.False(alert.btnNo!.node.activeSelf);

        ViewAlertManager.main.Hide();
        // The second Hide, and the ShowBtnNo after it, run with no alert open and must be
        // harmless.
        ViewAlertManager.main.Hide();
        ViewAlertManager.main.ShowBtnNo(true);

        Assert.True(alert.isDestroyed);
        // Hide is not an answer, so the callback stays silent.
        Assert.Empty(answers);
        Assert.Empty(popups.currentPopups);
    }

    [Fact]
    public void A_missing_alert_template_logs_and_shows_nothing()
    {
        // With no templates registered the alert cannot be built. The canvas must stay empty too,
        // meaning that no dark panel is left covering the screen.
        ViewTemplates.Clear();
        ViewAlertManager.main.ShowFull("t", "m", "y", "n", true, "STR_KEYNAME_VIEWALERT_SAVE", Answer);
        driver.Step(3);

        Assert.Null(ViewAlertManager.main.ui);
        Assert.Equal(0, canvas.childCount);
        Assert.Single(Logged("PopUpManager Show failed path=" + ViewAlertManager.ALERT_TEMPLATE));
    }
}

/// <summary>
/// Does not derive from the views base itself, because the screen size is a parameter of each case
/// and the base takes it in its constructor.
/// </summary>
public sealed class AlertBoxTests
{
    [Theory]
    [InlineData(2048, 1536)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 1920)]
    public void The_box_is_square_at_four_fifths_of_the_shorter_side(int w, int h)
    {
        using var env = new AlertScreen(w, h);
        ViewAlertManager.main.ShowFull("t", "m", "y", "n", true, "k", null);
        env.Step(3);
        var box = ViewAlertManager.main.ui!.objContent!.rectTransform!.rect;
        // For 2048x1536 the side is 0.8 * 1536 = 1228.8, and for 1080x1920 it is 864. The
        // comparison is to two decimals.
        float side = 0.8f * Math.Min(w, h);
        Assert.Equal(side, box.width, 2);
        Assert.Equal(side, box.height, 2);
    }

    // A screen of its own size for each case.
    sealed class AlertScreen : ViewsTestBase
    {
        public AlertScreen(int w, int h) : base(w, h) { }
        public void Step(int n) => driver.Step(n);
    }
}
