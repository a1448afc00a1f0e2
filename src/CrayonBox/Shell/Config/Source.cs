namespace CrayonBox.Shell;

/// <summary>Names of share platforms, platforms, stores and channels, as the configuration files and bridges spell them.</summary>
public static class Source
{
    // Share platforms
    public const string WEIXIN = "weixin";
    public const string WEIXINFRIEND = "weixinfriend";
    public const string QQ = "qq";
    public const string QQZONE = "qqzone";
    public const string WEIBO = "weibo";
    public const string EMAIL = "email";
    public const string SMS = "sms";
    public const string UMENG = "umeng";

    // Platforms
    public const string IOS = "ios";
    public const string ANDROID = "android";
    public const string WIN = "win";

    // Stores and channels
    public const string APPSTORE = "appstore";
    public const string XIAOMI = "xiaomi";
    public const string TAPTAP = "taptap";
    public const string HUAWEI = "huawei";
    public const string GP = "gp";
    public const string FB = "fb";
    public const string STORE_360 = "360";
    public const string MICROSOFT = "microsoft";
    public const string INMOBI = "inmobi";
}
