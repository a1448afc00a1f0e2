/*
 * Plants a damaged cache file or a throwing component through the beforeScene hook, then checks
 * that HomeApp still ends up with a home view. What happened on the way is read from IPInfo, the
 * cache file and the app's log. The engine and the online settings are static, so the class joins
 * HomeCollection, whose tests do not run in parallel with one another.
 */
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Tests.Home;
using CrayonBox.Tests.Online;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.App;

/// <summary>What a start finds left over from earlier runs, or a broken part: the app still reaches home.</summary>
[Collection(HomeCollection.Name)]
public class HostileStartTests
{
    /// <summary>
    /// The label is used in failure messages; the bytes are the cached file. The first row is
    /// well-formed JSON whose escape is half of a surrogate pair, the second is not valid UTF-8,
    /// the third ends inside a key, and the fourth is valid JSON but an array where an object is
    /// expected.
    /// </summary>
    public static TheoryData<string, byte[]> CachedRegionReplies => new()
    {
        { "lone surrogate", "{\"country\":\"\\uD800\",\"city\":\"Shenzhen\",\"region\":\"GD\"}"u8.ToArray() },
        { "garbage", new byte[] { 0xFF, 0x00, 0xC3, 0x28, 0x7B, 0x5B, 0x22 } },
        { "cut short", "{\"country\":\"China\",\"ci"u8.ToArray() },
        { "wrong shape", "[\"China\",\"Shenzhen\",\"GD\"]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(CachedRegionReplies))]
    public void A_cached_region_reply_that_cannot_be_read_is_dropped_and_the_next_start_asks_again(string what, byte[] cached)
    {
        // Nothing listens there: a request fails at once, and no traffic leaves the machine.
        string url = "http://127.0.0.1:" + TestHttpServer.ClosedPort();
        // Shared with the hook, which runs again on Restart: cacheFile carries the path out to the
        // assertions, and starts keeps the second run from planting the file again.
        string cacheFile = "";
        int starts = 0;
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
        {
            PointAt(url);
            // The region lookup runs only once a parent allowed the app online.
            CrayonBox.Shell.ShellStore.store.SetInt(OnlineSwitch.KEY_ONLINE, 1);
            cacheFile = OnlineEnv.CachePath(url + "/json");
            // Left by an earlier run; only the first start finds it.
            if (starts++ == 0) File.WriteAllBytes(cacheFile, cached);
        });

        Assert.NotNull(app.home);
        // Together these checks show that the planted file was used, could not be parsed, was
        // deleted, and caused no request during the same start.
        Assert.True(IPInfo.main.httpReq!.isReadFromCatch, what);
        Assert.False(IPInfo.isParseFinished);
        Assert.False(File.Exists(cacheFile), what);
        Assert.Empty(app.Logged("HTTPRequest:url=" + url + "/json"));

        // With the file gone, this start has to send the request. The log held none before, so a
        // single entry belongs to this start.
        app.Restart(1920, 1080);
        Assert.NotNull(app.home);
        Assert.False(IPInfo.main.httpReq!.isReadFromCatch);
        Assert.Single(app.Logged("HTTPRequest:url=" + url + "/json"));
    }

    [Fact]
    public void A_component_that_throws_at_launch_is_logged_with_its_stack_and_home_still_comes()
    {
        using var app = new HomeApp(1920, 1080, prepare: a => a.beforeScene = () =>
            Eng.scene.CreateRoot("Broken").AddComponent<ThrowsEverywhere>());

        Assert.NotNull(app.home);
        // One log entry must carry the component and node, the exception's message and the
        // throwing method's name, so details spread over several entries do not pass.
        foreach (var callback in new[] { "Awake", "OnEnable", "Start", "Update" })
            Assert.Contains(app.log, l => l.Contains("Engine Run exception=InvalidOperationException component=ThrowsEverywhere node=Broken", StringComparison.Ordinal)
                && l.Contains("broken " + callback, StringComparison.Ordinal)
                && l.Contains("ThrowsEverywhere." + callback, StringComparison.Ordinal));
        // Seen and logged; the harness counts any other exception as a failure.
        Eng.exceptionCount = 0;
        app.log.RemoveAll(l => l.Contains("component=ThrowsEverywhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each address points at the same closed port, so whichever service the start asks, the
    /// request stays on this machine.
    /// </summary>
    static void PointAt(string url) => OnlineSettings.main = new OnlineSettings
    {
        requestTimeoutSeconds = 2,
        ipInfoUrl = url,
        xiaomiStoreUrl = url,
        taptapUrl = url,
        googlePlayUrl = url,
        appStoreUrl = url,
        appStoreLookupUrl = url,
        huaweiStoreUrl = url,
        microsoftStoreUrl = url,
        versionServerUrl = url,
        appListUrl = url,
    };

    sealed class ThrowsEverywhere : Component
    {
        bool updated;
        protected override void Awake() => throw new InvalidOperationException("broken Awake");
        protected override void OnEnable() => throw new InvalidOperationException("broken OnEnable");
        protected override void Start() => throw new InvalidOperationException("broken Start");

        protected override void Update()
        {
            // Update runs every frame, so the flag limits it to one throw. It is set before the
            // throw, because nothing after the throw would run.
            if (updated) return;
            updated = true;
            throw new InvalidOperationException("broken Update");
        }
    }
}
