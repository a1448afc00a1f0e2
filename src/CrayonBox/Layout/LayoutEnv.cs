using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// What the layout rules need from the rest of the app: the canvas size, the ad banner, and what
/// the canvas and sprite components show. The shell, the ad bridge and the UI layer point these at
/// the real services at start; until then the canvas is the screen at scale 1, no banner shows and
/// nodes show no pictures.
/// </summary>
public static class LayoutEnv
{
    /// <summary>Size of the interface canvas in canvas units.</summary>
    public static Func<Vector2> canvasSize = DefaultCanvasSize;

    /// <summary>Height of the ad banner in canvas units; 0 while none is shown.</summary>
    public static Func<float> adBannerHeight = NoBanner;

    /// <summary>The UI layer's own layout-element component with its ignore-layout flag set, once there is one.</summary>
    public static Func<Node, bool>? isIgnoredByUi;

    /// <summary>The picture on a node: sprite renderer (texture size / 100), raw image or image (texture pixels).</summary>
    public static Func<Node, LayoutPicture> pictureOf = NoPicture;

    /// <summary>The drawn size of a node's sprite renderer, or null when it has none.</summary>
    public static Func<Node, Vector2?> spriteDrawnSize = NoSprite;

    static LayoutEnv() => CrayonBox.Engine.Engine.resetHooks += Reset;

    /// <summary>Back to the stand-ins (an engine reset does this too).</summary>
    public static void Reset()
    {
        canvasSize = DefaultCanvasSize;
        adBannerHeight = NoBanner;
        isIgnoredByUi = null;
        pictureOf = NoPicture;
        spriteDrawnSize = NoSprite;
    }

    private static Vector2 DefaultCanvasSize() => new(Screen.width, Screen.height);
    private static float NoBanner() => 0f;
    private static LayoutPicture NoPicture(Node n) => LayoutPicture.none;
    private static Vector2? NoSprite(Node n) => null;
}
