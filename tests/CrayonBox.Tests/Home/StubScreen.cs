using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>Stands in for the game or history screen: it records the place, level and game mode it was opened with.</summary>
public sealed class StubScreen : UIViewController
{
    public readonly List<(int place, int level, int mode)> opened = new();
    public static int mode = -1;

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        opened.Add((HomeEnv.placeIndex(), HomeEnv.levelIndex(), mode));
    }

    /// <summary>Wires the stub as the game screen and records the game mode set before it opens.</summary>
    public static StubScreen AsGame()
    {
        var s = new StubScreen();
        mode = -1;
        HomeEnv.gameController = () => s;
        HomeEnv.setGameMode = m => mode = m;
        return s;
    }
}
