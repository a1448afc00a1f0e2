/*
 * Reads the update log and version from the app page's HTML by searching for fixed markers, so it
 * depends on the page keeping that markup.
 */
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>TapTap: the app page holds the update log and, after "softwareVersion", the version.</summary>
public sealed class AppVersionTaptap : AppVersionBase
{
    public static string PageUrl() => OnlineSettings.main.taptapUrl + "/app/" + Query(Config.main.appId);

    public override string? RequestUrl() => PageUrl();

    public override void StartParseVersion()
    {
        strUrlAppstore = PageUrl();
        strUrlComment = strUrlAppstore + "/review";
        Request(strUrlAppstore);
    }

    public override void ParseData(byte[]? data)
    {
        string page = Utf8(data);
        strUpdateNote = PageText.Between(page, 0, "id=\"app-log\">", "</div>");
        int idx = PageText.After(page, 0, "softwareVersion");
        // Starting at idx skips earlier "info-item-content" blocks; without the label,
        // strVersionStore keeps its value.
        if (idx >= 0) strVersionStore = PageText.Between(page, idx, "info-item-content\">", "</span>");
        ParseFinished();
    }
}
