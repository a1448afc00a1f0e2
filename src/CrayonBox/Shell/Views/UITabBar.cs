/*
 * Creates tab items from a template and relays their clicks to its owner. A click travels from the
 * item's callback to OnUITabBarItemClick, which adds the bar itself and calls callbackClick; the
 * bar keeps no selection of its own.
 */
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The tab bar: a background and one item per tab, arranged by the bar's own layout.</summary>
public class UITabBar : UIView
{
    public delegate void OnUITabBarClickDelegate(UITabBar bar, UITabBarItem item);

    public const string ITEM_APP = "App/Prefab/TabBar/UITabBarItem";
    public const string ITEM_COMMON = "Common/Prefab/TabBar/UITabBarItem";

    public UIImage? imageBg;
    public UITabBarItem? uiTabBarItem;
    public UITabBarItem? uiTabBarItemTemplate;
    public OnUITabBarClickDelegate? callbackClick;

    protected override void Awake()
    {
        // The app's own tab template wins when there is one; otherwise the common one is used.
        uiTabBarItemTemplate = TemplateLoader.LoadFirst<UITabBarItem>(ITEM_APP, ITEM_COMMON);
    }

    public void AddItem(TabBarItemInfo info, int idx)
    {
        var item = TemplateLoader.Clone(uiTabBarItemTemplate);
        if (item == null)
        {
            Log.Info("UITabBar AddItem no item template idx=" + idx);
            return;
        }
        item.node.SetParent(node, false);
        item.callbackClick = OnUITabBarItemClick;
        // Done after parenting, so the item ends with the template's margins under its new parent.
        UIViewController.CopyTemplateOffsets(uiTabBarItemTemplate!.node, item.node);
        item.index = idx;
        uiTabBarItem = item;
        item.UpdateItem(info);
        // Adding a tab changes the room left for the others, so the whole bar is laid out again.
        LayOut();
    }

    void OnUITabBarItemClick(UITabBarItem item)
    {
        callbackClick?.Invoke(this, item);
    }
}
