using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>
/// Where the colour board, colour input and line width panels land on phones and tablets in both
/// orientations: on screen, clear of every button of the painting screen, their own controls on them.
/// </summary>
public class PanelLayoutTests
{
    const float EPS = 0.5f;

    public static TheoryData<int, int, int> Screens => new()
    {
        { 1920, 1080, (int)SystemLanguage.English },
        { 1080, 1920, (int)SystemLanguage.English },
        { 1080, 1920, (int)SystemLanguage.ChineseSimplified },
        { 2048, 1536, (int)SystemLanguage.English },
    };

    static Rect OnScreen(Node n) => n.rectTransform!.worldRect;

    static string Show(Rect r) => FormattableString.Invariant($"({r.xMin:0},{r.yMin:0})-({r.xMax:0},{r.yMax:0})");

    static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - EPS && inner.yMin >= outer.yMin - EPS && inner.xMax <= outer.xMax + EPS && inner.yMax <= outer.yMax + EPS;

    static bool Overlap(Rect a, Rect b)
    {
        var i = a.Intersect(b);
        return i.width > EPS && i.height > EPS;
    }

    // The screen's own buttons on show: top bar, tools, colour column; not those of a panel.
    static List<Node> ScreenButtons(UIGamePaint game)
    {
        var panels = new[] { game.uiColorBoard!.node, game.uiColorInput!.node, game.uiLineSetting!.node };
        return game.node.GetComponentsInChildren<Button>()
            .Select(b => b.node)
            .Where(n => n.activeInHierarchy && !panels.Any(p => n == p || n.IsChildOf(p)))
            .ToList();
    }

    static void AssertFits(UIGamePaint game, Node panel)
    {
        Assert.True(panel.activeInHierarchy, panel.name + " is not shown");
        var r = OnScreen(panel);
        var screen = new Rect(0, 0, Screen.width, Screen.height);
        Assert.True(Inside(r, screen), $"{panel.name} {Show(r)} runs off the screen {Show(screen)}");
        var buttons = ScreenButtons(game);
        Assert.Contains(buttons, b => b.name == "BtnPen");
        Assert.Contains(buttons, b => b.name == "BtnColorBoard");
        Assert.Contains(buttons, b => b.name == "BtnDelAll");
        foreach (var b in buttons)
            Assert.False(Overlap(r, OnScreen(b)), $"{panel.name} {Show(r)} covers {b.name} {Show(OnScreen(b))}");
        if (panel.FindDeep("BtnClose") is { } close)
            Assert.True(Inside(OnScreen(close), r), $"{panel.name}'s close button {Show(OnScreen(close))} sticks out of {Show(r)}");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_panel_opens_on_screen_clear_of_the_buttons(int w, int h, int language)
    {
        using var s = new PaintScreenApp(w, h, language);
        var game = s.PushGame(level: 0);

        s.Tap("BtnColorBoard");
        var board = game.uiColorBoard!.node;
        AssertFits(game, board);
        var tabs = game.uiColorBoard.uiColorBoardList!.segment!.listItem;
        Assert.Equal(4, tabs.Count);
        foreach (var tab in tabs)
            Assert.True(Inside(OnScreen(tab.node), OnScreen(board)), $"tab '{tab.textTitle!.text}' {Show(OnScreen(tab.node))} is off the board {Show(OnScreen(board))}");
        // A tap outside the board (on a tool) closes it.
        s.Tap("BtnSign");
        Assert.False(board.activeSelf);

        s.Tap("BtnColorInput");
        var input = game.uiColorInput!;
        AssertFits(game, input.node);
        s.d.Tap(input.btnNo!);
        s.d.Step(2);
        Assert.False(input.node.activeSelf);

        s.Tap("BtnLineSetting");
        var line = game.uiLineSetting!.node;
        AssertFits(game, line);
        s.d.Tap(line.FindDeep("BtnClose")!);
        s.d.Step(2);
        Assert.False(line.activeSelf);
    }

    // The board fits a 4:3 tablet at its own size; a window made 16:9 while it is open must refit it.
    [Fact]
    public void A_resized_screen_refits_the_open_board()
    {
        using var s = new PaintScreenApp(2048, 1536, (int)SystemLanguage.English);
        var game = s.PushGame(level: 0);
        s.Tap("BtnColorBoard");
        Assert.Equal(1, game.uiColorBoard!.node.localScale.X);
        s.d.SetScreenSize(1920, 1080);
        s.d.Step(4);
        AssertFits(game, game.uiColorBoard.node);
    }

    // A panel drawn smaller than its own size still reads a tap as the point tapped.
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_tap_on_the_colour_square_and_the_red_bar_reads_the_point_tapped(int w, int h, int language)
    {
        using var s = new PaintScreenApp(w, h, language);
        var game = s.PushGame(level: 0);
        s.Tap("BtnColorInput");
        var ui = game.uiColorInput!;

        var bar = OnScreen(ui.imageColorRed!.node);
        s.d.Tap(new Vector2(bar.center.X, bar.y + 0.75f * bar.height));
        s.d.Step();
        Assert.Equal(0.75f, ui.ColorNew.r, 0.02f);

        var square = OnScreen(ui.imageColorG_B!.node);
        s.d.Tap(new Vector2(square.x + 0.25f * square.width, square.y + 0.6f * square.height));
        s.d.Step();
        Assert.Equal(0.25f, ui.ColorNew.g, 0.02f);
        Assert.Equal(0.6f, ui.ColorNew.b, 0.02f);
    }
}
