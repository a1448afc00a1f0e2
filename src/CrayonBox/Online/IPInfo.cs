using System.Text;
using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// Decides once per start whether the device is in China, from a public IP-geolocation service,
/// and keeps the answer as a stored flag. Until a lookup succeeds the app assumes China.
/// </summary>
public sealed class IPInfo
{
    public const string Key_IP_IN_CHINA = "key_ip_in_china";

    public static string country = "";
    public static string city = "";
    public static string province = "";

    /// <summary>True once an answer was parsed in this run.</summary>
    public static bool isParseFinished;

    static IPInfo? instance;

    static IPInfo() => Engine.Engine.resetHooks += Reset;

    public static IPInfo main => instance ??= new IPInfo();

    public HttpRequest? httpReq;

    /// <summary>The stored flag; true when never stored.</summary>
    public static bool isInChina => Common.GetBool(Key_IP_IN_CHINA, true);

    static void Reset()
    {
        instance = null;
        country = city = province = "";
        isParseFinished = false;
    }

    public void StartParserInfo()
    {
        if (isParseFinished) return;
        // One lookup at a time: a second call while one is out would only ask again.
        if (httpReq?.reqHttp != null) return;
        httpReq = new HttpRequest(OnHttpRequestFinished);
        httpReq.Get(OnlineSettings.main.ipInfoUrl + "/json");
    }

    public void OnHttpRequestFinished(HttpRequest req, bool isSuccess, byte[]? data)
    {
        if (!isSuccess) return;
        if (data == null || data.Length == 0)
        {
            Log.Info("IPInfo ParseData data is null");
            return;
        }
        if (!TryReadAnswer(data, out string c, out string ci, out string p)) return;
        country = c;
        city = ci;
        province = p;
        isParseFinished = true;
        UpdateInfo(country.ToLowerInvariant() == "china");
    }

    // An answer without the three texts leaves the stored flag as it was.
    static bool TryReadAnswer(byte[] data, out string country, out string city, out string region)
    {
        country = city = region = "";
        try
        {
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(data));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && TryText(root, "country", out country)
                && TryText(root, "city", out city)
                && TryText(root, "region", out region))
            {
                // Some services give a code in "country" and the name beside it.
                if (TryText(root, "country_name", out string name) && name.Length > 0) country = name;
                return true;
            }
            Log.Info("IPInfo ParseData no country, city and region");
        }
        catch (JsonException e)
        {
            Log.Info("IPInfo ParseData bad json error=" + e.Message);
        }
        return false;
    }

    static bool TryText(JsonElement obj, string key, out string value)
    {
        if (obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String)
        {
            value = v.GetString()!;
            return true;
        }
        value = "";
        return false;
    }

    public void UpdateInfo(bool isChina)
    {
        Log.Info("isChina: country:" + country + " isChina=" + isChina);
        Common.SetIpInChina(isChina);
        Common.SetBool(Key_IP_IN_CHINA, isChina);
        bool read = Common.GetBool(Key_IP_IN_CHINA);
        Log.Info("read: isChina=" + read + " value=" + ShellStore.store.GetInt(Key_IP_IN_CHINA, 0));
    }
}
