using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>
/// Fetches one app list of the maker's other apps and reads it into entries. This app, its tablet
/// edition and entries that could not be opened on this channel and platform are left out.
/// </summary>
public sealed class MoreAppParser
{
    public HttpRequest? httpRequest;
    public List<ItemInfo> listApp = new();
    public OnMoreAppParserFinishedDelegate? callback;

    /// <summary>The list could not be fetched.</summary>
    public Action<MoreAppParser>? callbackFailed;

    /// <summary>A new empty list, then the fetch; the callback comes only when the list arrived.</summary>
    public void startParserAppList(string url)
    {
        listApp = new List<ItemInfo>();
        httpRequest = new HttpRequest(OnHttpRequestFinished);
        httpRequest.Get(url);
    }

    public void OnHttpRequestFinished(HttpRequest req, bool isSuccess, byte[]? data)
    {
        if (req != httpRequest) return;
        if (!isSuccess)
        {
            Log.Info("MoreAppParser OnHttpRequestFinished failed url=" + req.strUrl);
            callbackFailed?.Invoke(this);
            return;
        }
        // No app list at all (a login page of a hotel network) is not kept for the next start.
        if (!ReadList(data, listApp)) req.ForgetCachedAnswer();
        callback?.Invoke(this, listApp);
    }

    public void parserAppList(byte[]? data)
    {
        parserJson(data, listApp);
        callback?.Invoke(this, listApp);
    }

    /// <summary>Appends the listed apps of an app-list file to list, in file order.</summary>
    public static void parserJson(byte[]? data, List<ItemInfo> list) => ReadList(data, list);

    /// <summary>
    /// Like <see cref="parserJson"/>; false when the data is no app list at all (not JSON, or no
    /// "app" array), as a login page of a hotel network would be.
    /// </summary>
    internal static bool ReadList(byte[]? data, List<ItemInfo> list)
    {
        if (data == null || data.Length == 0)
        {
            Log.Info("MoreAppParser parserJson no data");
            return false;
        }
        if (!SafeJson.TryParse(data, default, out var root, out string error))
        {
            Log.Info("MoreAppParser parserJson bad json error=" + error);
            return false;
        }
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("app", out var apps) || apps.ValueKind != JsonValueKind.Array)
        {
            Log.Info("MoreAppParser parserJson no app list kind=" + root.ValueKind);
            return false;
        }
        string platform = Common.isAndroid ? Source.ANDROID : Source.IOS;
        string store = Common.isAndroid ? Config.main.channel : Source.APPSTORE;
        string appName = Common.GetAppName();
        string ownPackages = Common.GetAppPackage() + ".pad";
        foreach (var el in apps.EnumerateArray())
        {
            if (el.ValueKind != JsonValueKind.Object) continue;
            string title = Text(el, "title");
            var info = new ItemInfo
            {
                pic = Text(el, "pic"),
                description = Text(el, "detail"),
                title = title,
                artist = title,
                id = Text(Member(el, "PACKAGE"), platform),
                appid = Text(Member(el, "APPID"), store),
                url = Text(Member(el, "URL"), platform),
            };
            // Nothing to open on this channel, or this app itself, or its tablet edition.
            if (string.IsNullOrWhiteSpace(info.appid) || string.IsNullOrWhiteSpace(info.url)) continue;
            if (appName.Contains(info.title, StringComparison.Ordinal) || ownPackages.Contains(info.id, StringComparison.Ordinal)) continue;
            info.index = list.Count;
            list.Add(info);
        }
        return true;
    }

    /// <summary>This build's app id in the store of its channel.</summary>
    public static string GetAppIdCur() => Config.main.appId;

    static JsonElement? Member(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Object ? v : null;

    // A store id may be written as a number; any other kind counts as absent.
    static string Text(JsonElement? obj, string key)
    {
        if (obj is not { } o || !o.TryGetProperty(key, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            _ => "",
        };
    }
}
