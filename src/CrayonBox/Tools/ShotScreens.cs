using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// The app screens the screenshot run shows, reached through these links so the tool does not
/// depend on how the screens are built. Each link answers the screen's shared controller; a link
/// left unset (or answering none) gives a placeholder page with the app name and the page's name.
/// </summary>
public static class ShotScreens
{
    /// <summary>The home screen (the fourth page, "4.jpg").</summary>
    public static Func<UIViewController?> home = () => null;

    /// <summary>The level grid (the third page, "3.jpg").</summary>
    public static Func<UIViewController?> levels = () => null;

    /// <summary>The game container at level 0, 1 or 2 ("1.jpg", "2.jpg", "5.jpg"); <c>LevelManager.gameLevel</c> is set to it already.</summary>
    public static Func<int, UIViewController?> game = _ => null;

    /// <summary>
    /// Set by the tool when it starts: the painting screen then shows a level's region mask in
    /// place of its line drawing, so the pages show coloured pictures.
    /// </summary>
    public static bool isLoadGameScreenShot;

    static ShotScreens()
    {
        CrayonBox.Engine.Engine.resetHooks += () => isLoadGameScreenShot = false;
    }

    public static UIViewController Home() => home() ?? ShotPlaceholderController.Get("Home");

    public static UIViewController Levels() => levels() ?? ShotPlaceholderController.Get("Levels");

    public static UIViewController Game(int level) => game(level) ?? ShotPlaceholderController.Get("Game " + (level + 1));
}
