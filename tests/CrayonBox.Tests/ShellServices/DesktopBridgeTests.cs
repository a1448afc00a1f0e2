using CrayonBox.Platform;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class DesktopBridgeTests : IDisposable
{
    private readonly ShellFixture _fx = new();
    private readonly List<(string to, int type, int status)> _reports = new();

    /// <summary>
    /// Both callbacks write to one list tagged with their name, so a report sent to the wrong
    /// callback is caught as well as a missing one.
    /// </summary>
    public DesktopBridgeTests()
    {
        AdKitCommon.callbackFinish = (type, status, _) => _reports.Add(("finish", type, status));
        AdKitCommon.callbackAdVideoFinish = (type, status, _) => _reports.Add(("video", type, status));
    }

    public void Dispose() => _fx.Dispose();

    private static void NextFrame() => Engine.Engine.Step(1 / 60f);

    /// <summary>
    /// Each row holds a label, the calls a game would make, and the callback and advert type
    /// expected to answer. Preparatory calls such as InitAdInsert or PreLoadAdVideo must add no
    /// report of their own.
    /// </summary>
    public static TheoryData<string, Action<IAdKit>, string, int> Requests => new()
    {
        { "banner", kit => kit.InitAdBanner(), "finish", AdKitCommon.AD_TYPE_BANNER },
        { "interstitial", kit => { kit.InitAdInsert("gdt"); kit.ShowAdInsert(100); }, "finish", AdKitCommon.AD_TYPE_INSERT },
        { "native", kit => kit.ShowAdNative("admob"), "finish", AdKitCommon.AD_TYPE_NATIVE },
        { "video", kit => { kit.SetAdVideoType(1); kit.PreLoadAdVideo("gdt"); kit.ShowAdVideo(); }, "video", AdKitCommon.AD_TYPE_VIDEO },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void AdvertRequestFailsOnTheNextFrameThroughItsCallback(string what, Action<IAdKit> request, string to, int type)
    {
        request(AdKitCommon.main);
        // A phone answers later, never inside the request.
        Assert.Empty(_reports);

        NextFrame();

        // Comparing the whole sequence also rejects a second report; the label only names the
        // failing row.
        Assert.True(_reports.SequenceEqual(new[] { (to, type, AdKitCommon.AD_STATUS_FAIL) }), what);
    }

    [Fact]
    public void DesktopHasNoBanner()
    {
        Assert.True(AdKitCommon.main.isBannerDisabled);
        Assert.Equal(0f, AdKitCommon.main.heightAdBannerWorld);
        Assert.Equal("", AdKitCommon.main.GetAdKey("gdt", AdKitCommon.AD_KIND_VIDEO));
        // Hiding a banner is not answered at all, unlike InitAdBanner, which reports a failure.
        AdKitCommon.main.ShowAdBanner(false);
        NextFrame();
        Assert.Empty(_reports);
    }

    [Fact]
    public void ShareIsNotAvailable()
    {
        var finished = new List<(string, bool)>();
        bool clicked = false;

        // ShowShare tells its caller through the return value and leaves the callback alone,
        // whereas ShareWeb answers its callback with false.
        Assert.False(ShareCommon.main.ShowShare(_ => clicked = true));
        ShareCommon.main.ShareWeb("weixin", "title", "detail", "https://example.org", (s, ok) => finished.Add((s, ok)));
        NextFrame();

        Assert.False(clicked);
        Assert.Equal(new[] { ("weixin", false) }, finished);
    }

    [Fact]
    public void SpeechReportsNothingSpoken()
    {
        var finished = new List<(string, bool)>();
        TTS.callbackSpeakFinish = (text, spoken) => finished.Add((text, spoken));

        TTS.Speak("Pen");
        NextFrame();

        // The callback still gets the requested text, with false for spoken, so a caller waiting
        // for the end of speech can go on.
        Assert.Equal(new[] { ("Pen", false) }, finished);
        Assert.Single(_fx.Matching("Speak not available text=Pen"));
    }

    [Fact]
    public void EachRequestLogsOneLine()
    {
        AdKitCommon.main.ShowAdVideo();
        // No frame is stepped here, so the line is written during the request itself.
        Assert.Single(_fx.lines);
        Assert.Contains("ShowAdVideo not available", _fx.lines[0]);
    }
}
