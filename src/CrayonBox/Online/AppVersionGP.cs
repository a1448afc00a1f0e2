/*
 * Fetches the app's Google Play page, cuts the version out of its text by stepping from marker to
 * marker, and lets ParseFinished decide.
 */
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>Google Play: the version sits in the page's 'ds:7' data block.</summary>
public sealed class AppVersionGP : AppVersionBase
{
    public static string PageUrl() => OnlineSettings.main.googlePlayUrl + "/store/apps/details?id=" + Query(Common.GetAppPackage());

    public override string? RequestUrl() => PageUrl();

    public override void StartParseVersion()
    {
        strUrlComment = strUrlAppstore = PageUrl();
        Request(strUrlAppstore);
    }

    public override void ParseData(byte[]? data)
    {
        string page = Utf8(data);
        // Each search starts from the position the previous one gave; a miss skips the remaining
        // steps and leaves strVersionStore as it was.
        int i = PageText.After(page, 0, "AF_initDataCallback({key: 'ds:7'");
        if (i >= 0) i = PageText.After(page, i, "data:function()");
        if (i >= 0) i = PageText.After(page, i, ",\"");
        if (i >= 0)
        {
            // From ,"1.2.3" this keeps 1.2.3, without the quotes.
            int end = page.IndexOf('"', i);
            if (end >= 0) strVersionStore = page[i..end];
        }
        ParseFinished();
    }
}
