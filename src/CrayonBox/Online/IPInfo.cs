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
        if (!TryReadAnswer(data, out string c, out string ci, out string p))
        {
            req.ForgetCachedAnswer();
            return;
        }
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
        if (!SafeJson.TryRead(data, default, "IPInfo ParseData bad json", root =>
                (SafeJson.Text(root, "country_name") is { Length: > 0 } name ? name : SafeJson.Text(root, "country"),
                 SafeJson.Text(root, "city"), SafeJson.Text(root, "region")), out var texts))
            return false;
        if (texts is (string c, string ci, string r))
        {
            (country, city, region) = (c, ci, r);
            return true;
        }
        Log.Info("IPInfo ParseData no country, city and region");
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
