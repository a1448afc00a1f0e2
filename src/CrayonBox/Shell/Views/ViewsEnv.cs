using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;

namespace CrayonBox.Shell;

/// <summary>
/// What the screens, pop-ups and widgets need from the scene component, the caches, the image
/// table and the sound player. The shell points these at the real services at start; until then
/// templates come straight from the registry (cached here), textures straight from the resources,
/// the main canvas is the scene's "Canvas" node, no image keys resolve and nothing plays.
/// </summary>
public static class ViewsEnv
{
    static readonly Dictionary<string, Node?> templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    static readonly List<UIViewPop> popups = new();
    static Node? measureNode;

    /// <summary>The cached, never attached instance of a template (TemplateCache.main.Load).</summary>
    public static Func<string, Node?> loadTemplate = CachedTemplate;

    /// <summary>A fresh tree of a template: cloning runs the factory again.</summary>
    public static Func<string, Node?> buildTemplate = Resources.LoadTemplate;

    /// <summary>The interface canvas size in canvas units (AppSceneBase.main.sizeCanvas).</summary>
    public static Func<Vector2> canvasSize = DefaultCanvasSize;

    /// <summary>The node of the main interface canvas (AppSceneBase.main.canvasMain).</summary>
    public static Func<Node?> canvasMain = DefaultCanvasMain;

    /// <summary>Open pop-ups, oldest first (AppSceneBase.main.listPopup).</summary>
    public static Func<List<UIViewPop>> listPopup = DefaultPopups;

    /// <summary>The root controller a pop-up controller shows over when given none (AppSceneBase.main.rootViewController).</summary>
    public static Func<UIViewController?> rootController = NoController;

    /// <summary>The scene component's main camera; null while there is no scene component.</summary>
    public static Func<Camera?>? mainCamera;

    /// <summary>The main world node with its rectangle (AppSceneBase.main.objMainWorld).</summary>
    public static Func<Node?> mainWorld = NoNode;

    /// <summary>Plays a sound resource once (AudioPlay.main.PlayFile).</summary>
    public static Action<string> playSound = NoSound;

    /// <summary>Plays the button click, when button sounds are on (AudioPlay.main.PlayBtnSound).</summary>
    public static Action playBtnSound = NoBtnSound;

    /// <summary>The image table's resource path for a key, "" when none (ImageRes.main.GetImage).</summary>
    public static Func<string, string> imagePath = NoImage;

    /// <summary>Whether the image table has a nine-slice border for the key (ImageRes.main.IsHasBoard).</summary>
    public static Func<string, bool> imageHasBoard = NoBoard;

    /// <summary>The key's border: left, bottom, right, top (ImageRes.main.GetImageBoard).</summary>
    public static Func<string, Vector4> imageBoard = ZeroBoard;

    /// <summary>A texture by path, cached (TextureCache.main.Load).</summary>
    public static Func<string, Texture2D?> loadTexture = CachedTexture;

    /// <summary>Width of a text in a font at a size (Common.GetStringLength).</summary>
    public static Func<string, string, int, float> stringLength = MeasureString;

    static ViewsEnv() => CrayonBox.Engine.Engine.resetHooks += Reset;

    /// <summary>Back to the stand-ins, with empty caches (an engine reset does this too).</summary>
    public static void Reset()
    {
        templates.Clear();
        textures.Clear();
        popups.Clear();
        measureNode = null;
        loadTemplate = CachedTemplate;
        buildTemplate = Resources.LoadTemplate;
        canvasSize = DefaultCanvasSize;
        canvasMain = DefaultCanvasMain;
        listPopup = DefaultPopups;
        rootController = NoController;
        mainCamera = null;
        mainWorld = NoNode;
        playSound = NoSound;
        playBtnSound = NoBtnSound;
        imagePath = NoImage;
        imageHasBoard = NoBoard;
        imageBoard = ZeroBoard;
        loadTexture = CachedTexture;
        stringLength = MeasureString;
    }

    static Node? CachedTemplate(string path)
    {
        if (templates.TryGetValue(path, out var n)) return n;
        n = Resources.LoadTemplate(path);
        // Only found templates are kept, like the template cache.
        if (n != null) templates[path] = n;
        return n;
    }

    static Texture2D? CachedTexture(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (textures.TryGetValue(path, out var t)) return t;
        t = Resources.Exists(path) ? Resources.Load<Texture2D>(path) : null;
        if (t != null) textures[path] = t;
        return t;
    }

    // A free text node measures with the very font that draws.
    static float MeasureString(string text, string fontName, int fontSize)
    {
        if (measureNode == null)
        {
            measureNode = new Node("StringLength");
            measureNode.AddComponent<Text>().horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        var t = measureNode.GetComponent<Text>()!;
        t.fontName = fontName;
        t.fontSize = fontSize;
        t.text = text ?? "";
        return t.preferredWidth;
    }

    static Vector2 DefaultCanvasSize() => LayoutEnv.canvasSize();
    static Node? DefaultCanvasMain() => CrayonBox.Engine.Engine.scene.Find("Canvas");
    static List<UIViewPop> DefaultPopups() => popups;
    static UIViewController? NoController() => null;
    static Node? NoNode() => null;
    static void NoSound(string path) { }
    static void NoBtnSound() { }
    static string NoImage(string key) => "";
    static bool NoBoard(string key) => false;
    static Vector4 ZeroBoard(string key) => Vector4.Zero;
}
