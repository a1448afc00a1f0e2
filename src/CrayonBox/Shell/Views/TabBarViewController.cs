/*
 * Keeps a list of tabs that outlives the view tree and shows one tab's controller at a time under
 * a content node. ViewDidLoad builds the content node and the bar and gives the bar a click
 * callback; a click comes back through the bar as an item whose index goes to SelectItem, which
 * destroys the old tab's view before attaching the new one. Tabs may be added before or after
 * loading, since AddItem records them and ViewDidLoad replays the list.
 */
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>A tab container: a bar of tabs and, under "Content", the selected tab's controller.</summary>
public class TabBarViewController : UIViewController
{
    public const string TABBAR = "Common/Prefab/TabBar/UITabBar";

    public Node? objContent;
    public UITabBar? uiTabBarTemplate;
    public UITabBar? uiTabBar;
    public List<TabBarItemInfo>? listItem;
    /// <summary>
    /// Position in listItem of the selected tab; -1 means none, which GetItem answers with null.
    /// </summary>
    public int selectIndex;
    public UIViewController? rootController;

    public TabBarViewController()
    {
        selectIndex = -1;
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        objContent = NaviViewController.CreateContent(objController!);
        // The bar on screen is a clone, built by running the factory again; the loaded template
        // stays unattached and only supplies its margins.
        uiTabBarTemplate = TemplateLoader.Load<UITabBar>(TABBAR);
        uiTabBar = TemplateLoader.Clone(uiTabBarTemplate);
        if (uiTabBar == null)
        {
            Log.Info("TabBarViewController ViewDidLoad no bar template path=" + TABBAR);
            return;
        }
        uiTabBar.node.SetParent(objController, false);
        uiTabBar.callbackClick = OnUITabBarClick;
        CopyTemplateOffsets(uiTabBarTemplate!.node, uiTabBar.node);
        // A rebuilt container shows the tabs it already had.
        if (listItem != null)
            for (int i = 0; i < listItem.Count; i++) uiTabBar.AddItem(listItem[i], i);
    }

    public override void ViewDidUnLoad()
    {
        base.ViewDidUnLoad();
        // The selected tab's view goes with the container's tree; selecting again rebuilds it.
        DestroyController();
        // Reset only after DestroyController, which finds the tab to destroy through selectIndex;
        // with -1 already set it would find none and skip that controller's unload.
        selectIndex = -1;
        rootController = null;
        objContent = null;
        uiTabBar = null;
    }

    public void AddItem(TabBarItemInfo info)
    {
        listItem ??= new List<TabBarItemInfo>();
        listItem.Add(info);
        uiTabBar?.AddItem(info, listItem.Count - 1);
    }

    public TabBarItemInfo? GetItem(int idx)
    {
        if (idx < 0 || listItem == null || idx >= listItem.Count) return null;
        return listItem[idx];
    }

    public void SelectItem(int idx)
    {
        if (idx == selectIndex)
        {
            Log.Info("tabbar click the same item selectIndex=" + idx);
            return;
        }
        var info = GetItem(idx);
        if (info == null)
        {
            Log.Info("SelectItem null,idx=" + idx);
            return;
        }
        // Runs before selectIndex changes because it destroys whatever tab that index names: going
        // from 0 to 2 destroys tab 0's view, then stores 2 and attaches tab 2's controller. On a
        // first selection the index is -1, so it only logs.
        DestroyController();
        selectIndex = idx;
        info.controller?.SetViewParent(objContent);
        rootController = info.controller;
    }

    /// <summary>
    /// Drops the selected tab's view but leaves selectIndex and rootController as they are, so the
    /// caller has to update both.
    /// </summary>
    public void DestroyController()
    {
        if (objController == null) return;
        var info = GetItem(selectIndex);
        if (info == null)
        {
            Log.Info("DestroyController null,selectIndex=" + selectIndex);
            return;
        }
        info.controller?.DestroyObjController();
    }

    void OnUITabBarClick(UITabBar bar, UITabBarItem item) => SelectItem(item.index);

    public void ShowImageBg(bool show)
    {
        uiTabBar?.imageBg?.node.SetActive(show);
    }

    public float GetBarHeight() => uiTabBar?.node.rectTransform?.rect.height ?? 0;

    public override void LayOutView()
    {
        base.LayOutView();
        rootController?.LayOutView();
    }
}
