/*
 * Tests the desktop implementation of the platform services: cache folder, version, channel,
 * environment settings, packed assets and opening of addresses. ShellFixture supplies the data and
 * asset folders, and the process launcher is replaced by a recorder, so the tests can inspect what
 * would be started without opening a browser.
 */
using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class DesktopPlatformTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    private readonly DesktopPlatform _platform = new(new DesktopPlatformSettings());
    private readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// Returning true plays a successful start, which OpenUrl passes on as its own result; _started
    /// keeps each start request for inspection.
    /// </summary>
    public DesktopPlatformTests() => _platform.startProcess = psi => { _started.Add(psi); return true; };

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void CachePathIsInsideTheDataFolderAndCreated()
    {
        string path = _platform.getCachePath();

        // GetFullPath normalises the returned path first, so a different spelling of the same
        // folder does not fail the comparison.
        Assert.Equal(Path.Combine(_fx.data, "AppCache"), Path.GetFullPath(path));
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void VersionComesFromTheBuildNotFromTheEngineSetting()
    {
        var built = typeof(DesktopPlatform).Assembly.GetName().Version!;
        // A value unlike the build's makes the test fail if the engine setting were used. It is
        // static, hence the finally block that sets it back.
        Application.version = "9.9.9";
        try
        {
            Assert.Equal($"{built.Major}.{built.Minor}.{built.Build}", _platform.getAppVersion());
        }
        finally
        {
            Application.version = "1.0.0";
        }
    }

    /// <summary>
    /// A missing key, an empty value, malformed JSON and a missing file all lead to the same
    /// default channel, and none may throw.
    /// </summary>
    [Theory]
    [InlineData("""{"channel_android":"huawei"}""", "huawei")]
    [InlineData("""{"other":"x"}""", "xiaomi")]
    [InlineData("""{"channel_android":""}""", "xiaomi")]
    [InlineData("{ not json", "xiaomi")]
    [InlineData(null, "xiaomi")]
    public void ChannelComesFromTheChannelFile(string? json, string expected)
    {
        if (json != null) _fx.Asset("GameData/common/channel.json", json);

        Assert.Equal(expected, _platform.getChannelName());
        // Falling back is logged exactly once, so a wrong channel can be traced.
        if (expected == "xiaomi") Assert.Single(_fx.Matching("DesktopPlatform getChannelName"));
    }

    /// <summary>
    /// Unset variables give the phone package and zero heights. The last row shows that a blank
    /// package counts as unset, while text that is no number and a negative height both become 0.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, DesktopPlatformSettings.PACKAGE_PHONE, 0, 0)]
    [InlineData("org.crayonbox.app.pad", "72", "96", "org.crayonbox.app.pad", 72, 96)]
    [InlineData("  ", "tall", "-5", DesktopPlatformSettings.PACKAGE_PHONE, 0, 0)]
    public void SettingsComeFromTheEnvironment(string? package, string? top, string? bottom, string expectPackage, int expectTop, int expectBottom)
    {
        var env = new Dictionary<string, string?>
        {
            ["CRAYONBOX_PACKAGE"] = package,
            ["CRAYONBOX_TOP_BAR_HEIGHT"] = top,
            ["CRAYONBOX_BOTTOM_BAR_HEIGHT"] = bottom,
        };
        // The lookup is passed in as a function, so the real process environment is neither read
        // nor changed.
        var platform = new DesktopPlatform(DesktopPlatformSettings.FromEnvironment(k => env.GetValueOrDefault(k)));

        Assert.Equal((expectPackage, expectTop, expectBottom), (platform.getPackage(), platform.getTopBarHeight(), platform.getBottomNavigationBarHeight()));
    }

    [Fact]
    public void PackedAssetsAreTheContentFolderFiles()
    {
        _fx.Asset("GameRes/place/place_list.json", "[]");

        Assert.True(_platform.FileIsExistAsset("GameRes/place/place_list.json"));
        Assert.Equal("[]"u8.ToArray(), _platform.ReadDataAsset("GameRes/place/place_list.json"));
        Assert.False(_platform.FileIsExistAsset("GameRes/none.json"));
        // A missing image gives null, and the width and height then read as 0.
        Assert.Null(_platform.ReadRGBDataAsset("GameRes/none.png"));
        Assert.Equal((0, 0), (_platform.GetRGBDataWidth(), _platform.GetRGBDataHeight()));
    }

    [Fact]
    public void StartUpFinishedIsRemembered()
    {
        Assert.False(_platform.isStartUpFinished);
        _platform.NotifyStartUpFinish();
        Assert.True(_platform.isStartUpFinished);
    }

    [Fact]
    public void UrlGoesToXdgOpenAsOneArgument()
    {
        // The address contains characters a shell would act on: &, $(), ; and ~. They must reach
        // xdg-open unchanged.
        const string url = "https://example.org/app?id=1&x=$(rm -rf ~);echo";

        Assert.True(_platform.OpenUrl(url));

        var psi = Assert.Single(_started);
        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // ArgumentList passes each element as one argument without further splitting. Arguments
        // must stay empty, because ProcessStartInfo does not allow both to be used.
        Assert.Equal(new[] { url }, psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
    }

    /// <summary>
    /// Covers an empty string, something xdg-open would take for an option, a file address, a plain
    /// path and a store scheme. Each is refused before the launcher is called and logged once.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/home/user/x.html")]
    [InlineData("market://details?id=org.crayonbox.app")]
    public void OtherThanWebAddressesAreNotOpened(string url)
    {
        Assert.False(_platform.OpenUrl(url));
        Assert.Empty(_started);
        Assert.Single(_fx.Matching("DesktopPlatform OpenUrl refused"));
    }

    [Fact]
    public void StorePageOpensItsWebAddressOrNothing()
    {
        // With no web address there is nothing to open, even though the package and market are
        // given; the result is false and no process starts.
        Assert.False(_platform.OpenStorePage("org.crayonbox.app", "com.xiaomi.market", ""));
        Assert.Empty(_started);

        Assert.True(_platform.OpenStorePage("org.crayonbox.app", "com.xiaomi.market", "https://example.org/details?id=org.crayonbox.app"));
        Assert.Single(_started);
    }
}
