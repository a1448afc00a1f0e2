using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Tests.App;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The real app with the painting screen pushed for a level, driven like a child would.</summary>
public sealed class PaintScreenApp : IDisposable
{
    public readonly AppHarness app;
    public TestDriver d => app.driver;

    /// <param name="beforeScene">Set-up before the scene is built; by default the version check counts as passed.</param>
    public PaintScreenApp(int w, int h, int systemLanguage = (int)SystemLanguage.ChineseSimplified, string? dataDir = null, Action? beforeScene = null)
    {
        app = new AppHarness(w, h, dataDir, systemLanguage, beforeScene ?? (() => Preferences.SetInt("app_check_finished", 1)));
        d.StepUntil(() => app.scene.rootViewController != null, 60);
        d.Step(2);
    }

    /// <summary>Pushes the game for a level of a place in a game mode, and lets it settle.</summary>
    public CrayonBox.PaintScreen.UIGamePaint PushGame(int place = 0, int level = 0, int mode = 0)
    {
        LevelManager.main.placeLevel = place;
        LevelManager.main.gameLevel = level;
        GameManager.main.gameMode = mode;
        MainViewController.main.Push(GameViewController.main);
        d.Step(4);
        WaitForPage(d);
        return game;
    }

    /// <summary>
    /// Lets the live painting screen's page, decoded off the frame, reach it: waits for the decode
    /// to end (not for a time), then steps until the page is shown or has failed.
    /// </summary>
    public static void WaitForPage(TestDriver d)
    {
        d.StepUntil(() => GameViewController.liveGame is CrayonBox.PaintScreen.UIGamePaint, 60);
        var g = (CrayonBox.PaintScreen.UIGamePaint)(GameViewController.liveGame ?? throw new InvalidOperationException("no live game"));
        Assert.True(g.pageLoad?.WaitDecoded(TimeSpan.FromSeconds(60)) ?? true, "the page's decode never ended");
        Assert.True(g.backdropLoad?.WaitDecoded(TimeSpan.FromSeconds(60)) ?? true, "the background's decode never ended");
        Assert.True(d.StepUntil(() => (g.isPageShown || g.isPageFailed) && (g.backdropLoad?.isDelivered ?? true), 60), "the decoded page never reached the screen");
    }

    public void WaitForPage() => WaitForPage(d);

    public CrayonBox.PaintScreen.UIGamePaint game =>
        (CrayonBox.PaintScreen.UIGamePaint)(GameViewController.liveGame ?? throw new InvalidOperationException("no live game"));

    public GamePaint paint => game.gamePaint ?? throw new InvalidOperationException("no paint surface");

    /// <summary>The screen point of a picture point given in 0..1 of the paper.</summary>
    public Vector2 PaperPoint(float u, float v)
    {
        var r = paint.GetUVRectOfPaint();
        return new Vector2((r.x + u * r.width) * Screen.width, (r.y + v * r.height) * Screen.height);
    }

    public void Tap(string name) { d.Tap(TestDriver.Find(name)); d.Step(2); }

    /// <summary>The alert on screen now, if any.</summary>
    public static UIViewAlert? alert => ViewAlertManager.main.ui;

    public void Answer(bool yes)
    {
        d.StepUntil(() => alert != null, 60);
        var a = alert ?? throw new InvalidOperationException("no alert shown");
        d.Tap((yes ? a.btnYes : a.btnNo)!.node);
        // The darkening panel fades out for 0.2 s and takes taps until it is gone.
        d.StepSeconds(0.4f);
        // An answer may have started a save or a read: its outcome shows in the next frames.
        Settle();
    }

    /// <summary>Lets the store's worker finish what it was given and its answers reach the screen.</summary>
    public void Settle()
    {
        // A pushed screen gives its jobs when it starts, in the next frames.
        d.Step(2);
        CrayonBox.Storage.StoreWorker.WaitIdle();
        d.Step(2);
    }

    public void Dispose()
    {
        Assert.Equal(0, Eng.exceptionCount);
        app.Dispose();
    }
}
