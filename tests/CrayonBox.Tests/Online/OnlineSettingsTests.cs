/*
 * Checks how the online settings are read from JSON: the shipped file, a file found through the
 * content folder, and broken input. Two tests hand text straight to Parse; the other goes through
 * the main property, which loads the file on first use. Bad input never throws in these cases: it
 * leaves the defaults and logs one line.
 */
using CrayonBox.Engine;
using CrayonBox.Online;

namespace CrayonBox.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class OnlineSettingsTests : IDisposable
{
    private readonly OnlineEnv _env = new();

    public void Dispose()
    {
        // OnlineEnv.Dispose restores the data folder but not the content folder, which one test
        // points into the temporary folder that is about to be deleted.
        Application.SetContentFolder(null);
        _env.Dispose();
    }

    [Fact]
    public void TheShippedFileNamesEveryHostAsAWebAddress()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "ConfigData", "config", "online.json");
        Assert.True(File.Exists(shipped), shipped);

        var s = OnlineSettings.Parse(File.ReadAllText(shipped));

        // Parse logs what it rejects under this prefix, so an empty list means that the shipped
        // file was accepted whole.
        Assert.Empty(_env.Logged("OnlineSettings"));
        Assert.Equal(10, s.requestTimeoutSeconds);
        Assert.Equal("https://ipapi.co", s.ipInfoUrl);
        // Every shipped host is asked over HTTPS.
        foreach (var url in new[] { s.ipInfoUrl, s.xiaomiStoreUrl, s.taptapUrl, s.googlePlayUrl, s.appStoreUrl, s.appStoreLookupUrl, s.huaweiStoreUrl, s.microsoftStoreUrl, s.versionServerUrl, s.appListUrl })
            Assert.StartsWith("https://", url);
    }

    [Fact]
    public void TheFileIsReadFromTheContentOnFirstUse()
    {
        string content = Path.Combine(_env.root, "content");
        string file = Path.Combine(content, "Resources", "ConfigData", "config", "online.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{\"IP_INFO_URL\": \"http://127.0.0.1:9/\", \"REQUEST_TIMEOUT_SECONDS\": 2.5, \"APP_LIST_URL\": \"https://lists.example\", \"APP_LIST_SIGN\": \"0123abcd\", \"APP_LIST_T\": \"1700000000\"}");
        Application.SetContentFolder(content);
        // OnlineEnv has already put plain settings in main; they have to be dropped after the
        // content folder is set, or the next read would not load the file.
        Engine.Engine.Reset();

        var s = OnlineSettings.main;

        // The slash at the end of the configured address is trimmed, so paths can be appended
        // without doubling it.
        Assert.Equal("http://127.0.0.1:9", s.ipInfoUrl);
        Assert.Equal(2.5, s.requestTimeoutSeconds);
        Assert.Equal("https://lists.example/AppCenter/applist_home_kids.json?sign=0123abcd&t=1700000000", s.AppListFileUrl("applist_home_kids.json"));
        // A key missing from the file keeps its default.
        Assert.Equal(new OnlineSettings().xiaomiStoreUrl, s.xiaomiStoreUrl);
    }

    /// <summary>
    /// Null stands for a missing file. A timeout must be a number above zero: both 0 and the text
    /// "10" are refused as bad values.
    /// </summary>
    [Theory]
    [InlineData(null, "OnlineSettings Load no file")]
    [InlineData("{\"IP_INFO_URL\": ", "OnlineSettings Load bad json")]
    [InlineData("[\"http://x\"]", "OnlineSettings Load not an object")]
    [InlineData("{\"IP_INFO_URL\": 7}", "OnlineSettings Load wrong type key=IP_INFO_URL")]
    [InlineData("{\"IP_INFO_URL\": \"file:///etc/hosts\"}", "OnlineSettings Load not an http address key=IP_INFO_URL")]
    [InlineData("{\"REQUEST_TIMEOUT_SECONDS\": 0}", "OnlineSettings Load bad value key=REQUEST_TIMEOUT_SECONDS")]
    [InlineData("{\"REQUEST_TIMEOUT_SECONDS\": \"10\"}", "OnlineSettings Load bad value key=REQUEST_TIMEOUT_SECONDS")]
    public void ABadFileOrValueKeepsTheDefault(string? text, string logged)
    {
        var s = OnlineSettings.Parse(text);

        Assert.Equal(OnlineSettings.DEFAULT_TIMEOUT_SECONDS, s.requestTimeoutSeconds);
        Assert.Equal(new OnlineSettings().ipInfoUrl, s.ipInfoUrl);
        Assert.Single(_env.Logged(logged));
    }
}
