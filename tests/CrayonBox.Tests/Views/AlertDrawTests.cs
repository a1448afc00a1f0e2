/*
 * Reads real pixels back from a drawn alert to check that the dark panel lies over the page but
 * under the alert's board.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Views;

public sealed class AlertDrawTests : ViewsTestBase
{
    public AlertDrawTests() : base(1024, 768, graphics: true) { }

    [Fact]
    public void The_panel_darkens_the_screen_but_not_the_alert_board()
    {
        canvas.Child("Paper").Stretch().Fill(Color.white);
        ViewAlertManager.main.ShowFull("t", "m", "y", "n", true, "k", null);
        // Long enough for the alert to open and the panel's fade to finish before the screen is
        // read.
        driver.StepSeconds(0.4f);
        var box = ViewAlertManager.main.ui!.objContent!.rectTransform!.worldRect;

        var screen = driver.ReadScreen();
        var corner = screen.GetPixel(10, 10);
        // Samples 40 pixels inside the board's left edge, at mid height.
        var board = screen.GetPixel((int)box.xMin + 40, (int)box.center.Y);
        screen.Dispose();

        // White under a black panel at about 0.86 alpha.
        Assert.InRange(corner.r, 0.1f, 0.2f);
        Assert.InRange(board.r, 0.95f, 1f);
        Assert.InRange(board.b, 0.88f, 0.96f);
    }
}
