/*
 * Keeps a list of controllers and attaches the last one to a content node, with a title bar that
 * follows it. Push and Pop only edit the list; both then go through UpdateController, which swaps
 * the attached view and refreshes the bar. The list outlives the stack's own view: ViewDidUnLoad
 * drops the nodes but not the entries, so the next ViewDidLoad attaches the top entry again.
 * Controllers may therefore be pushed before the stack has a view.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// A navigation stack that shows only its top controller under "Content", with a bar drawn above.
/// Pushing destroys the view of the controller below; popping rebuilds the uncovered one.
/// </summary>
public class NaviViewController : UIViewController
{
    public const string NAVIBAR_APP = "App/Prefab/NaviBar/UINaviBar";
    public const string NAVIBAR_COMMON = "Common/Prefab/NaviBar/UINaviBar";

    public Node? objContent;
    public UINaviBar? uiNaviBarTemplate;
    public UINaviBar? uiNaviBar;
    /// <summary>
    /// Ordered from bottom to top, so the last entry is the one to show; null until the first Push
    /// or UpdateController.
    /// </summary>
    public List<UIViewController>? listController;
    /// <summary>
    /// The controller now attached under objContent, not the bottom of the stack; null while
    /// nothing is attached.
    /// </summary>
    public UIViewController? rootController;

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        Log.Info("NaviViewController:ViewDidLoad");
        objContent = CreateContent(objController!);
        // After the content, so the bar is drawn above it.
        CreateBar();
        UpdateController();
    }

    /// <summary>
    /// Anchors from (0,0) to (1,1) with zero offsets make the node fill its parent at any size.
    /// </summary>
    internal static Node CreateContent(Node parent)
    {
        var content = parent.AddChild("Content");
        var rt = content.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return content;
    }

    void CreateBar()
    {
        uiNaviBarTemplate = TemplateLoader.LoadFirst<UINaviBar>(NAVIBAR_APP, NAVIBAR_COMMON);
        uiNaviBar = TemplateLoader.Clone(uiNaviBarTemplate);
        // Without a bar the stack still works, as later uses of uiNaviBar check for null.
        if (uiNaviBar == null)
        {
            Log.Info("NaviViewController CreateBar no bar template");
            return;
        }
        uiNaviBar.node.SetParent(objController, false);
        uiNaviBar.callbackBackClick = OnUINaviBarClickBack;
        CopyTemplateOffsets(uiNaviBarTemplate!.node, uiNaviBar.node);
    }

    void OnUINaviBarClickBack(UINaviBar bar) => Pop();

    public void Push(UIViewController? controller)
    {
        listController ??= new List<UIViewController>();
        if (controller == null) return;
        listController.Add(controller);
        // Type and owner are set before UpdateController, which may attach the view at once.
        controller.type = Type.NAVIBAR;
        controller.naviController = this;
        UpdateController();
    }

    public void Pop()
    {
        // Popping the last controller leaves the content empty, and the bar keeps its title,
        // because UpdateController returns early on an empty list.
        if (listController == null || listController.Count == 0) return;
        rootController?.DestroyObjController();
        rootController = null;
        listController.RemoveAt(listController.Count - 1);
        UpdateController();
    }

    void UpdateController()
    {
        listController ??= new List<UIViewController>();
        if (listController.Count == 0) return;
        if (rootController != null)
        {
            rootController.DestroyObjController();
            rootController = null;
        }
        var top = listController[^1];
        // Before the stack's own view exists the push is only recorded; ViewDidLoad attaches it.
        if (objContent != null && !objContent.isDestroyed)
        {
            top.SetViewParent(objContent);
            rootController = top;
        }
        if (uiNaviBar != null && !uiNaviBar.isDestroyed)
        {
            // With one entry there is nothing to go back to, so the button is hidden; from two on
            // it shows.
            uiNaviBar.HideBtnBack(listController.Count < 2);
            uiNaviBar.UpdateTitle(top.title);
        }
    }

    public override void ViewDidUnLoad()
    {
        base.ViewDidUnLoad();
        // The stack's view goes with its node: the attached controller is detached with it.
        if (rootController != null)
        {
            rootController.DestroyObjController();
            rootController = null;
        }
        // A null objContent makes a later Push record its controller without attaching it.
        objContent = null;
        uiNaviBar = null;
    }

    public override void LayOutView()
    {
        base.LayOutView();
        if (objContent?.rectTransform is { } rt)
        {
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
        rootController?.LayOutView();
    }

    public void HideNavibar(bool hide)
    {
        uiNaviBar?.node.SetActive(!hide);
    }

    public void ShowTitle(bool show)
    {
        uiNaviBar?.textTitle?.node.SetActive(show);
    }

    public void UpdateTitle(string text)
    {
        uiNaviBar?.UpdateTitle(text);
    }

    /// <summary>Detaches the controller on top, keeping it on the stack.</summary>
    public void DestroyController()
    {
        // The entry stays in listController, so a later ViewDidLoad can attach it again.
        if (rootController == null) return;
        rootController.DestroyObjController();
        rootController = null;
    }
}
