using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>Opens an address outside the app (a store page, the rating page); when it cannot open, says so.</summary>
public static class OutwardLink
{
    public const string STR_KEYNAME_VIEWALERT_LINK_FAIL = "STR_KEYNAME_VIEWALERT_LINK_FAIL";

    public static bool Open(string url)
    {
        if (NativePlatform.main.OpenUrl(url)) return true;
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_LINK_FAIL"), l.GetString("STR_UIVIEWALERT_MSG_LINK_FAIL"),
            l.GetString("STR_UIVIEWALERT_YES"), "", false, STR_KEYNAME_VIEWALERT_LINK_FAIL, null);
        return false;
    }
}
