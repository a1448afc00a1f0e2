namespace CrayonBox.Tools;

/// <summary>The banner page (the ad home image of the stores): the app's name over its backdrop.</summary>
public sealed class AdHomeViewController : ShotPageController
{
    public const string PREFAB_APP = "App/Prefab/ScreenShot/UIAdHomeController";
    public const string PREFAB_APPCOMMON = "AppCommon/Prefab/ScreenShot/UIAdHomeController";

    private static AdHomeViewController? _main;

    static AdHomeViewController()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static AdHomeViewController main => _main ??= new AdHomeViewController();

    protected override string[] TemplatePaths => new[] { PREFAB_APP, PREFAB_APPCOMMON };
}
