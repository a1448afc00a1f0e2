/*
 * Takes the app through the painting screen, its three panels and the history, in two orientations
 * and two languages, saving a PNG at each stop. The assertions cover only which panel is open, how
 * many paintings the history lists and that the files aren't empty; how the frames look is left to
 * the eye. The two PaintAndSave calls also supply the paintings the history shows.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Real frames of the painting screen and its panels, kept in /tmp/game-shots for a look by eye.</summary>
public class PaintScreenShotTests
{
    const string DIR = "/tmp/game-shots";

    static void PaintAndSave(PaintScreenApp s, float v)
    {
        // The stroke runs across the paper at height v, given in 0..1.
        s.d.Drag(s.PaperPoint(0.1f, v), s.PaperPoint(0.5f, v), s.PaperPoint(0.9f, v));
        s.d.Step(2);
        s.Tap("BtnSave");
        s.Answer(yes: true);
        // The first Yes accepts the save, the second closes the notice that it is done.
        s.Answer(yes: true);
    }

    [Theory]
    [InlineData(1080, 1920, (int)SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(1920, 1080, (int)SystemLanguage.ChineseSimplified, "zh")]
    [InlineData(1080, 1920, (int)SystemLanguage.English, "en")]
    [InlineData(1920, 1080, (int)SystemLanguage.English, "en")]
    public void Screen_and_panels(int w, int h, int language, string lang)
    {
        Directory.CreateDirectory(DIR);
        // Size and language are in the name so the four cases don't overwrite each other's shots.
        string name(string what) => $"{DIR}/{what}-{w}x{h}-{lang}.png";
        using var s = new PaintScreenApp(w, h, language);
        var game = s.PushGame(level: 0);
        PaintAndSave(s, 0.1f);
        s.d.SaveScreenshot(name("paint"));

        s.Tap("BtnColorBoard");
        Assert.True(game.uiColorBoard!.node.activeSelf);
        s.d.Step(2);
        s.d.SaveScreenshot(name("colorboard"));
        // A tap on the pen, outside the board, is what closes it.
        s.Tap("BtnPen");
        Assert.False(game.uiColorBoard.node.activeSelf);

        s.Tap("BtnColorInput");
        Assert.True(game.uiColorInput!.node.activeSelf);
        s.d.SaveScreenshot(name("colorinput"));
        s.d.Tap(game.uiColorInput.btnNo!);
        s.d.Step(2);

        s.Tap("BtnLineSetting");
        Assert.True(game.uiLineSetting!.node.activeSelf);
        s.d.SaveScreenshot(name("linewidth"));
        game.uiLineSetting.OnClickBtnClose();
        s.d.Step(2);

        s.Tap("BtnBack");
        // Another level gives a second row, hence the two items expected in the history.
        s.PushGame(level: 1);
        PaintAndSave(s, 0.5f);
        s.Tap("BtnBack");
        MainViewController.main.Push(HistoryViewController.main);
        s.Settle();
        Assert.Equal(2, HistoryViewController.main.ui!.listItem.Count);
        s.d.SaveScreenshot(name("history"));

        foreach (var what in new[] { "paint", "colorboard", "colorinput", "linewidth", "history" })
            Assert.True(new FileInfo(name(what)).Length > 0, what);
    }
}
