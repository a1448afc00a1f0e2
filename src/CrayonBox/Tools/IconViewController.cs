namespace CrayonBox.Tools;

/// <summary>The store-icon page: background, board and, for the hd variant, the "HD" badge.</summary>
public sealed class IconViewController : ShotPageController
{
    public const string PREFAB_APP = "App/Prefab/ScreenShot/UIIconController";
    public const string PREFAB_APPCOMMON = "AppCommon/Prefab/ScreenShot/UIIconController";

    private static IconViewController? _main;

    static IconViewController()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static IconViewController main => _main ??= new IconViewController();

    protected override string[] TemplatePaths => new[] { PREFAB_APP, PREFAB_APPCOMMON };
}
