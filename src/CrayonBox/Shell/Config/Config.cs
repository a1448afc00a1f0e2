/*
 * Loads up to three JSON files through ShellJson and answers typed lookups on them, with a
 * fallback for what is missing or has the wrong type. The constructor reads the common and channel
 * sections once, while ReParseJson can read the platform section again. Parsing the platform
 * section also fills the store and share lists, which the app-id and share lookups scan in order,
 * first match winning. The channel getter in turn steers the Android app id and the advert-free
 * days.
 */
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>The build's configuration: the common, platform and channel sections, read once on first use.</summary>
public sealed class Config
{
    public const string CONFIG_DIR = "ConfigData/config";
    public const string CONFIG_COMMON = "config_common";
    public const string CHANNEL_FILE = "GameData/common/channel.json";

    /// <summary>The platform of the platform section's file name.</summary>
    public static string osDefault = "android";

    /// <summary>
    /// Set by the first read of main and dropped by Reset; code that kept the old object goes on
    /// seeing the old sections.
    /// </summary>
    static Config? instance;

    public static Config main => instance ??= new Config();

    public readonly List<AppStoreInfo> listAppStore = new();
    public readonly List<ShareInfo> listShare = new();
    public JsonElement? rootJsonCommon;
    public JsonElement? rootJson;
    public JsonElement? rootJsonChannel;
    /// <summary>
    /// The SHARE object inside rootJson; null when the platform file has none or it has the wrong
    /// type.
    /// </summary>
    public JsonElement? jsonShare;

    // Wrong-typed keys are logged once, not on every read.
    readonly HashSet<string> loggedKeys = new();

    Config()
    {
        rootJsonCommon = ShellJson.ReadObject("Config", CONFIG_DIR + "/" + CONFIG_COMMON + ".json");
        // The web build skips this file, and the channel getter answers there without looking at
        // it.
        if (!Common.isWeb) rootJsonChannel = ShellJson.ReadObject("Config", CHANNEL_FILE);
        ParsePlatform(IsPadPackage(Common.GetAppPackage()));
    }

    /// <summary>Forgets the current instance, so the next use reads the files again.</summary>
    internal static void Reset() => instance = null;

    /// <summary>Tablet packages carry ".pad" or ".ipad" in their id.</summary>
    public static bool IsPadPackage(string package) => package.Contains(".pad") || package.Contains(".ipad");

    /// <summary>
    /// Uses osDefault as it is at the call, so changing it has no effect on loaded values until
    /// ReParseJson. With "android", a tablet gives "config_android_hd" and a phone
    /// "config_android".
    /// </summary>
    public static string PlatformFileName(bool isHd) => "config_" + osDefault + (isHd ? "_hd" : "");

    /// <summary>Reads the platform section again with the given tablet choice.</summary>
    public void ReParseJson(bool isHd)
    {
        // ParsePlatform only appends to the lists, and ParseShare leaves jsonShare alone when the
        // new file has no SHARE object, so without this clearing old entries would survive or
        // double.
        rootJson = null;
        jsonShare = null;
        listAppStore.Clear();
        listShare.Clear();
        ParsePlatform(isHd);
    }

    void ParsePlatform(bool isHd)
    {
        string path = CONFIG_DIR + "/" + PlatformFileName(isHd) + ".json";
        rootJson = ShellJson.ReadObject("Config", path);
        if (rootJson is { } root)
        {
            ParseAppIds(root, path);
            ParseShare(root, path);
        }
        // Added even when the platform file is missing. They come after the file's own entries, so
        // an "email" entry with a real id is found before this one.
        listShare.Add(new ShareInfo(Source.EMAIL, "0", "0"));
        listShare.Add(new ShareInfo(Source.SMS, "0", "0"));
    }

    void ParseAppIds(JsonElement root, string path)
    {
        if (!root.TryGetProperty("APPID", out var appIds)) return;
        if (appIds.ValueKind != JsonValueKind.Object)
        {
            Log.Info("Config ParseJson wrong type key=APPID file=" + path);
            return;
        }
        // File order is kept, and one wrong-typed entry is skipped without losing the others.
        foreach (var entry in appIds.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                Log.Info("Config ParseJson wrong type key=APPID." + entry.Name + " file=" + path);
                continue;
            }
            string id = entry.Value.GetString()!;
            Log.Info("APPID:key=" + entry.Name + " value=" + id);
            listAppStore.Add(new AppStoreInfo(entry.Name, id));
        }
    }

    void ParseShare(JsonElement root, string path)
    {
        if (!root.TryGetProperty("SHARE", out var share)) return;
        if (share.ValueKind != JsonValueKind.Object)
        {
            Log.Info("Config ParseJson wrong type key=SHARE file=" + path);
            return;
        }
        // Stored before the platform list is checked, so HAVE_SHARE and the per-source objects
        // still work when that list is absent or malformed.
        jsonShare = share;
        if (!share.TryGetProperty("platform", out var platforms)) return;
        if (platforms.ValueKind != JsonValueKind.Array)
        {
            Log.Info("Config ParseJson wrong type key=SHARE.platform file=" + path);
            return;
        }
        foreach (var item in platforms.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                Log.Info("Config ParseJson wrong type key=SHARE.platform[] file=" + path);
                continue;
            }
            string source = StringOf(item, "source", "");
            string id = StringOf(item, "id", "0");
            string key = StringOf(item, "key", "0");
            // An id of "0" means the platform is not set up for this build.
            if (id == "0") continue;
            listShare.Add(new ShareInfo(source, id, key));
            // One entry serves two share targets: "qq" with id "5" also yields "qqzone" with id
            // "5" and the same key.
            if (source == Source.WEIXIN) listShare.Add(new ShareInfo(Source.WEIXINFRIEND, id, key));
            if (source == Source.QQ) listShare.Add(new ShareInfo(Source.QQZONE, id, key));
        }
    }

    /// <summary>
    /// Falls back without logging. A numeric id such as 123 is not a string, so it reads as "0" and
    /// ParseShare then skips the entry.
    /// </summary>
    static string StringOf(JsonElement obj, string key, string def) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : def;

    /// <summary>
    /// A null section or an absent key gives def silently; a value that is present but not a
    /// string, JSON null included, is logged as well.
    /// </summary>
    string ReadString(JsonElement? section, string sectionName, string key, string def)
    {
        if (section is not { } obj || !obj.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        LogWrongType(sectionName, key, v.ValueKind);
        return def;
    }

    /// <summary>
    /// Only JSON true and false count; the string "true" or the number 1 gives def and a log line.
    /// </summary>
    bool ReadBool(JsonElement? section, string sectionName, string key, bool def)
    {
        if (section is not { } obj || !obj.TryGetProperty(key, out var v)) return def;
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        LogWrongType(sectionName, key, v.ValueKind);
        return def;
    }

    void LogWrongType(string sectionName, string key, JsonValueKind kind)
    {
        // Add returns false for a pair already seen. The section is part of the entry, so the same
        // key can be logged once per section.
        if (loggedKeys.Add(sectionName + "/" + key))
            Log.Info("Config wrong type section=" + sectionName + " key=" + key + " kind=" + kind);
    }

    public string GetString(string key, string def) => ReadString(rootJson, "platform", key, def);

    public string GetStringCommon(string key, string def) => ReadString(rootJsonCommon, "common", key, def);

    public bool GetBoolKey(string key, bool def) => ReadBool(rootJson, "platform", key, def);

    public bool GetBoolKeyCommon(string key, bool def) => ReadBool(rootJsonCommon, "common", key, def);

    /// <summary>
    /// Looks at presence only: a key holding a number or null is found here although GetString
    /// would give its def.
    /// </summary>
    public bool IsHaveKey(string key) => rootJson is { } obj && obj.TryGetProperty(key, out _);

    /// <summary>The distribution channel of this package.</summary>
    public string channel
    {
        // Only Android reads the channel from the file, with XIAOMI when the key is missing; the
        // platforms not tested here get XIAOMI too.
        get
        {
            if (Common.isWeb) return Source.FB;
            if (Common.isAndroid) return ReadString(rootJsonChannel, "channel", "channel_android", Source.XIAOMI);
            if (Common.isiOS) return Source.APPSTORE;
            return Source.XIAOMI;
        }
    }

    /// <summary>
    /// Outside Android the APPSTORE entry is used whatever the channel says, on the web as well.
    /// </summary>
    public string appId => GetAppIdOfStore(Common.isAndroid ? channel : Source.APPSTORE);

    public string GetAppIdOfStore(string store)
    {
        foreach (var item in listAppStore)
            if (item.source == store) return item.appId;
        return "0";
    }

    /// <summary>Days after first use without adverts; none at all on some channels.</summary>
    public int NO_AD_DAY
    {
        // A missing key reads as "0", but a present, blank value counts as 1 day. TAPTAP and GP
        // give 0 in every case. XIAOMI and HUAWEI keep the configured number until the version
        // check has finished: a parsed 3 is 3 before it and 0 after.
        get
        {
            string text = GetStringCommon("NO_AD_DAY", "0");
            int days = Common.isBlankString(text) ? 1 : Common.String2Int(text);
            string ch = channel;
            if (ch == Source.TAPTAP || ch == Source.GP) days = 0;
            if ((ch == Source.XIAOMI || ch == Source.GP || ch == Source.HUAWEI) && ShellPlatform.appCheckHasFinished()) days = 0;
            return days;
        }
    }

    public bool APP_FOR_KIDS => GetBoolKeyCommon("APP_FOR_KIDS", true);

    public bool Is3D => GetBoolKeyCommon("3D", false);

    public bool isHaveShare => ReadBool(jsonShare, "SHARE", "HAVE_SHARE", false);

    /// <summary>Sharing needs this key; without it the share text has no link.</summary>
    public string shareAppUrl
    {
        get
        {
            string url = GetStringCommon("SHARE_APP_URL", "");
            // The " missing" suffix keeps this entry apart from the one LogWrongType makes for the
            // same key.
            if (url.Length == 0 && loggedKeys.Add("common/SHARE_APP_URL missing"))
                Log.Info("Config shareAppUrl no key SHARE_APP_URL");
            return url;
        }
    }

    public string GetShareAppId(string source) => GetShareValue(source, "id", s => s.appId);

    public string GetShareAppKey(string source) => GetShareValue(source, "key", s => s.appKey);

    /// <summary>
    /// field and pick must name the same value. A per-source object that lacks the field gives "0"
    /// at once, without trying the list.
    /// </summary>
    string GetShareValue(string source, string field, Func<ShareInfo, string> pick)
    {
        // A per-source object in the share section wins over the platform list.
        if (jsonShare is { } share && share.TryGetProperty(source, out var obj) && obj.ValueKind == JsonValueKind.Object)
            return StringOf(obj, field, "0");
        foreach (var item in listShare)
            if (item.source == source) return pick(item);
        return "0";
    }
}
