/*
 * Asks the App Store lookup for the app's entry and reads version, release notes and page address
 * from its JSON. StartParseVersion sets the first-version flag and a default rating page, then
 * sends the request. The base class passes a successful answer to ParseData, which fills the
 * fields and leaves the decision to ParseFinished.
 */
using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>The Apple App Store: its public lookup answers the published version as JSON.</summary>
public sealed class AppVersionAppstore : AppVersionBase
{
    static string appId => Config.main.GetAppIdOfStore(Source.APPSTORE);

    public static string PageUrlChina() => OnlineSettings.main.appStoreUrl + "/cn/app/id" + Query(appId);

    public static string LookupUrl() => OnlineSettings.main.appStoreLookupUrl + "/cn/lookup?id=" + Query(appId);

    public override string? RequestUrl() => LookupUrl();

    public override void StartParseVersion()
    {
        Log.Info("AppVersion StartParseVersion");
        string version = Common.GetAppVersion();
        // Has to come after Init, which clears this flag. Only these two texts count as a first
        // version; "1.0.1" does not.
        isFirstCreat = version == "1.0.0" || version == "1.0";
        strUrlComment = PageUrlChina();
        Request(LookupUrl());
    }

    public override void ParseData(byte[]? data)
    {
        var first = FirstResult(data, out bool read);
        if (first is { } entry)
        {
            string url = Str(entry, "trackViewUrl");
            if (url.Length > 0) strUrlComment = strUrlAppstore = url;
            // Overrides the line above for the rating page only: in China it returns to the /cn
            // address, while strUrlAppstore keeps trackViewUrl.
            if (IPInfo.isInChina) strUrlComment = PageUrlChina();
            if (entry.TryGetProperty("releaseNotes", out var notes) && notes.ValueKind == JsonValueKind.String)
                strUpdateNote = notes.GetString()!;
            strVersionStore = Str(entry, "version");
        }
        else if (!read) ForgetAnswer();
        else
        {
            // A proper lookup answer without a usable entry, such as an empty "results" array;
            // ForgetAnswer is not called for it.
            Log.Info("Appversion ParseAppstore 00");
            if (isFirstCreat) appCheckForAppstore = true;
        }
        // Reached on every branch, unreadable answers included, because this call is what reports
        // back through callbackFinished.
        ParseFinished();
    }

    // The first of "results"; read is false when the answer is not the lookup's JSON at all.
    static JsonElement? FirstResult(byte[]? data, out bool read)
    {
        read = false;
        if (!SafeJson.TryParse(data ?? Array.Empty<byte>(), default, out var root, out string error))
        {
            Log.Info("Appversion ParseAppstore bad json error=" + error);
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("results", out var results)
            || results.ValueKind != JsonValueKind.Array)
        {
            Log.Info("Appversion ParseAppstore no results");
            return null;
        }
        // Set before the loop, so an empty array or a first element that is no object still counts
        // as read, though null is returned. Later elements are ignored.
        read = true;
        foreach (var item in results.EnumerateArray())
            return item.ValueKind == JsonValueKind.Object ? item : null;
        return null;
    }

    static string Str(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
