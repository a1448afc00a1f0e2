/*
 * Keeps one shared controller that loads its view template on construction, clones it when the
 * pop-up's view loads, and lays out that clone on request.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>The more-apps pop-up over the home screen: a list of the maker's other apps.</summary>
public sealed class MoreViewController : PopViewController
{
    public const string TEMPLATE = "Common/Prefab/MoreApp/UIMoreAppController";

    static MoreViewController? _main;

    /// <summary>
    /// Subscribed once per process; clearing _main on an engine reset makes the next read of main
    /// build a new controller, which loads the template again.
    /// </summary>
    static MoreViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static MoreViewController main => _main ??= new MoreViewController();

    public UIMoreAppController? uiMoreAppTemplate;
    public UIMoreAppController? uiMoreApp;

    MoreViewController()
    {
        uiMoreAppTemplate = TemplateLoader.Load<UIMoreAppController>(TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        uiMoreApp = TemplateLoader.Clone(uiMoreAppTemplate);
        if (uiMoreApp == null)
        {
            Log.Info("MoreViewController ViewDidLoad no template");
            return;
        }
        uiMoreApp.SetController(this);
        CopyTemplateOffsets(uiMoreAppTemplate!.node, uiMoreApp.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        // The field is null when no clone was made, and still holds a clone that has been
        // destroyed, so both are tested.
        if (uiMoreApp != null && !uiMoreApp.isDestroyed) uiMoreApp.LayOut();
    }
}
