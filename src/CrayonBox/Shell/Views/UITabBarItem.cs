/*
 * Shows one tab's caption and picture and passes itself to callbackClick when pressed, so the
 * receiver can read its index.
 */
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>One tab of the tab bar: picture, caption and its index.</summary>
public class UITabBarItem : UIView
{
    public delegate void OnUITabBarItemClickDelegate(UITabBarItem item);

    public UIImage? imageBg;
    public UIText? textTitle;
    public int index;
    public OnUITabBarItemClickDelegate? callbackClick;

    public void UpdateItem(TabBarItemInfo info)
    {
        if (textTitle != null) textTitle.text = info.title ?? "";
        // A blank picture path leaves the current image untouched instead of clearing it, whereas
        // a null caption does clear the text.
        if (!IsBlank(info.pic)) imageBg?.UpdateImage(info.pic, "");
        LayOut();
    }

    public void OnClickBtnItem()
    {
        Log.Info("UITabBarItem OnClickBtnItem ");
        if (callbackClick == null) return;
        Log.Info("UITabBarItem OnClickBtnItem 2");
        callbackClick(this);
    }
}
