/*
 * Checks how the IP lookup turns a server's JSON answer into a country, a city, a province and a
 * stored "in China" flag, and what happens when the answer is unusable, cached or never arrives. A
 * test points OnlineEnv at a local server, starts the lookup and steps frames until the request is
 * released, then reads the IPInfo statics, the store, the platform and the log. The address has to
 * be set before the lookup starts. The cache file's path depends on the server's URL, so tests
 * that touch the cache work it out from the running server.
 */
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class IPInfoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row starts with its own
    /// empty store, data folder and log.
    /// </summary>
    private readonly OnlineEnv _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// The country is pasted in without JSON escaping, so it must not hold quotes or backslashes.
    /// </summary>
    private static string Answer(string country) =>
        "{\"status\":\"success\",\"country\":\"" + country + "\",\"city\":\"Shenzhen\",\"region\":\"GD\"}";

    /// <summary>Runs one lookup against the server until its answer was handled.</summary>
    private void Lookup(TestHttpServer server)
    {
        _env.PointAt(server.url);
        // This only starts the request; a network answer is handled in a later frame, hence the
        // stepping below.
        IPInfo.main.StartParserInfo();
        // The request in flight is let go once its answer was handed over.
        Assert.True(_env.StepUntil(() => IPInfo.main.httpReq is { reqHttp: null }));
    }

    [Theory]
    // A service that answers the country's code and its name beside it (the HTTPS one shipped).
    [InlineData("CN", "China", true)]
    [InlineData("FR", "France", false)]
    public void A_country_name_beside_a_code_decides(string code, string name, bool inChina)
    {
        using var server = new TestHttpServer(new Reply(body:
            "{\"country\":\"" + code + "\",\"country_name\":\"" + name + "\",\"city\":\"Shenzhen\",\"region\":\"GD\"}"));
        // Storing the opposite first means the flag can only match if the answer rewrote it: the
        // CN row starts from false and must end at true.
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, !inChina);

        Lookup(server);

        Assert.Equal(name, IPInfo.country);
        Assert.Equal(inChina, IPInfo.isInChina);
    }

    /// <summary>
    /// The three spellings of China show that letter case is ignored, while Hong Kong counts as
    /// outside.
    /// </summary>
    [Theory]
    [InlineData("China", true)]
    [InlineData("CHINA", true)]
    [InlineData("china", true)]
    [InlineData("Hong Kong", false)]
    [InlineData("United States", false)]
    public void TheCountryDecidesTheStoredFlag(string country, bool inChina)
    {
        // The opposite stored first, so the answer has to change it.
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, !inChina);
        using var server = new TestHttpServer(new Reply(body: Answer(country)));

        Lookup(server);

        Assert.Equal("/json", server.targets.Single());
        Assert.True(IPInfo.isParseFinished);
        Assert.Equal(inChina, IPInfo.isInChina);
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(inChina ? 1 : 0, _env.store.GetInt("key_ip_in_china", -1));
        Assert.Equal(inChina, _env.platform.isInChina);
        Assert.Equal((country, "Shenzhen", "GD"), (IPInfo.country, IPInfo.city, IPInfo.province));
        Assert.Single(_env.Logged("isChina: country:" + country + " isChina=" + inChina));
        Assert.Single(_env.Logged("read: isChina=" + inChina + " value=" + (inChina ? 1 : 0)));
    }

    /// <summary>
    /// Each row breaks in its own way: required texts missing, a number as region, no JSON, JSON
    /// cut short, an array at the root, half a surrogate pair in a value and then in a key, 70
    /// stray brackets after the object, an empty body, and a good body under status 500.
    /// </summary>
    public static TheoryData<int, string> AnswersThatDecideNothing => new()
    {
        { 200, "{\"status\":\"fail\",\"message\":\"private range\"}" },
        { 200, "{\"country\":\"Germany\"}" },
        { 200, "{\"country\":\"Germany\",\"city\":\"Berlin\",\"region\":7}" },
        { 200, "<html>captive portal</html>" },
        { 200, "{\"country\":\"Germ" },
        { 200, "[\"Germany\"]" },
        { 200, "{\"country\":\"\\uD800\",\"city\":\"Berlin\",\"region\":\"BE\"}" },
        { 200, "{\"country\":\"Germany\",\"city\":\"Berlin\",\"\\uDFAA\":0,\"region\":\"BE\"}" },
        { 200, "{\"country\":\"Germany\",\"city\":\"Berlin\",\"region\":\"BE\"" + new string(']', 70) },
        { 200, "" },
        { 500, Answer("Germany") },
    };

    [Theory]
    [MemberData(nameof(AnswersThatDecideNothing))]
    public void AnAnswerWithoutTheThreeTextsLeavesTheFlag(int status, string body)
    {
        // The readable countries here are Germany, so an answer accepted by mistake would turn
        // this true into false.
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, true);
        using var server = new TestHttpServer(new Reply(status: status, body: body));

        Lookup(server);

        Assert.False(IPInfo.isParseFinished);
        Assert.True(IPInfo.isInChina);
        Assert.Null(_env.platform.isInChina);
        Assert.Empty(_env.Logged("isChina:"));
        // Not replayed at the next start: that one asks again.
        Assert.False(File.Exists(OnlineEnv.CachePath(server.url + "/json")));
    }

    [Fact]
    public void ACachedAnswerThatCannotBeReadIsDeletedInsideTheLookupAndTheNextLookupAsks()
    {
        using var server = new TestHttpServer(new Reply(body: Answer("China")));
        _env.PointAt(server.url);
        string path = OnlineEnv.CachePath(server.url + "/json");
        // The escape is valid JSON syntax, but a lone surrogate cannot become a string. The
        // failure therefore comes when the text is read, as the InvalidOperationException logged
        // below.
        File.WriteAllText(path, "{\"country\":\"\\uD800\",\"city\":\"Shenzhen\",\"region\":\"GD\"}");

        IPInfo.main.StartParserInfo();

        // No frame has been stepped yet, so the cached answer was read, rejected and deleted
        // within the call itself.
        Assert.True(IPInfo.main.httpReq!.isReadFromCatch);
        Assert.False(IPInfo.isParseFinished);
        Assert.False(File.Exists(path));
        Assert.Single(_env.Logged("IPInfo ParseData bad json error=InvalidOperationException"));

        Lookup(server);
        // A single hit shows that the cached attempt sent nothing and the second lookup did go to
        // the server.
        Assert.Equal(1, server.hits);
        Assert.True(IPInfo.isParseFinished);
    }

    [Fact]
    public void ANeverStoredFlagReadsAsChinaAndSurvivesNoNetwork()
    {
        _env.PointAt("http://127.0.0.1:" + TestHttpServer.ClosedPort());
        Assert.True(IPInfo.isInChina);

        IPInfo.main.StartParserInfo();
        // With no server to count hits, the logged failure is the sign that the request has ended.
        Assert.True(_env.StepUntil(() => _env.Logged("HttpRequest OnRequestFinished failed").Count > 0));

        Assert.False(IPInfo.isParseFinished);
        Assert.True(IPInfo.isInChina);
        // Reading the flag falls back to true without writing that default to the store.
        Assert.False(_env.store.HasKey("key_ip_in_china"));
    }

    [Fact]
    public void OneLookupPerStart()
    {
        using var server = new TestHttpServer(new Reply(body: Answer("France")));
        Lookup(server);
        // Without the cache file a second lookup would have to reach the server, where it would
        // show up as a second hit.
        File.Delete(OnlineEnv.CachePath(server.url + "/json"));

        IPInfo.main.StartParserInfo();
        // The condition is never met, so this just runs frames for 0.3 seconds to give an unwanted
        // request time to arrive.
        _env.StepUntil(() => false, 0.3);

        Assert.Equal(1, server.hits);
    }

    [Fact]
    public void ALaterStartReadsTheCachedAnswerWithoutTheNetwork()
    {
        using var server = new TestHttpServer(new Reply(body: Answer("China")));
        Lookup(server);
        server.Stop();
        // A new start of the app: fresh statics, the same data folder.
        IPInfo.isParseFinished = false;
        // The first lookup stored true; resetting it to false proves that the cached answer sets
        // it again.
        Common.SetBool(IPInfo.Key_IP_IN_CHINA, false);

        IPInfo.main.StartParserInfo();

        Assert.True(IPInfo.isParseFinished);
        Assert.True(IPInfo.isInChina);
        Assert.True(IPInfo.main.httpReq!.isReadFromCatch);
    }
}
