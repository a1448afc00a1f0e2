/*
 * Runs each store's version checker against a local HTTP server with a canned answer, then checks
 * the version, update note and links the checker has stored. Each test creates the server and
 * hands it to Run, which points the environment at it, builds the checker by name, starts it and
 * steps until the finished callback has fired. Only then are the checker's fields read, since the
 * answer arrives over several steps.
 */
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Online;

/// <summary>Each store checker against store pages written for the tests, with and without its markers.</summary>
[Collection(OnlineCollection.Name)]
public sealed class StorePageTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each data row, so every case starts with its
    /// own environment and Dispose ends it. The channel given here holds for all stores but taptap,
    /// for which Run changes it.
    /// </summary>
    private readonly OnlineEnv _env = new("huawei");

    public void Dispose() => _env.Dispose();

    private const string Q = "\"";

    /// <summary>
    /// Rows with empty expectations matter as much as the others: bad input must leave empty
    /// strings, not throw. For gp the same data is read under the key ds:7 and ignored under ds:5.
    /// For huawei a numeric version or a plain string note counts as absent, while a note object
    /// without "cn" gives the text "update note".
    /// </summary>
    public static TheoryData<string, string, string, string> Pages => new()
    {
        // checker, page, version read, note read
        { "xiaomi", "<div>新版特性</div><p class=" + Q + "pslide" + Q + ">Bug fixes</p><h3>版本</h3><ul><li>1.1.0</li></ul>", "1.1.0", "Bug fixes" },
        // The markers must follow their headings: a version list before "版本" and a note before "新版特性" are not read.
        { "xiaomi", "<ul><li>9.9</li></ul><p class=" + Q + "pslide" + Q + ">old</p><div>新版特性</div><h3>版本</h3>", "", "" },
        { "xiaomi", "<h3>版本</h3><li>2.0.0 and no closing tag", "", "" },
        { "xiaomi", "<html>no markers</html>", "", "" },
        { "taptap", "<div id=" + Q + "app-log" + Q + ">New stamps</div><b>softwareVersion</b><span class=" + Q + "info-item-content" + Q + ">2.0.1</span>", "2.0.1", "New stamps" },
        { "taptap", "<span class=" + Q + "info-item-content" + Q + ">7.0</span><b>softwareVersion</b>", "", "" },
        { "taptap", "<html>no markers</html>", "", "" },
        { "gp", "AF_initDataCallback({key: 'ds:7', hash: '1', data:function(){return [[null," + Q + "3.2.1" + Q + "]]}});", "3.2.1", "" },
        { "gp", "AF_initDataCallback({key: 'ds:5', hash: '1', data:function(){return [[null," + Q + "3.2.1" + Q + "]]}});", "", "" },
        { "gp", "AF_initDataCallback({key: 'ds:7', data:function(){return []}});", "", "" },
        { "appstore", "{\"resultCount\":1,\"results\":[{\"trackViewUrl\":\"https://apps.example/app/id1\",\"releaseNotes\":\"Notes\",\"version\":\"1.5.0\"}]}", "1.5.0", "Notes" },
        { "appstore", "{\"resultCount\":1,\"results\":[{\"version\":\"1.5.0\"}]}", "1.5.0", "" },
        { "appstore", "{\"results\":{}}", "", "" },
        { "appstore", "not json", "", "" },
        { "huawei", "{\"version\":\"2.0\",\"update_note\":{\"cn\":\"新的画笔\"}}", "2.0", "新的画笔" },
        { "huawei", "{\"update_note\":{}}", "", "update note" },
        { "huawei", "{\"version\":3,\"update_note\":\"text\"}", "", "" },
        { "huawei", "[\"2.0\"]", "", "" },
    };

    /// <summary>
    /// An unknown name throws, so a mistyped data row fails instead of testing the wrong checker.
    /// </summary>
    private static AppVersionBase NewChecker(string store) => store switch
    {
        "xiaomi" => new AppVersionXiaomi(),
        "taptap" => new AppVersionTaptap(),
        "gp" => new AppVersionGP(),
        "appstore" => new AppVersionAppstore(),
        "huawei" => new AppVersionHuawei(),
        _ => throw new ArgumentException(store),
    };

    private AppVersionBase Run(string store, TestHttpServer server)
    {
        // TapTap's page is addressed by the app id of the build's channel.
        if (store == "taptap") _env.Channel("taptap");
        // The address is set before Init and the callback before StartParseVersion, so neither the
        // links nor the finish can be missed.
        _env.PointAt(server.url);
        int finished = 0;
        var checker = NewChecker(store);
        checker.callbackFinished = _ => finished++;
        checker.Init();
        checker.StartParseVersion();
        Assert.True(_env.StepUntil(() => finished > 0));
        // Waiting for more than zero and then asserting exactly one catches a checker that reports
        // its finish twice by then.
        Assert.Equal(1, finished);
        return checker;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void TheVersionAndNoteAreReadBetweenTheMarkers(string store, string page, string version, string note)
    {
        using var server = new TestHttpServer(new Reply(body: page));

        var checker = Run(store, server);

        Assert.Equal(version, checker.strVersionStore);
        Assert.Equal(note, checker.strUpdateNote);
        // This holds for the rows without markers too: a page that arrived but could not be read
        // is not a network failure.
        Assert.True(checker.isNetWorkOk);
    }

    /// <summary>
    /// The columns are the store, the request target, the rating link and the store link, all as
    /// paths on the test server. An empty last column means the link itself must be empty, not the
    /// bare server address.
    /// </summary>
    [Theory]
    [InlineData("xiaomi", "/details?id=com.crayonbox.paint", "/details?id=com.crayonbox.paint", "/details?id=com.crayonbox.paint")]
    [InlineData("taptap", "/app/55501", "/app/55501/review", "/app/55501")]
    [InlineData("gp", "/store/apps/details?id=com.crayonbox.paint", "/store/apps/details?id=com.crayonbox.paint", "/store/apps/details?id=com.crayonbox.paint")]
    [InlineData("appstore", "/cn/lookup?id=1440001", "/cn/app/id1440001", "")]
    [InlineData("huawei", "/AppVersion_huawei?cur_version=1.2.0&package=com.crayonbox.paint&appid=10777", "/#/app/C10777", "/#/app/C10777")]
    public void EachStoreAsksItsPageAndKnowsItsLinks(string store, string target, string comment, string appstore)
    {
        // An empty JSON object holds no version and no links, so the links checked below come from
        // the checker itself.
        using var server = new TestHttpServer(new Reply(body: "{}"));

        var checker = Run(store, server);

        // Single also fails if the checker sent more than one request.
        Assert.Equal(target, server.targets.Single());
        Assert.Equal(server.url + comment, checker.strUrlComment);
        Assert.Equal(appstore.Length == 0 ? "" : server.url + appstore, checker.strUrlAppstore);
    }

    [Theory]
    [InlineData(true, "/cn/app/id1440001")]
    [InlineData(false, "https://apps.example/us/app/crayonbox/id1440001")]
    public void TheAppStoreRatingLinkStaysOnTheChinaPageInChina(bool inChina, string comment)
    {
        // The flag is set before Run because the checker picks its rating link while it runs.
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, inChina);
        using var server = new TestHttpServer(new Reply(body:
            "{\"results\":[{\"trackViewUrl\":\"https://apps.example/us/app/crayonbox/id1440001\",\"version\":\"1.0.0\"}]}"));

        var checker = Run("appstore", server);

        // An expected value starting with a slash is a path on the test server; the other is the
        // full trackViewUrl from the answer.
        Assert.Equal(comment.StartsWith('/') ? server.url + comment : comment, checker.strUrlComment);
        Assert.Equal("https://apps.example/us/app/crayonbox/id1440001", checker.strUrlAppstore);
    }
}
