using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// A screen: a long-lived plain object that owns one controller node while attached, builds its
/// view under it in <see cref="ViewDidLoad"/> and loses the whole tree when detached. Lifecycle:
/// <see cref="SetViewParent"/> creates the node, sizes it and runs <see cref="ViewDidLoad"/>
/// before placing it; <see cref="DestroyObjController"/> runs <see cref="ViewDidUnLoad"/> and
/// destroys the node at once.
/// </summary>
public class UIViewController
{
    public enum Type
    {
        NONE = 0,
        NAVIBAR = 1,
    }

    public delegate void OnUIFinishDelegate();

    public Node? objController;
    public UIView? view;
    public string name = "";
    public string title = "";
    public Vector2 sizeCanvas;
    public bool isActive;
    public Type type = Type.NONE;
    public NaviViewController? naviController;
    public ScriptController? scriptController;
    public OnUIFinishDelegate? callbackUIFinish;

    public UIViewController()
    {
        Log.Info("new UIViewController");
    }

    /// <summary>The scene component's main camera.</summary>
    public Camera? mainCam => ViewsEnv.mainCamera?.Invoke();

    /// <summary>Attaches under node, building the view first when the controller has no node yet.</summary>
    public void SetViewParent(Node? node)
    {
        CreateObjController();
        var obj = objController;
        if (obj == null) return;
        obj.SetParent(node, false);
        obj.localScale = Vector3.One;
        obj.localPosition = Vector3.Zero;
        if (obj.rectTransform is { } rt)
        {
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    public void CreateObjController()
    {
        // A node destroyed with an ancestor's tree counts as gone.
        if (objController != null && !objController.isDestroyed) return;
        var obj = new Node(GetType().Name);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        objController = obj;
        var link = obj.AddComponent<ScriptController>();
        link.controller = this;
        scriptController = link;
        // Laid out while the node has no parent yet; the view is built before it is placed.
        UpdateCanvasSize(ViewsEnv.canvasSize());
        ViewDidLoad();
    }

    public void DestroyObjController()
    {
        Log.Info("UIViewController.DestroyObjController");
        ViewDidUnLoad();
        Node.DestroyImmediate(objController);
        objController = null;
        // The view and the link went with the tree; a controller lives on between showings and would keep it (its pictures) alive.
        view = null;
        scriptController = null;
    }

    public virtual void ViewDidLoad()
    {
        Log.Info("UIViewController:ViewDidLoad");
        isActive = true;
        UpdateLanguage();
    }

    public virtual void ViewDidUnLoad()
    {
        isActive = false;
    }

    /// <summary>Fills the parent with zero offsets.</summary>
    public virtual void LayOutView()
    {
        var obj = objController;
        if (obj?.parent == null || obj.rectTransform is not { } rt) return;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
    }

    public void UpdateCanvasSize(Vector2 size)
    {
        sizeCanvas = size;
        LayOutView();
    }

    /// <summary>Refreshes the views below the main view; the main view's own node is left to the caller.</summary>
    public void UpdateLanguage()
    {
        if (view == null || view.isDestroyed) return;
        var own = view.node;
        foreach (var v in own.GetComponentsInChildren<UIView>(true))
            if (v.node != own) v.UpdateLanguage();
    }

    public void AddView(UIView v)
    {
        if (objController == null) return;
        v.node.SetParent(objController);
    }

    public void UpdateName(string newName)
    {
        name = newName;
        if (objController != null) objController.name = newName;
    }

    /// <summary>Gives the instance the template's margins.</summary>
    public static void CopyTemplateOffsets(Node? template, Node? instance)
    {
        if (template?.rectTransform is not { } from || instance?.rectTransform is not { } to) return;
        to.offsetMax = from.offsetMax;
        to.offsetMin = from.offsetMin;
    }
}
