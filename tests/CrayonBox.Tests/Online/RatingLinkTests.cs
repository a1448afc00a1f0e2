/*
 * Checks which store page the app opens for a rating, when the rating row is offered, and how the
 * parent gate, the pop-up and the address filter stand in between. The addresses are built from
 * the store host set by PointAt and the ids in OnlineEnv's APPID table, picked by channel or by an
 * explicit source. Nothing really opens: OnlineEnv records each process start in its opened list,
 * which the tests compare. After changing a configuration file a test must call Config.Reset, or
 * use Channel, which does so.
 */
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class RatingLinkTests : IDisposable
{
    /// <summary>
    /// A reserved host that does not count as real: pages on it can be built and opened, but the
    /// rating row is not offered for it.
    /// </summary>
    private const string STORE = "https://store.example";
    private readonly OnlineEnv _env = new();

    /// <summary>
    /// Runs before each test case, after the field above has built the environment whose settings
    /// it replaces.
    /// </summary>
    public RatingLinkTests() => _env.PointAt(STORE);

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The flag picks the App Store's country, cn or us. Xiaomi's page is addressed by package
    /// name, the others by their configured id, and gp as a source has no page.
    /// </summary>
    [Theory]
    [InlineData("appstore", true, STORE + "/cn/app/id1440001")]
    [InlineData("appstore", false, STORE + "/us/app/id1440001")]
    [InlineData("taptap", true, STORE + "/app/55501/review")]
    [InlineData("xiaomi", true, STORE + "/details?id=com.crayonbox.paint")]
    [InlineData("huawei", true, STORE + "/app/C10777")]
    [InlineData("gp", true, "")]
    public void TheRatingPageOfEachStore(string source, bool inChina, string url)
    {
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, inChina);

        Assert.Equal(url, AppVersion.main.GetUrlOfComment(source));
    }

    [Theory]
    // channel, store host, a rating page to offer
    [InlineData("xiaomi", "https://store.crayonbox.org", false)]   // no id in that store ("0")
    [InlineData("taptap", "https://store.crayonbox.org", true)]
    [InlineData("huawei", "https://store.crayonbox.org", true)]
    [InlineData("huawei", STORE, false)]                           // a placeholder host
    [InlineData("gp", "https://store.crayonbox.org", true)]        // the App Store's page
    public void The_rating_row_is_offered_only_with_an_id_and_a_real_page(string channel, string host, bool offered)
    {
        _env.Channel(channel);
        _env.PointAt(host);

        Assert.Equal(offered, AppVersion.main.hasCommentPage);
    }

    /// <summary>
    /// The channel gp falls back to the App Store with an empty market package. Its address has cn
    /// in it because a flag that was never stored reads as China.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", "xiaomi", "com.xiaomi.market", STORE + "/details?id=com.crayonbox.paint")]
    [InlineData("taptap", "taptap", "com.taptap.market", STORE + "/app/55501/review")]
    [InlineData("huawei", "huawei", "com.huawei.appmarket", STORE + "/app/C10777")]
    [InlineData("gp", "appstore", "", STORE + "/cn/app/id1440001")]
    public void GotoCommentOpensTheChannelsStoreInTheBrowser(string channel, string store, string market, string url)
    {
        _env.Channel(channel);

        AppVersion.main.GotoComment();

        Assert.Equal(new[] { "xdg-open " + url }, _env.opened);
        // The logged text has no space between "url" and the address, and the fragment has to
        // match it exactly.
        Assert.Single(_env.Logged("GotoToAppstoreApp appstore=" + store + " appPackage=com.crayonbox.paint marketPkg=" + market + " url" + url));
    }

    [Fact]
    public void TheParentGateHoldsThePageUntilItLetsItThrough()
    {
        var held = new List<Action>();
        // Returning false tells the caller not to go on; the gate keeps the action so it can be
        // run later.
        AppVersion.parentGate = action =>
        {
            held.Add(action);
            return false;
        };

        AppVersion.main.GotoComment();
        AppVersion.main.DoComment(new ItemInfo { source = "taptap" });

        Assert.Empty(_env.opened);
        Assert.Equal(2, held.Count);
        // The second action belongs to DoComment, so it opens TapTap's page although the channel
        // is xiaomi. The first is never run, which leaves one opened page.
        held[1]();
        Assert.Equal(new[] { "xdg-open " + STORE + "/app/55501/review" }, _env.opened);
    }

    [Theory]
    [InlineData("taptap", true)]
    [InlineData("gp", false)]
    public void DoCommentTellsTheListenerOnlyWhenThereIsAPage(string source, bool hasPage)
    {
        var told = new List<ItemInfo?>();
        AppVersion.main.callBackCommentClick = told.Add;

        AppVersion.main.DoComment(new ItemInfo { source = source });

        Assert.Equal(hasPage ? 1 : 0, told.Count);
        // The listener is told with null, not with the item that was clicked. For gp the list is
        // empty and this check passes trivially; the count above covers that case.
        Assert.All(told, Assert.Null);
        Assert.Equal(hasPage ? 1 : 0, _env.opened.Count);
        Assert.Equal(hasPage ? 0 : 1, _env.Logged("strUrlComment is Empty").Count);
        Assert.Equal(hasPage ? 1 : 0, _env.Logged("strUrlComment::" + STORE + "/app/55501/review").Count);
    }

    [Fact]
    public void OneConfiguredStoreOpensAtOnceSeveralAskThePopUp()
    {
        // Leaves a single store in the table. The channel is still xiaomi, so the page opened
        // below follows from the table and not from the channel.
        _env.files["ConfigData/config/config_android.json"] = "{\"APPID\": {\"taptap\": \"55501\"}}";
        Config.Reset();
        OnCommentClickDelegate? handed = null;
        int shown = 0;
        AppVersion.showCommentPopUp = cb =>
        {
            shown++;
            handed = cb;
        };
        OnCommentClickDelegate listener = _ => { };
        AppVersion.main.callBackCommentClick = listener;

        AppVersion.main.OnComment();

        Assert.Equal(0, shown);
        Assert.Equal(new[] { "xdg-open " + STORE + "/app/55501/review" }, _env.opened);

        _env.files["ConfigData/config/config_android.json"] = "{\"APPID\": {\"taptap\": \"55501\", \"huawei\": \"10777\"}}";
        Config.Reset();
        AppVersion.main.OnComment();

        Assert.Equal(1, shown);
        // The pop-up receives the very listener that was registered, so a choice made there can
        // reach the same owner.
        Assert.Same(listener, handed);
        // Still the one page from the first call: with two stores configured, nothing opens until
        // the pop-up is answered.
        Assert.Single(_env.opened);
    }

    /// <summary>
    /// Blank text and the file and javascript schemes are dropped before any process is started.
    /// The placeholder host passes, as only the kind of address matters here.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(" ", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://store.example/app/1", true)]
    public void OnlyAWebAddressIsOpened(string url, bool opened)
    {
        AppVersion.GotoToAppstoreApp("appstore", OnlineEnv.PACKAGE, "", url);

        Assert.Equal(opened ? new[] { "xdg-open " + url } : Array.Empty<string>(), _env.opened);
    }

    [Theory]
    [InlineData("com.crayonbox.paint", false)]
    [InlineData("com.crayonbox.paint.pad", true)]
    [InlineData("com.crayonbox.ipad", true)]
    public void ATabletPackageIsForPad(string package, bool forPad)
    {
        // Replaces the package only for this test case; OnlineEnv.Dispose puts the earlier
        // function back.
        ShellPlatform.appPackage = () => package;

        Assert.Equal(forPad, AppVersion.main.appForPad);
    }

    [Fact]
    public void BeforeACheckTheResultsAreEmpty()
    {
        var app = AppVersion.main;

        Assert.Null(app.appVersionBase);
        // The texts are empty strings, not null, before any check has run; only the version object
        // is null.
        Assert.Equal((false, "", "", ""), (app.appNeedUpdate, app.strUpdateNote, app.strUrlComment, app.strUrlAppstore));
    }
}
