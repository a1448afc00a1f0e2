/*
 * Checks how Config, Common and ColorConfig turn JSON text into settings, and what they return
 * when a file or a value cannot be used. A test first puts file contents into env.files, through
 * GiveConfig or directly, and only then touches Config.main or ColorConfig.main, because the text
 * has to be in place before it is parsed. Results are read back through static properties, so
 * platform settings such as the package name are also set before the first access. Failures are
 * judged by the log lines that ShellEnv collects, counted by prefix.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

/// <summary>
/// Shares one xunit collection with the other shell tests, so they do not run in parallel; they
/// change the same static state, such as Config.main and StoredPrefs.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class ConfigTests : IDisposable
{
    const string COMMON = "ConfigData/config/config_common.json";
    const string ANDROID = "ConfigData/config/config_android.json";
    const string ANDROID_HD = "ConfigData/config/config_android_hd.json";
    const string CHANNEL = "GameData/common/channel.json";
    const string COLOR = "ConfigData/Color/Color.json";

    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Writes the common, phone and channel files, leaving out the HD one. The arguments for the
    /// first two are whole JSON documents, while channel is pasted between quotes and so must not
    /// hold a quote or backslash itself.
    /// </summary>
    void GiveConfig(string common = "{}", string android = "{}", string channel = "xiaomi")
    {
        env.files[COMMON] = common;
        env.files[ANDROID] = android;
        env.files[CHANNEL] = "{\"channel_android\": \"" + channel + "\"}";
    }

    /// <summary>
    /// The first argument is raw JSON, so its inner quotes make the value a string. A blank string
    /// counts as 1 day, while a missing key or a word gives 0. With "3", xiaomi and huawei give 3
    /// until the check is finished and 0 afterwards; taptap and gp give 0 even before it, and 360
    /// still gives 3 after it.
    /// </summary>
    [Theory]
    [InlineData("\"\"", "xiaomi", false, 1)]
    [InlineData("\" \"", "xiaomi", false, 1)]
    [InlineData("\"3\"", "xiaomi", false, 3)]
    [InlineData("\"3\"", "huawei", false, 3)]
    [InlineData("\"3\"", "taptap", false, 0)]
    [InlineData("\"3\"", "gp", false, 0)]
    [InlineData("\"3\"", "xiaomi", true, 0)]
    [InlineData("\"3\"", "huawei", true, 0)]
    [InlineData("\"3\"", "360", true, 3)]
    [InlineData("\"three\"", "xiaomi", false, 0)]
    [InlineData(null, "xiaomi", false, 0)]
    public void NoAdDays(string? json, string channel, bool checkFinished, int days)
    {
        GiveConfig(common: json == null ? "{}" : "{\"NO_AD_DAY\": " + json + "}", channel: channel);
        // Has to be set before NO_AD_DAY is read, since the same file gives 3 or 0 depending on
        // this flag.
        StoredPrefs.appCheckFinished = checkFinished;
        Assert.Equal(days, Config.main.NO_AD_DAY);
    }

    /// <summary>
    /// An entry can yield two rows: qq also adds qqzone, and weixin adds weixinfriend, with the
    /// same id and key. The weixin entry with id "0" is left out, as are an element that is no
    /// object (7) and a qq entry without an id. Email and sms close the list even when the array is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("[{\"source\":\"weixin\",\"id\":\"0\",\"key\":\"k\"},{\"source\":\"qq\",\"id\":\"X\",\"key\":\"Y\"}]", "qq X Y|qqzone X Y|email 0 0|sms 0 0")]
    [InlineData("[{\"source\":\"weixin\",\"id\":\"W\",\"key\":\"K\"},{\"source\":\"weibo\",\"id\":\"B\",\"key\":\"C\"}]", "weixin W K|weixinfriend W K|weibo B C|email 0 0|sms 0 0")]
    [InlineData("[]", "email 0 0|sms 0 0")]
    [InlineData("[7, {\"source\":\"qq\"}]", "email 0 0|sms 0 0")]
    public void SharePlatforms(string platforms, string expected)
    {
        GiveConfig(android: "{\"SHARE\": {\"HAVE_SHARE\": true, \"platform\": " + platforms + "}}");
        Assert.Equal(expected, string.Join("|", Config.main.listShare.Select(s => $"{s.source} {s.appId} {s.appKey}")));
        Assert.True(Config.main.isHaveShare);
    }

    /// <summary>
    /// weixin stands in both places, and its own object wins: obj-id is returned, not W. qq is only
    /// in the array, so X comes from there. A source found in neither place gives "0".
    /// </summary>
    [Theory]
    [InlineData("qq", "X", "Y")]
    [InlineData("weixin", "obj-id", "obj-key")]
    [InlineData("email", "0", "0")]
    [InlineData("weibo", "0", "0")]
    public void ShareIdsPreferThePerSourceObject(string source, string id, string key)
    {
        GiveConfig(android: """
            {"SHARE": {"weixin": {"id": "obj-id", "key": "obj-key"},
                       "platform": [{"source":"weixin","id":"W","key":"K"}, {"source":"qq","id":"X","key":"Y"}]}}
            """);
        Assert.Equal((id, key), (Config.main.GetShareAppId(source), Config.main.GetShareAppKey(source)));
    }

    /// <summary>
    /// The list keeps the order of the keys in the file, and appId picks the entry named by the
    /// channel: gp gives 222. A store that is not listed gives "0".
    /// </summary>
    [Fact]
    public void StoreIdsInFileOrderAndTheChannelsId()
    {
        GiveConfig(android: """{"APPID": {"xiaomi": "111", "gp": "222"}, "APPTONGJI_ID": "stat"}""", channel: "gp");
        Assert.Equal([new AppStoreInfo("xiaomi", "111"), new AppStoreInfo("gp", "222")], Config.main.listAppStore);
        Assert.Equal(["APPID:key=xiaomi value=111", "APPID:key=gp value=222"], env.LogStarting("APPID"));
        Assert.Equal("222", Config.main.appId);
        Assert.Equal("0", Config.main.GetAppIdOfStore("huawei"));
        Assert.Equal("stat", Config.main.GetString("APPTONGJI_ID", "0"));
        Assert.True(Config.main.IsHaveKey("APPTONGJI_ID"));
    }

    [Fact]
    public void TabletPackageReadsTheHdFileAndReParseSwitchesBack()
    {
        GiveConfig(android: """{"APPID": {"xiaomi": "phone"}}""");
        env.files[ANDROID_HD] = """{"APPID": {"xiaomi": "tablet"}}""";
        // The package name must be set before Config.main is first read, because it decides
        // whether the HD file or the phone file is loaded.
        ShellPlatform.appPackage = () => "com.crayonbox.paint.pad";

        Assert.Equal("tablet", Config.main.appId);
        Config.main.ReParseJson(false);
        Assert.Equal("phone", Config.main.appId);
        // Parsing again must replace the lists rather than add to them: appending would leave two
        // stores here, and four share rows instead of email and sms.
        Assert.Single(Config.main.listAppStore);
        Assert.Equal(2, Config.main.listShare.Count);
    }

    [Fact]
    public void ValuesOfTheCommonSection()
    {
        // APP_FOR_KIDS and 3D are given the opposite of their defaults (true and false), so a key
        // that was not read would show.
        GiveConfig(common: """{"APP_TYPE": "paint", "APP_NAME_KEYWORD": "animal", "APP_FOR_KIDS": false, "3D": true, "SHARE_APP_URL": "u"}""");
        Assert.Equal(("paint", "animal"), (Common.appType, Common.appKeyName));
        Assert.False(Config.main.APP_FOR_KIDS);
        Assert.True(Config.main.Is3D);
        Assert.Equal("u", Config.main.shareAppUrl);
    }

    /// <summary>
    /// null stands for a file that does not exist. The last two are valid JSON whose root is an
    /// array or a string instead of an object, and they must fail like broken text.
    /// </summary>
    public static TheoryData<string?> BadFiles => new() { null, "", "   ", "not json {", "[1, 2]", "\"text\"" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadCommonFileGivesDefaultsAndOneLogLine(string? content)
    {
        // Good files go in first and only the common one is then spoiled, so a second "Config" log
        // line would mean that a healthy file was reported.
        GiveConfig();
        if (content == null) env.files.Remove(COMMON);
        else env.files[COMMON] = content;

        var config = Config.main;
        Assert.Equal(("0", "0"), (Common.appType, Common.appKeyName));
        Assert.True(config.APP_FOR_KIDS);
        Assert.False(config.Is3D);
        Assert.Equal(0, config.NO_AD_DAY);
        var line = Assert.Single(env.LogStarting("Config"));
        Assert.Contains("file=" + COMMON, line);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadPlatformAndChannelFilesGiveDefaultsAndOneLogLineEach(string? content)
    {
        GiveConfig();
        foreach (var file in new[] { ANDROID, CHANNEL })
            if (content == null) env.files.Remove(file);
            else env.files[file] = content;

        var config = Config.main;
        Assert.Equal("xiaomi", config.channel);
        Assert.Equal("0", config.appId);
        // Sharing is off, yet the list still holds email and sms, which need no ids from the file.
        Assert.False(config.isHaveShare);
        Assert.Equal("d", config.GetString("ANY", "d"));
        Assert.Equal(["email", "sms"], config.listShare.Select(s => s.source));
        var lines = env.LogStarting("Config");
        Assert.Equal(2, lines.Count);
        Assert.Single(lines, l => l.Contains("file=" + ANDROID));
        Assert.Single(lines, l => l.Contains("file=" + CHANNEL));
    }

    /// <summary>
    /// Each value here is present but has the wrong JSON type, for example the number 5 where
    /// NO_AD_DAY wants a string, or the string "true" where HAVE_SHARE wants a boolean.
    /// </summary>
    [Fact]
    public void WrongTypesGiveDefaultsAndOneLogLineEach()
    {
        GiveConfig(
            common: """{"APP_FOR_KIDS": "yes", "3D": 1, "NO_AD_DAY": 5, "APP_TYPE": ["paint"]}""",
            android: """{"APPID": ["x"], "SHARE": {"HAVE_SHARE": "true", "platform": {}}}""");

        var config = Config.main;
        // The second pass reads the same values again, so a reader that logged on each access
        // would exceed the seven lines expected below, one for each wrong value.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.True(config.APP_FOR_KIDS);
            Assert.False(config.Is3D);
            Assert.Equal(0, config.NO_AD_DAY);
            Assert.Equal("0", Common.appType);
            Assert.False(config.isHaveShare);
            Assert.Equal("0", config.appId);
        }
        var lines = env.LogStarting("Config");
        Assert.Equal(7, lines.Count);
        // The space after the key keeps a match from succeeding on a longer key that merely starts
        // the same way.
        foreach (var key in new[] { "APP_FOR_KIDS", "3D", "NO_AD_DAY", "APP_TYPE", "APPID", "HAVE_SHARE", "SHARE.platform" })
            Assert.Single(lines, l => l.Contains("key=" + key + " "));
    }

    [Fact]
    public void ColoursByName()
    {
        // Channels run from 0 to 255 and are divided by 255, so 128 becomes about 0.502. Three
        // numbers give an alpha of 1; a fourth sets it.
        env.files[COLOR] = """{"NaviBarTitle": "255,128,0", "Half": "0,0,255,128", "Bad": 12}""";
        var colors = ColorConfig.main;

        AssertColor(new Color(1, 128 / 255f, 0, 1), colors.GetColor("NaviBarTitle"));
        AssertColor(new Color(0, 0, 1, 128 / 255f), colors.GetColor("Half"));
        Assert.Equal(Color.black, colors.GetColor("Missing"));
        Assert.Equal(Color.white, colors.GetColor("Missing", Color.white));
        Assert.Equal(Color.white, colors.GetColor("Bad", Color.white));
        // Both lookups of Missing are logged, so this message repeats. Bad adds none, because its
        // key exists and only its value is unusable.
        Assert.Equal(["ColorConfig ContainsKey no key =Missing", "ColorConfig ContainsKey no key =Missing"], env.LogStarting("ColorConfig ContainsKey"));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadColourFileGivesDefaultsAndOneLogLine(string? content)
    {
        if (content != null) env.files[COLOR] = content;
        var colors = ColorConfig.main;
        Assert.Equal(Color.white, colors.GetColor("NaviBarTitle", Color.white));
        var line = Assert.Single(env.LogStarting("ColorConfig ParseJson"));
        Assert.Contains("file=" + COLOR, line);
    }

    /// <summary>
    /// Compares to five decimals, as the channels are results of a float division.
    /// </summary>
    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 5);
        Assert.Equal(expected.g, actual.g, 5);
        Assert.Equal(expected.b, actual.b, 5);
        Assert.Equal(expected.a, actual.a, 5);
    }
}
