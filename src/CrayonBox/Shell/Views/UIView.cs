using CrayonBox.Engine;
using CrayonBox.Layout;

namespace CrayonBox.Shell;

/// <summary>
/// Base of every view component. A view finds its controller through its ancestors, lays itself
/// out with the layout rules of its subtree and resolves its text, colour and image keys.
/// </summary>
public class UIView : Component
{
    public UIViewController? _controller;
    public string keyText = "";
    public string keyColor = "";
    public string keyImage = "";

    /// <summary>The own controller of a main view, else that of the nearest ancestor main view.</summary>
    public UIViewController? controller
    {
        get
        {
            if (_controller != null) return _controller;
            for (var p = node.parent; p != null; p = p.parent)
            {
                var v = p.GetComponent<UIView>();
                if (v?._controller != null) return v._controller;
            }
            return null;
        }
    }

    /// <summary>Makes this view the controller's main view, under the controller node.</summary>
    public void SetController(UIViewController c)
    {
        _controller = c;
        if (c.objController != null) node.SetParent(c.objController, true);
        c.view = this;
    }

    public void SetViewParent(Node? parent)
    {
        node.SetParent(parent, false);
        node.localScale = System.Numerics.Vector3.One;
        node.localPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Runs every layout rule of the view: its own node's first, then the whole subtree.</summary>
    public virtual void LayOut()
    {
        LayoutUtil.main.LayOutView(node);
    }

    public virtual void UpdateLanguage() { }

    public string GetKeyText() => GetTextOfKey(keyText);

    public string GetTextOfKey(string? key) => IsBlank(key) ? "" : Language.main.GetString(key!);

    public Color GetKeyColor() => GetKeyColor(Color.white);

    public Color GetKeyColor(Color def) => IsBlank(keyColor) ? def : GetColorOfKey(keyColor);

    public Color GetColorOfKey(string? key) => IsBlank(key) ? Color.black : ColorConfig.main.GetColor(key!);

    public string GetKeyImage() => IsBlank(keyImage) ? "" : ViewsEnv.imagePath(keyImage);

    public Rect frame => RectOf(node);

    public Rect frameParent => RectOf(node.parent);

    public Rect frameMainWorld => RectOf(ViewsEnv.mainWorld());

    /// <summary>Tells the owning controller, after delay seconds (0.1 when not positive), that the interface is built.</summary>
    public void OnUIDidFinish(float delay)
    {
        if (delay <= 0) delay = 0.1f;
        Invoke(() =>
        {
            var c = controller;
            c?.callbackUIFinish?.Invoke();
        }, delay);
    }

    public Camera? mainCam
    {
        get
        {
            if (ViewsEnv.mainCamera == null)
            {
                Log.Info("UIView::AppSceneBase.main==null");
                return null;
            }
            return ViewsEnv.mainCamera();
        }
    }

    /// <summary>
    /// Sets a widget's own size and then, unless both anchors sit at the parent's centre, puts its
    /// old corner offsets back: a stretched widget keeps its margins, a centred one takes the size.
    /// </summary>
    public static void SetSizeKeepStretch(Node n, System.Numerics.Vector2 size)
    {
        if (n.rectTransform is not { } rt) return;
        var min = rt.offsetMin;
        var max = rt.offsetMax;
        rt.sizeDelta = size;
        if (rt.isCentreAnchored) return;
        rt.offsetMin = min;
        rt.offsetMax = max;
    }

    /// <summary>None, empty and a single space count as no key.</summary>
    public static bool IsBlank(string? s) => Common.isBlankString(s);

    static Rect RectOf(Node? n) => n?.rectTransform?.rect ?? new Rect(0, 0, 0, 0);
}
