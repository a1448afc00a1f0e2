/*
 * Shows the settings through one shared controller, made on first use and forgotten on an engine
 * reset. Its constructor loads the template, ViewDidLoad clones it into uiSetting and ties the
 * copy to this controller, and LayOutView passes layout on while that copy lives.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>The settings pop-up: rating, version, language, music and sounds.</summary>
public sealed class SettingViewController : PopViewController
{
    public const string TEMPLATE_APP = "App/Prefab/Setting/UISettingController";
    public const string TEMPLATE_COMMON = "Common/Prefab/Setting/UISettingController";

    static SettingViewController? _main;

    static SettingViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static SettingViewController main => _main ??= new SettingViewController();

    public UISettingControllerBase? uiSettingTemplate;
    public UISettingControllerBase? uiSetting;

    SettingViewController()
    {
        // The app's own template is named first and the common one second, as the fallback.
        uiSettingTemplate = TemplateLoader.LoadFirst<UISettingControllerBase>(TEMPLATE_APP, TEMPLATE_COMMON);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        // The bar is hidden before the template check, so it goes even when no view can be built.
        if (type == Type.NAVIBAR) naviController?.HideNavibar(true);
        uiSetting = TemplateLoader.Clone(uiSettingTemplate);
        if (uiSetting == null)
        {
            Log.Info("SettingViewController ViewDidLoad no template");
            return;
        }
        uiSetting.SetController(this);
        CopyTemplateOffsets(uiSettingTemplate!.node, uiSetting.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        if (uiSetting != null && !uiSetting.isDestroyed) uiSetting.LayOut();
    }
}
