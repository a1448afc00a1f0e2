using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// Where the online services go and how long they wait: every host is a base address
/// ("scheme://host[:port]") kept in one file of the app, "ConfigData/config/online.json";
/// the code adds only the fixed paths and query keys. A missing or damaged file, or a key of
/// the wrong type, keeps the built-in default.
/// </summary>
public sealed class OnlineSettings
{
    public const string FILE_PATH = "ConfigData/config/online.json";
    public const double DEFAULT_TIMEOUT_SECONDS = 10;

    static OnlineSettings? instance;

    static OnlineSettings() => Engine.Engine.resetHooks += () => instance = null;

    /// <summary>Read from the file on first use; tests put their own in.</summary>
    public static OnlineSettings main
    {
        get => instance ??= Load();
        set => instance = value;
    }

    /// <summary>A request with no complete answer after this long reports failure.</summary>
    public double requestTimeoutSeconds = DEFAULT_TIMEOUT_SECONDS;

    /// <summary>
    /// The IP-geolocation service, asked for "/json" over HTTPS; any service answering "country"
    /// (or "country_name"), "city" and "region" will do.
    /// </summary>
    public string ipInfoUrl = "https://ipapi.co";

    public string xiaomiStoreUrl = "https://app.mi.com";
    public string taptapUrl = "https://www.taptap.cn";
    public string googlePlayUrl = "https://play.google.com";

    /// <summary>The App Store's web pages of apps.</summary>
    public string appStoreUrl = "https://apps.apple.com";

    /// <summary>The App Store's public lookup endpoint.</summary>
    public string appStoreLookupUrl = "https://itunes.apple.com";

    public string huaweiStoreUrl = "https://appgallery.huawei.com";
    public string microsoftStoreUrl = "https://www.microsoft.com";

    /// <summary>Our own version server for the Huawei channel. No host is set up yet.</summary>
    public string versionServerUrl = "https://version.crayonbox.invalid";

    /// <summary>The cloud storage holding the app lists of the app centre. No host is set up yet.</summary>
    public string appListUrl = "https://storage.crayonbox.invalid";

    /// <summary>The signed app-list URL's "sign" (32 lower-case hex digits) and "t" (10-digit time stamp).</summary>
    public string appListSign = "";
    public string appListTime = "";

    /// <summary>Whether an app list of our other apps can be asked for at all (a real host, not a placeholder).</summary>
    public bool hasAppListHost => OnlineAddress.IsReal(appListUrl);

    public TimeSpan requestTimeout => TimeSpan.FromSeconds(requestTimeoutSeconds);

    /// <summary>The signed address of one app-list file, for example "applist_home_kids.json".</summary>
    public string AppListFileUrl(string fileName) =>
        appListUrl + "/AppCenter/" + fileName + "?sign=" + Uri.EscapeDataString(appListSign) + "&t=" + Uri.EscapeDataString(appListTime);

    public static OnlineSettings Load() => Parse(FileUtil.ReadStringAuto(FILE_PATH));

    /// <summary>The settings of a file's text; null or damaged text gives the defaults (one log line).</summary>
    public static OnlineSettings Parse(string? text)
    {
        var s = new OnlineSettings();
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info("OnlineSettings Load no file file=" + FILE_PATH);
            return s;
        }
        if (!SafeJson.TryParse(text.TrimStart('\uFEFF'), SafeJson.lenient, out var root, out string error))
        {
            Log.Info("OnlineSettings Load bad json file=" + FILE_PATH + " error=" + error);
            return s;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Info("OnlineSettings Load not an object file=" + FILE_PATH + " kind=" + root.ValueKind);
            return s;
        }
        s.requestTimeoutSeconds = Seconds(root, "REQUEST_TIMEOUT_SECONDS", s.requestTimeoutSeconds);
        s.ipInfoUrl = BaseUrl(root, "IP_INFO_URL", s.ipInfoUrl);
        s.xiaomiStoreUrl = BaseUrl(root, "XIAOMI_STORE_URL", s.xiaomiStoreUrl);
        s.taptapUrl = BaseUrl(root, "TAPTAP_URL", s.taptapUrl);
        s.googlePlayUrl = BaseUrl(root, "GOOGLE_PLAY_URL", s.googlePlayUrl);
        s.appStoreUrl = BaseUrl(root, "APPSTORE_URL", s.appStoreUrl);
        s.appStoreLookupUrl = BaseUrl(root, "APPSTORE_LOOKUP_URL", s.appStoreLookupUrl);
        s.huaweiStoreUrl = BaseUrl(root, "HUAWEI_STORE_URL", s.huaweiStoreUrl);
        s.microsoftStoreUrl = BaseUrl(root, "MICROSOFT_STORE_URL", s.microsoftStoreUrl);
        s.versionServerUrl = BaseUrl(root, "VERSION_SERVER_URL", s.versionServerUrl);
        s.appListUrl = BaseUrl(root, "APP_LIST_URL", s.appListUrl);
        s.appListSign = Text(root, "APP_LIST_SIGN", s.appListSign);
        s.appListTime = Text(root, "APP_LIST_T", s.appListTime);
        return s;
    }

    static string Text(JsonElement root, string key, string def)
    {
        if (!root.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Log.Info("OnlineSettings Load wrong type key=" + key + " kind=" + v.ValueKind);
        return def;
    }

    // Only an absolute http(s) address can be a host; anything else would not be asked at all.
    static string BaseUrl(JsonElement root, string key, string def)
    {
        string url = Text(root, key, def).TrimEnd('/');
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return url;
        Log.Info("OnlineSettings Load not an http address key=" + key + " value=" + url);
        return def;
    }

    static double Seconds(JsonElement root, string key, double def)
    {
        if (!root.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d > 0 && d <= 3600) return d;
        Log.Info("OnlineSettings Load bad value key=" + key + " value=" + v.GetRawText());
        return def;
    }
}
