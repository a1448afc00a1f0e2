using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// The store-screenshot tool's scene component: the app starts as usual, but after the version
/// gate the screenshot controller becomes the root instead of the main navigation.
/// </summary>
public sealed class ScreenShotScene : AppSceneBase
{
    /// <summary>Set by the "main scene" button; the host then loads the app's own scene.</summary>
    public static bool isMainSceneRequested;

    static ScreenShotScene()
    {
        Engine.Engine.resetHooks += () => isMainSceneRequested = false;
    }

    public override void RunApp()
    {
        base.RunApp();
        SetRootViewController(ScreenShotViewController.main);
    }

    /// <summary>The app's scene (camera, canvas, main world, event system) with this component at its root.</summary>
    public static Node BuildScene()
    {
        // The tool rounds icons and shows paint pages, so it needs the painting shaders.
        PaintShaders.RegisterAll();
        return AppLaunch.BuildSceneWith<ScreenShotScene>(AppCommon.NAME_SCENE_SCREENSHOT, withMusic: false);
    }
}
