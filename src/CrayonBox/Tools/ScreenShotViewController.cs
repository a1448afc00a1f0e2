using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// The tool's root: a navigation stack without a bar whose one view is the tool panel; the
/// pages are pushed under it, one at a time.
/// </summary>
public sealed class ScreenShotViewController : NaviViewController
{
    public const string PREFAB = "Common/Prefab/ScreenShot/UIScreenShotController";

    private static ScreenShotViewController? _main;

    static ScreenShotViewController()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static ScreenShotViewController main => _main ??= new ScreenShotViewController();

    public UIScreenShotController? uiScreenShotTemplate;

    private ScreenShotViewController()
    {
        // No rating prompt and no version gate in the pages: the check counts as not done.
        ShellStore.store.SetInt("app_check_finished", 0);
        AppCommon.USER_COMMENT_DAY_STEP = 100000;
        title = "ScreenShot";
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        HideNavibar(true);
        uiScreenShotTemplate ??= TemplateLoader.Load<UIScreenShotController>(PREFAB);
        var v = TemplateLoader.Clone(uiScreenShotTemplate);
        if (v == null) return;
        v.SetController(this);
        CopyTemplateOffsets(uiScreenShotTemplate!.node, v.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        view?.LayOut();
    }
}
