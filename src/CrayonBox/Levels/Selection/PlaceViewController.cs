/*
 * Keeps one controller for the place screen, made on the first read of main and forgotten when the
 * reset hooks run. Its constructor loads the template chosen by app type, ViewDidLoad clones it
 * into ui, and later layout and preload calls go to that clone. When there is no template, ui
 * stays null and those calls skip it.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>The place screen: the catalogue's places; a tap opens the place's levels.</summary>
public sealed class PlaceViewController : UIViewController
{
    static PlaceViewController? _main;

    static PlaceViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static PlaceViewController main => _main ??= new PlaceViewController();

    public UIPlaceBase? uiTemplate;
    public UIPlaceBase? ui;

    PlaceViewController() => Init();

    public void Init()
    {
        name = GetTemplateName();
        uiTemplate = TemplateLoader.LoadFirst<UIPlaceBase>(SelectionPaths.PLACE_DIR + name, SelectionPaths.PLACE_COMMON);
    }

    public string GetTemplateName() => "UIPlace" + Common.appType;

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        CreateUI();
    }

    public void CreateUI()
    {
        naviController?.HideNavibar(true);
        ui = TemplateLoader.Clone(uiTemplate);
        if (ui == null)
        {
            Log.Info("PlaceViewController CreateUI no template");
            return;
        }
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        if (ui == null || ui.isDestroyed) return;
        // The offsets are copied from the template again on each layout pass, and before LayOut,
        // so the screen arranges itself within the template's edges.
        CopyTemplateOffsets(uiTemplate?.node, ui.node);
        ui.LayOut();
    }

    public void PreLoadDataForWeb()
    {
        if (ui != null && !ui.isDestroyed) ui.PreLoadDataForWeb();
        else uiTemplate?.PreLoadDataForWeb();
    }
}
