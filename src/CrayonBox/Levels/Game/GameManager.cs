using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels.Game;

/// <summary>Flow state carried between the screens: game mode, banner height, screenshot mode, template path.</summary>
public sealed class GameManager
{
    static GameManager? instance;

    static GameManager() => Engine.Engine.resetHooks += () => instance = null;

    public static GameManager main => instance ??= new GameManager();

    /// <summary>Height of the banner in world units; 0 until a banner arrives.</summary>
    public float heightAdWorld;

    /// <summary>Set by the store-screenshot tool: the painting screen shows the region mask.</summary>
    public bool isLoadGameScreenShot;

    /// <summary>The game view template the place list names; empty when none.</summary>
    public string pathGameTemplate => CatalogueLinks.pathGameTemplate;

    /// <summary>The game mode of the game views; 0 while no game template can be loaded.</summary>
    public int gameMode
    {
        get => GameViewController.main.gameBaseOrTemplate != null ? UIGameBase.gameMode : 0;
        set
        {
            if (GameViewController.main.gameBaseOrTemplate == null) return;
            UIGameBase.gameMode = value;
            Log.Info("GameScene.gameBase.gameMode = " + value);
        }
    }

    /// <summary>Points the catalogue at the game container: the mode and the live view's reload.</summary>
    public static void WireCatalogue()
    {
        // The mode as set; asking the container would build the game screen at start-up.
        CatalogueLinks.gameMode = () => UIGameBase.gameMode;
        CatalogueLinks.callbackUpdateGuankaLevel = level => GameViewController.liveGame?.UpdateGuankaLevel(level);
    }

    /// <summary>Pushes the game on the caller's navigation stack; nothing when the caller is on none.</summary>
    public void GotoGame(UIViewController? fromController)
    {
        var navi = fromController?.naviController;
        if (navi == null)
        {
            Log.Info("GameManager GotoGame no navigation controller");
            return;
        }
        navi.Push(GameViewController.main);
    }

    public void GotoPlayAgain() => GameViewController.gameBase?.UpdateGuankaLevel(LevelManager.main.gameLevel);

    public void PreLoadDataForWeb() { }
}
