/*
 * Checks MoreAppParser at two levels. Parse feeds JSON text straight to the static parserJson, to
 * test which entries are listed and how their fields are read. The later tests run
 * startParserAppList against a local TestHttpServer, stepping frames through OnlineEnv until the
 * answer or the failure log shows up. The environment and the product name are static state that
 * decides which app counts as "this app", so the constructor sets the name and Dispose puts it
 * back.
 */
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Tests.Online;

namespace CrayonBox.Tests.AppCenter;

/// <summary>Reading app lists: which entries are listed, and fetching a list from the cloud storage.</summary>
[Collection(OnlineCollection.Name)]
public sealed class MoreAppParserTests : IDisposable
{
    // This build: "CrayonBox", package com.crayonbox.paint, channel xiaomi.
    private readonly OnlineEnv _env = new("xiaomi");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the name as it was before
    /// the test changed it.
    /// </summary>
    private readonly string _oldName = Application.productName;

    public MoreAppParserTests() => Application.productName = "CrayonBox";

    public void Dispose()
    {
        Application.productName = _oldName;
        _env.Dispose();
    }

    /// <summary>
    /// Starts from an empty list, so what comes back is only what parserJson added.
    /// </summary>
    static List<ItemInfo> Parse(string json)
    {
        var list = new List<ItemInfo>();
        MoreAppParser.parserJson(Encoding.UTF8.GetBytes(json), list);
        return list;
    }

    /// <summary>
    /// Each refused row breaks a single rule and is valid otherwise, so a failure points at that
    /// rule. A null id makes Entry write an APPID with just the huawei id, and a null address
    /// leaves just the ios one, so the parser must look for its own channel and platform and not
    /// accept any value it finds.
    /// </summary>
    public static TheoryData<string, object, bool> Entries => new()
    {
        { "another app", AppLists.Entry("Stickers", "org.maker.stickers", "s1", "https://store.example/s"), true },
        { "this app by name", AppLists.Entry("CrayonBox", "org.maker.other", "s1", "https://store.example/s"), false },
        // The name test is "contained in": a title that is part of the name is taken for this app.
        { "title inside the name", AppLists.Entry("Box", "org.maker.box", "s1", "https://store.example/s"), false },
        { "this app by package", AppLists.Entry("Paint", OnlineEnv.PACKAGE, "s1", "https://store.example/s"), false },
        { "its tablet edition", AppLists.Entry("Paint HD", OnlineEnv.PACKAGE + ".pad", "s1", "https://store.example/s"), false },
        { "no id for this channel", AppLists.Entry("Stickers", "org.maker.stickers", null, "https://store.example/s"), false },
        { "blank id for this channel", AppLists.Entry("Stickers", "org.maker.stickers", " ", "https://store.example/s"), false },
        { "no URL for Android", AppLists.Entry("Stickers", "org.maker.stickers", "s1", null), false },
        { "empty URL", AppLists.Entry("Stickers", "org.maker.stickers", "s1", ""), false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Only_other_apps_that_can_be_opened_here_are_listed(string what, object entry, bool listed)
    {
        var list = Parse(AppLists.List(entry));
        // One entry goes in, so a count of 1 means listed and 0 means left out.
        Assert.True(listed == (list.Count == 1), what);
    }

    [Fact]
    public void An_entry_takes_the_fields_of_this_platform_and_channel_in_file_order()
    {
        // "Own" carries this app's package and must be skipped. The bare string is no object and
        // must be passed over without ending the read, which "Maze" behind it proves. "Puzzle"
        // also holds ios and appstore values, to show that they are not picked up.
        string json = """
            {"app": [
              {"title": "Own", "PACKAGE": {"android": "com.crayonbox.paint"}, "APPID": {"xiaomi": "1"}, "URL": {"android": "https://s/own"}},
              {"title": "Puzzle", "detail": "Big pieces", "pic": "https://cdn.example/p.png",
               "PACKAGE": {"android": "org.maker.puzzle", "ios": "1440003"},
               "APPID": {"xiaomi": 12345, "appstore": "1440003"},
               "URL": {"android": "https://store.example/puzzle", "ios": "https://apps.example/puzzle"}},
              "not an entry",
              {"title": "Maze", "PACKAGE": {"android": "org.maker.maze"}, "APPID": {"xiaomi": "m"}, "URL": {"android": "https://store.example/maze"}}
            ]}
            """;
        var list = Parse(json);

        Assert.Equal(new[] { "org.maker.puzzle", "org.maker.maze" }, list.Select(e => e.id));
        // Title and artist both take the entry's title. "Maze" has no detail, and its description
        // must come out as an empty string, not null.
        var p = list[0];
        Assert.Equal(("https://cdn.example/p.png", "Big pieces", "Puzzle", "Puzzle"), (p.pic, p.description, p.title, p.artist));
        // A store id written as a number is read as its digits.
        Assert.Equal("12345", p.appid);
        Assert.Equal("https://store.example/puzzle", p.url);
        Assert.Equal("", list[1].description);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html>hotel login</html>")]
    [InlineData("[1, 2]")]
    [InlineData("{\"apps\": []}")]
    [InlineData("{\"app\": {\"title\": \"x\"}}")]
    [InlineData("{\"app\": [1, \"x\", null, []]}")]
    public void Data_that_is_no_app_list_lists_nothing(string text)
    {
        // The list already holds one item, so the test shows both that bad data adds nothing and
        // that parserJson does not clear what the caller had.
        var list = new List<ItemInfo> { new() { id = "kept" } };
        MoreAppParser.parserJson(Encoding.UTF8.GetBytes(text), list);
        Assert.Equal(new[] { "kept" }, list.Select(e => e.id));
    }

    [Fact]
    public void The_list_is_fetched_from_the_signed_address_and_handed_over_once()
    {
        // The icon address in the body is only text here. The exact check on server.targets below
        // also proves that fetching the list requests no icons.
        using var server = new TestHttpServer(new Reply(body: AppLists.Apps("http://icons", 2)));
        var s = _env.PointAt(server.url);
        // Sign and time must be set before AppListFileUrl is called, since they end up in the
        // query string of the address it builds.
        s.appListSign = "0123456789abcdef0123456789abcdef";
        s.appListTime = "1714564800";
        var calls = new List<List<ItemInfo>>();
        var parser = new MoreAppParser();
        parser.callback = (p, list) => calls.Add(list);

        parser.startParserAppList(OnlineSettings.main.AppListFileUrl(UIMoreAppController.AD_JSON_FILE_KIDS));

        Assert.True(_env.StepUntil(() => calls.Count > 0));
        Assert.Equal(new[] { "/AppCenter/applist_moreapp_kids.json?sign=0123456789abcdef0123456789abcdef&t=1714564800" }, server.targets);
        Assert.Single(calls);
        // The callback receives the parser's own listApp, not a copy, so a caller that changes the
        // list changes the parser's too.
        Assert.Same(parser.listApp, calls[0]);
        Assert.Equal(new[] { "org.maker.app0", "org.maker.app1" }, calls[0].Select(e => e.id));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(0)]
    public void An_unreachable_list_calls_nobody(int status)
    {
        // Status 0 stands for no connection at all: the address then points to a closed port and
        // this server is never asked. With 404 the body is still a valid list, so the parser has
        // to go by the status and not by whether the body can be read.
        using var server = new TestHttpServer(new Reply(status: status == 0 ? 200 : status, body: AppLists.Apps("http://icons", 2)));
        string url = status == 0 ? "http://127.0.0.1:" + TestHttpServer.ClosedPort() : server.url;
        _env.PointAt(url);
        int calls = 0;
        var parser = new MoreAppParser { callback = (_, _) => calls++ };

        parser.startParserAppList(OnlineSettings.main.AppListFileUrl(UIMoreAppController.AD_JSON_FILE_KIDS));

        // A failed fetch makes no callback, so the log line is the only sign that the request has
        // ended.
        Assert.True(_env.StepUntil(() => _env.Logged("MoreAppParser OnHttpRequestFinished failed").Count > 0));
        // The condition is never met, so frames keep running until the 0.2 limit and a late
        // callback would still be counted.
        _env.StepUntil(() => false, 0.2);
        Assert.Equal(0, calls);
        Assert.Empty(parser.listApp);
    }
}
