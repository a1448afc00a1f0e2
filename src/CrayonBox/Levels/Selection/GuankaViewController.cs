/*
 * Keeps one controller for the level screen, made on the first read of main and dropped when the
 * engine's reset hooks run. The constructor picks the template by app type, with a common one as
 * second choice; ViewDidLoad then clones it, and layout and preloading go to the clone while it
 * lives. CreateUI copies indexPlace into the clone, so the place has to be set before the view
 * loads.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>The level screen: the pictures of the current place; a tap opens the game.</summary>
public sealed class GuankaViewController : UIViewController
{
    static GuankaViewController? _main;

    /// <summary>
    /// A static constructor runs once per process, so the hook is added once, however many
    /// controllers are made after resets.
    /// </summary>
    static GuankaViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static GuankaViewController main => _main ??= new GuankaViewController();

    public int indexPlace;
    public UIGuankaBase? uiGuankaTemplate;
    public UIGuankaBase? uiGuanka;

    GuankaViewController() => Init();

    public void Init()
    {
        name = GetTemplateName();
        uiGuankaTemplate = TemplateLoader.LoadFirst<UIGuankaBase>(SelectionPaths.GUANKA_DIR + name, SelectionPaths.GUANKA_COMMON);
    }

    public string GetTemplateName() => "UIGuanka" + Common.appType;

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        CreateUI();
    }

    public void CreateUI()
    {
        naviController?.HideNavibar(true);
        uiGuanka = TemplateLoader.Clone(uiGuankaTemplate);
        if (uiGuanka == null)
        {
            Log.Info("GuankaViewController CreateUI no template");
            return;
        }
        uiGuanka.indexPlace = indexPlace;
        uiGuanka.SetController(this);
        CopyTemplateOffsets(uiGuankaTemplate!.node, uiGuanka.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        if (uiGuanka != null && !uiGuanka.isDestroyed) uiGuanka.LayOut();
    }

    public void PreLoadDataForWeb()
    {
        // Without a live clone the template itself does the preloading, so this can be called
        // before the screen is shown.
        if (uiGuanka != null && !uiGuanka.isDestroyed) uiGuanka.PreLoadDataForWeb();
        else uiGuankaTemplate?.PreLoadDataForWeb();
    }
}
