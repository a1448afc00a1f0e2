/*
 * Reads the release note and version from the store's HTML page, finding each by its Chinese label
 * and then by the tags that follow.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>The Xiaomi store: the app's details page holds the release note and the version.</summary>
public sealed class AppVersionXiaomi : AppVersionBase
{
    public static string PageUrl() => OnlineSettings.main.xiaomiStoreUrl + "/details?id=" + Query(Common.GetAppPackage());

    public override string? RequestUrl() => PageUrl();

    public override void StartParseVersion()
    {
        strUrlComment = strUrlAppstore = PageUrl();
        Request(strUrlAppstore);
    }

    public override void ParseData(byte[]? data)
    {
        Log.Info("ParseDataXiaomi start");
        string page = Utf8(data);
        int note = PageText.After(page, 0, "新版特性");
        // Without the label strUpdateNote is untouched; with the label but no matching tags it
        // becomes "".
        if (note >= 0) strUpdateNote = PageText.Between(page, note, "\"pslide\">", "</p>");
        int idx = page.IndexOf("版本", StringComparison.Ordinal);
        Log.Info("ParseDataXiaomi get version idx=" + idx);
        // idx is where the label starts, so its length is added: found at 100, the two-character
        // label makes the search begin at 102.
        if (idx >= 0) strVersionStore = PageText.Between(page, idx + "版本".Length, "<li>", "</li>");
        Log.Info("ParseDataXiaomi end");
        ParseFinished();
    }
}
