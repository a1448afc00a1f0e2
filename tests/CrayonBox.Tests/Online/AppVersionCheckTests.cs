/*
 * Checks the start-up version check: which store checker a channel gets, how the installed version
 * is weighed against the store's, and when the lasting "check finished" flag is stored. Most tests
 * go through Check, which sets version, channel and a local server, and then Run, which starts
 * AppVersion and steps frames until it reports. An answer from the network needs those stepped
 * frames, while a cached page or a channel without a store reports inside StartParseVersion. The
 * tests share AppVersion.main and the key store in _env, so _finished must be set back to zero
 * before a second run.
 */
using CrayonBox.Online;

namespace CrayonBox.Tests.Online;

/// <summary>
/// Tests of one xunit collection do not run side by side, which these need because they work on
/// static managers and settings.
/// </summary>
[Collection(OnlineCollection.Name)]
public sealed class AppVersionCheckTests : IDisposable
{
    private readonly OnlineEnv _env = new();
    /// <summary>
    /// A count and not a flag, so that a check reporting twice is noticed.
    /// </summary>
    private int _finished;
    private bool _finishedInStep;

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The version stands in the list after the last heading, with another list before it, so the
    /// checker has to find the right item among other text.
    /// </summary>
    private static string XiaomiPage(string version) =>
        "<html><div class=\"intro\">新版特性</div><p class=\"pslide\">Bug fixes</p>"
        + "<ul class=\"cf\"><li>软件大小</li></ul><h3>版本</h3><ul><li>" + version + "</li></ul></html>";

    /// <summary>
    /// A null gives a valid answer without a version, which the checker must read as an empty store
    /// version.
    /// </summary>
    private static string HuaweiAnswer(string? version) => version == null ? "{}" : "{\"version\":\"" + version + "\"}";

    /// <summary>The start-up check on a channel, against one server, until it reports.</summary>
    private AppVersion Check(string channel, string installed, TestHttpServer server, double timeoutSeconds = 10)
    {
        // All three are set before Run, because starting the check picks the checker by channel
        // and may send its request at once.
        _env.version = installed;
        _env.Channel(channel);
        _env.PointAt(server.url, timeoutSeconds);
        return Run();
    }

    private AppVersion Run()
    {
        var app = AppVersion.main;
        // Hooked up before the start, because a check that needs no network reports before
        // StartParseVersion returns.
        app.callbackFinished = _ =>
        {
            _finished++;
            // Taken inside the callback, since by the time Run returns the frame step is over.
            _finishedInStep = _env.onMainThreadInStep;
        };
        app.StartParseVersion();
        Assert.True(_env.StepUntil(() => _finished > 0, 15), "the check never finished");
        return app;
    }

    /// <summary>
    /// Installed above the store version means still under review, below means an update is due,
    /// and equal means neither. Version 1.0.0 is under review even when the store shows 1.0.0 or
    /// names no version, while 1.3.0 without a store version passes.
    /// </summary>
    [Theory]
    [InlineData("1.2.0", "1.1.0", false, true)]
    [InlineData("1.2.0", "1.2.0", false, false)]
    [InlineData("1.1.0", "1.2.0", true, false)]
    // As text "1.0.9" sorts after "1.0.10": taken as under review, not as an update.
    [InlineData("1.0.9", "1.0.10", false, true)]
    [InlineData("1.0.0", null, false, true)]
    [InlineData("1.0.0", "1.0.0", false, true)]
    [InlineData("1.3.0", null, false, false)]
    public void TheInstalledVersionAgainstTheStore(string installed, string? store, bool needUpdate, bool underReview)
    {
        using var server = new TestHttpServer(new Reply(body: HuaweiAnswer(store)));

        var app = Check("huawei", installed, server);

        var checker = app.appVersionBase!;
        Assert.Equal(store ?? "", checker.strVersionStore);
        Assert.Equal(needUpdate, app.appNeedUpdate);
        Assert.Equal(underReview, checker.appCheckForAppstore);
        // The flag is stored exactly when the check does not find the build under review.
        Assert.Equal(!underReview, _env.checkFinishedStored);
        Assert.True(checker.isNetWorkOk);
        Assert.Equal(1, _finished);
        Assert.True(_finishedInStep);
    }

    /// <summary>
    /// Installed 1.2.0 is above the store's 1.1.0, so the comparison alone says under review. On
    /// xiaomi with 3 no-advert days, day 3 is still under review and day 4 is not; with 0, day 1
    /// already passes. On huawei even day 10 changes nothing.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", "3", 3, true)]
    [InlineData("xiaomi", "3", 4, false)]
    [InlineData("xiaomi", "0", 1, false)]
    [InlineData("huawei", "3", 10, true)]
    public void OnXiaomiTheNoAdvertDaysEndTheReview(string channel, string noAdDay, int dayOfUse, bool underReview)
    {
        _env.NoAdDay(noAdDay);
        _env.version = "1.2.0";
        _env.DayOfUse(dayOfUse);
        // One server plays both stores: paths starting with /details get the xiaomi page, others
        // the huawei answer.
        using var server = new TestHttpServer(path => new Reply(body: path.StartsWith("/details") ? XiaomiPage("1.1.0") : HuaweiAnswer("1.1.0")));

        var app = Check(channel, "1.2.0", server);

        Assert.Equal("1.1.0", app.appVersionBase!.strVersionStore);
        Assert.Equal(underReview, app.appVersionBase.appCheckForAppstore);
        Assert.Equal(!underReview, _env.checkFinishedStored);
    }

    [Fact]
    public void TheStoredFlagIsNeverCleared()
    {
        using (var published = new TestHttpServer(new Reply(body: HuaweiAnswer("1.2.0"))))
            Check("huawei", "1.2.0", published);
        Assert.True(_env.checkFinishedStored);
        // Takes the first answer out of the cache, so a kept 1.2.0 cannot answer the second check.
        File.Delete(OnlineEnv.CachePath(AppVersionHuawei.VersionServerUrl()));

        using var behind = new TestHttpServer(new Reply(body: HuaweiAnswer("1.1.0")));
        // Without this Run would see the first run's count and return before the second check
        // reported.
        _finished = 0;
        var app = Check("huawei", "1.2.0", behind);

        Assert.True(app.appVersionBase!.appCheckForAppstore);
        // The second check finds the build under review, yet the flag from the first stays set.
        Assert.True(_env.checkFinishedStored);
    }

    /// <summary>
    /// The network value follows the request and not the body: unreadable JSON that arrived whole
    /// still counts as network ok. Whether the flag is stored depends on the installed version
    /// alone, and 1.0.0 goes without it.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Failures => new()
    {
        // kind, installed version, request succeeded, flag stored
        { "refused", "1.2.0", false, true },
        { "refused", "1.0.0", false, false },
        { "status500", "1.2.0", false, true },
        { "notJson", "1.2.0", true, true },
        { "truncatedJson", "1.2.0", true, true },
        { "truncatedJson", "1.0.0", true, false },
        { "cutShort", "1.2.0", false, true },
        { "huge", "1.2.0", false, true },
        { "slow", "1.2.0", false, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WithoutAReadableAnswerTheGatePassesAndOnlyTheFirstVersionWaits(string kind, string installed, bool networkOk, bool stored)
    {
        // The same 15 bytes of broken JSON serve two cases. Sent without a length they are a
        // complete answer that cannot be parsed; with 400 bytes declared the request itself fails.
        // The 6 MB body goes over HttpRequest's size limit, and the 30 second delay outlasts the 1
        // second time-out below.
        var reply = kind switch
        {
            "status500" => new Reply(status: 500, body: HuaweiAnswer("9.9.9")),
            "notJson" => new Reply(body: "<html>502 Bad Gateway</html>"),
            "truncatedJson" => new Reply(body: "{\"version\":\"1.1", sendLength: false),
            "cutShort" => new Reply(body: "{\"version\":\"1.1", declaredLength: 400),
            "huge" => new Reply(bytes: new byte[6 * 1024 * 1024]),
            "slow" => new Reply(body: HuaweiAnswer("1.1.0"), delayMs: 30_000),
            _ => new Reply(),
        };
        using var server = new TestHttpServer(reply);
        // Stopped only now because the server must first have had an address; the check then asks
        // a port where nothing listens.
        if (kind == "refused") server.Stop();

        var app = Check("huawei", installed, server, timeoutSeconds: 1);

        var checker = app.appVersionBase!;
        // For status500 this also shows that the 9.9.9 in the body of a failed request is not
        // taken as a store version.
        Assert.Equal("", checker.strVersionStore);
        Assert.Equal(networkOk, checker.isNetWorkOk);
        Assert.Equal(installed == "1.0.0", checker.appCheckForAppstore);
        Assert.Equal(stored, _env.checkFinishedStored);
        Assert.False(app.appNeedUpdate);
        Assert.True(_finishedInStep);
    }

    /// <summary>
    /// "1.0" counts as the first version just as "1.0.0" does, while "1.0.1" passes although the
    /// store lists nothing.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", true)]
    [InlineData("1.0", true)]
    [InlineData("1.0.1", false)]
    public void AnEmptyAppStoreLookupKeepsTheFirstVersionUnderReview(string installed, bool underReview)
    {
        _env.version = installed;
        // The channel an App Store build reports; on "xiaomi" the no-advert days would decide.
        _env.Channel("appstore");
        using var server = new TestHttpServer(new Reply(body: "{\"resultCount\":0,\"results\":[]}"));
        _env.PointAt(server.url);
        var checker = new AppVersionAppstore();
        // This checker is made directly and not through AppVersion, so the callback goes on the
        // checker itself.
        checker.callbackFinished = _ => _finished++;
        checker.Init();

        checker.StartParseVersion();
        Assert.True(_env.StepUntil(() => _finished > 0));

        // Single also fails if the lookup is sent more than once.
        Assert.Equal("/cn/lookup?id=1440001", server.targets.Single());
        Assert.Equal(underReview, checker.appCheckForAppstore);
        Assert.Equal(!underReview, _env.checkFinishedStored);
        Assert.Single(_env.Logged("Appversion ParseAppstore 00"));
    }

    /// <summary>
    /// Channel 360 has no checker of its own and falls back to the base class.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", typeof(AppVersionXiaomi))]
    [InlineData("taptap", typeof(AppVersionTaptap))]
    [InlineData("huawei", typeof(AppVersionHuawei))]
    [InlineData("gp", typeof(AppVersionGP))]
    [InlineData("360", typeof(AppVersionBase))]
    public void TheChannelPicksTheChecker(string channel, Type checker)
    {
        _env.Channel(channel);
        // Nothing listens there, so no request can be answered; the checker is already chosen when
        // StartParseVersion returns, and no frame is stepped.
        _env.PointAt("http://127.0.0.1:" + TestHttpServer.ClosedPort());

        AppVersion.main.StartParseVersion();

        Assert.Equal(checker, AppVersion.main.appVersionBase!.GetType());
        // For huawei the type is not enough: it must be the one shared instance.
        if (channel == "huawei") Assert.Same(AppVersionHuawei.main, AppVersion.main.appVersionBase);
    }

    [Fact]
    public void AChannelWithoutAStoreFinishesAtOnceAndStoresNothing()
    {
        _env.Channel("360");
        AppVersion.main.callbackFinished = _ => _finished++;

        AppVersion.main.StartParseVersion();

        // No frame was stepped, so the report came from inside the start. The network counts as ok
        // although nothing was asked.
        Assert.Equal(1, _finished);
        Assert.True(AppVersion.main.appVersionBase!.isNetWorkOk);
        Assert.False(_env.checkFinishedStored);
    }

    [Fact]
    public void ACachedStorePageDecidesInsideTheStart()
    {
        using var server = new TestHttpServer(new Reply(body: XiaomiPage("1.2.0")));
        Check("xiaomi", "1.2.0", server);
        // The first check has filled the cache; with the server gone, the cache is the only source
        // left.
        server.Stop();
        _finished = 0;
        AppVersion.main.callbackFinished = _ => _finished++;

        AppVersion.main.StartParseVersion();

        Assert.Equal(1, _finished);
        Assert.Equal("1.2.0", AppVersion.main.appVersionBase!.strVersionStore);
        Assert.Equal(1, server.hits);
    }

    [Fact]
    public void TheMicrosoftStoreNeedsNoRequest()
    {
        using var server = new TestHttpServer(new Reply());
        _env.PointAt(server.url);
        var checker = new AppVersionWin();
        checker.callbackFinished = _ => _finished++;

        // No frames and no request: the checker reports inside the start and stores the flag.
        checker.StartParseVersion();

        Assert.Equal(1, _finished);
        Assert.True(_env.checkFinishedStored);
        Assert.Equal(server.url + "/store/apps/9NBLGGH", checker.strUrlAppstore);
        Assert.Equal(0, server.hits);
    }

    /// <summary>
    /// Taptap counts as finished without a stored flag, while xiaomi and huawei need it.
    /// </summary>
    [Theory]
    [InlineData("taptap", false, true)]
    [InlineData("xiaomi", false, false)]
    [InlineData("xiaomi", true, true)]
    [InlineData("huawei", true, true)]
    public void TheCheckHasFinished(string channel, bool stored, bool expected)
    {
        _env.Channel(channel);
        if (stored) _env.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);

        Assert.Equal(expected, AppVersion.appCheckHasFinished);
        // One read of the property writes one log line with its result; taptap is left out of this
        // check.
        if (channel != "taptap") Assert.Single(_env.Logged("appCheckHasFinished:ret=" + (expected ? "true" : "false")));
    }

    [Fact]
    public void TheNativeWebPageIsReadAsTheStoresAnswer()
    {
        // Holds its answer back for 30 seconds, so the version below can only come from the page
        // handed over by the web view.
        using var server = new TestHttpServer(new Reply(delayMs: 30_000));
        _env.Channel("taptap");
        _env.PointAt(server.url);
        AppVersion.main.callbackFinished = _ => _finished++;
        AppVersion.main.StartParseVersion();

        AppVersion.main.OnWebViewDidFinish("<b>softwareVersion</b><span class=\"info-item-content\">1.1.0</span>");

        Assert.Equal(1, _finished);
        Assert.Equal("1.1.0", AppVersion.main.appVersionBase!.strVersionStore);
        Assert.True(AppVersion.main.appVersionBase.appCheckForAppstore);

        AppVersion.main.appVersionBase.Init();
        AppVersion.main.OnWebViewDidFail("timeout");

        // The callback hooked up above is still in place, so the failure raises the count from 1
        // to 2.
        Assert.Equal(2, _finished);
        Assert.False(AppVersion.main.appVersionBase.isNetWorkOk);
        // A page that fails to load lets the gate pass, just as a failed request does.
        Assert.True(_env.checkFinishedStored);
    }

    /// <summary>
    /// With the flag already stored, no early request is sent, hence 0 hits in the last case.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", false, 1)]
    [InlineData("huawei", false, 1)]
    [InlineData("xiaomi", true, 0)]
    public void TheStoreRequestSentWhileTheWindowOpensIsTheOneTheCheckUses(string channel, bool passedEarlier, int hits)
    {
        using var server = new TestHttpServer(path => new Reply(body: path.StartsWith("/details") ? XiaomiPage("1.1.0") : HuaweiAnswer("1.1.0")));
        _env.version = "1.2.0";
        _env.Channel(channel);
        _env.PointAt(server.url);
        if (passedEarlier) _env.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);

        // From another thread, as start-up does; the request leaves before any frame.
        var early = new Thread(AppVersion.PrefetchCheck);
        early.Start();
        early.Join();
        // Waits up to 5 seconds by sleeping, without stepping frames, so a hit proves that the
        // request does not depend on one.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (server.hits < hits && sw.Elapsed.TotalSeconds < 5) Thread.Sleep(5);
        Assert.Equal(hits, server.hits);
        if (passedEarlier) return;

        var app = Run();
        // Still one hit after the whole check, so the check took over the early request instead of
        // sending its own.
        Assert.Equal(1, server.hits);
        Assert.Equal("1.1.0", app.appVersionBase!.strVersionStore);
        Assert.True(_finishedInStep);
    }
}
