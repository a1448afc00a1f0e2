namespace CrayonBox.Tools;

/// <summary>The copyright certificate page for the Huawei store: the app's name and its store id.</summary>
public sealed class CopyRightViewController : ShotPageController
{
    public const string PREFAB = "Common/Prefab/ScreenShot/UICopyRightHuawei";

    private static CopyRightViewController? _main;

    static CopyRightViewController()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static CopyRightViewController main => _main ??= new CopyRightViewController();

    protected override string[] TemplatePaths => new[] { PREFAB };
}
