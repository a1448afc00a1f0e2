/*
 * Shows the title it is given and reports back presses through callbackBackClick, leaving the
 * navigation itself to whoever set that callback.
 */
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The navigation bar: background, the top controller's title and the back button.</summary>
public class UINaviBar : UIView
{
    public delegate void OnUINaviBarClickBackDelegate(UINaviBar bar);

    public const string KEY_COLOR_TITLE = "NaviBarTitle";

    public UIImage? imageBg;
    public UIText? textTitle;
    public UIButton? btnBack;
    public OnUINaviBarClickBackDelegate? callbackBackClick;

    /// <summary>
    /// Null becomes empty text. The colour is looked up on each call, so a new title also picks up
    /// the key's current colour.
    /// </summary>
    public void UpdateTitle(string title)
    {
        if (textTitle == null) return;
        textTitle.text = title ?? "";
        textTitle.color = GetColorOfKey(KEY_COLOR_TITLE);
    }

    public void HideBtnBack(bool hide)
    {
        btnBack?.node.SetActive(!hide);
    }

    public void OnClickBtnBack()
    {
        callbackBackClick?.Invoke(this);
    }
}
