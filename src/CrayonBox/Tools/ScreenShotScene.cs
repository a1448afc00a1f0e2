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
        var root = Engine.Engine.scene.CreateRoot(AppCommon.NAME_SCENE_SCREENSHOT);
        var camNode = Engine.Engine.scene.CreateRoot("Main Camera");
        camNode.localPosition = new Vector3(0, 0, -10);
        var cam = camNode.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Engine.Color(1, 0.98f, 0.94f, 1);

        var world = root.AddChild("MainWorld");
        world.AddComponent<RectTransform>();
        var bg = world.AddChild("SpriteBg");
        bg.localPosition = new Vector3(0, 0, 10);
        bg.AddComponent<SpriteRenderer>();

        var canvasNode = Engine.Engine.scene.CreateRoot("Canvas");
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.referenceResolution = AppLaunch.canvasReference;
        canvasNode.AddComponent<Canvas>();

        EventSystem.current ??= new EventSystem();
        root.AddComponent<ScreenShotScene>();
        return root;
    }
}
