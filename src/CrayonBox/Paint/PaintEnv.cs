using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Where the paint surface meets the app's scene: the main camera, the main world and the base
/// scale. The scene component points these at its own objects; until then (and in tests) they
/// answer from the engine's main camera, so a test needs only a camera named "Main Camera".
/// </summary>
public static class PaintEnv
{
    /// <summary>The main camera (the one the child sees the page through).</summary>
    public static Func<Camera?> mainCamera = DefaultCamera;

    /// <summary>The main world node, or null: then added content becomes a scene root.</summary>
    public static Func<Node?> mainWorld = DefaultWorld;

    /// <summary>The size of the main world's rectangle in world units.</summary>
    public static Func<Vector2> mainWorldSize = DefaultWorldSize;

    /// <summary>Screen width over the design width (2048 landscape, 1536 portrait).</summary>
    public static Func<float> scaleBase = DefaultScaleBase;

    static PaintEnv() => Engine.Engine.resetHooks += Reset;

    /// <summary>Back to the defaults (an engine reset does this).</summary>
    public static void Reset()
    {
        mainCamera = DefaultCamera;
        mainWorld = DefaultWorld;
        mainWorldSize = DefaultWorldSize;
        scaleBase = DefaultScaleBase;
    }

    private static Camera? DefaultCamera() => Camera.main;
    private static Node? DefaultWorld() => null;
    private static Vector2 DefaultWorldSize() => WorldSize(mainCamera());
    private static float DefaultScaleBase() => Screen.width > Screen.height ? Screen.width / 2048f : Screen.width / 1536f;

    /// <summary>Re-parents a node under the main world with local scale 1.</summary>
    public static void AddObjToMainWorld(Node n)
    {
        var world = mainWorld();
        if (world != null) n.SetParent(world, false);
        else if (n.parent == null) Engine.Engine.scene.Add(n);
        n.localScale = Vector3.One;
    }

    /// <summary>The world size a camera shows: (2 × size × aspect, 2 × size).</summary>
    public static Vector2 WorldSize(Camera? cam)
    {
        if (cam == null) return Vector2.Zero;
        float h = cam.orthographicSize;
        return new Vector2(2 * h * cam.aspect, 2 * h);
    }

    /// <summary>World units of a length in screen pixels through the main camera.</summary>
    public static float ScreenToWorldWidth(float pixels)
    {
        var cam = mainCamera();
        return cam == null ? 0 : pixels * cam.WorldUnitsPerPixel();
    }

    public static Vector2 ScreenToWorldSize(float w, float h) => new(ScreenToWorldWidth(w), ScreenToWorldWidth(h));

    /// <summary>The pointer in screen pixels (the first touch, or the mouse).</summary>
    public static Vector2 GetInputPosition() => Input.mousePosition;

    /// <summary>A screen point as a world point of the main camera (z from the camera).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = mainCamera();
        return cam == null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen, 0));
    }

    /// <summary>The pointer as a world point.</summary>
    public static Vector3 GetInputPositionWorld() => ScreenToWorld(GetInputPosition());
}
