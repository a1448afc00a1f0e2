/*
 * Checks HttpRequest.Get against a local server: the disk cache, failures, time-outs, size limits
 * and requests sent ahead of time. NewRequest ties a request to an Outcome that records what its
 * callback was given. Server answers and failures are delivered while _env.StepUntil steps frames,
 * but a cached answer is delivered inside Get itself. Cache files live at
 * OnlineEnv.CachePath(url), where tests plant, look for or delete them to decide whether the next
 * Get reaches the server. Hit counts on the server tell the two apart.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using CrayonBox.Online;

namespace CrayonBox.Tests.Online;

[Collection(OnlineCollection.Name)]
public sealed class HttpRequestTests : IDisposable
{
    private readonly OnlineEnv _env = new();

    public void Dispose() => _env.Dispose();

    /// <summary>What one request reported, and where.</summary>
    private sealed class Outcome
    {
        /// <summary>
        /// Counts calls, so a test can tell no answer yet from one answer, and one from two.
        /// </summary>
        public int calls;
        public bool isSuccess;
        public byte[]? data;
        public bool onMainThreadInStep;
        public bool fromCache;
        public string text => data == null ? "<none>" : Encoding.UTF8.GetString(data);
    }

    private HttpRequest NewRequest(Outcome o) => new((req, ok, data) =>
    {
        o.calls++;
        o.isSuccess = ok;
        o.data = data;
        // Read inside the callback, because the value holds only while the frame is being stepped.
        o.onMainThreadInStep = _env.onMainThreadInStep;
        o.fromCache = req.isReadFromCatch;
    });

    /// <summary>
    /// For answers that need frames. A cached one has already arrived when Get returns, and the
    /// wait then ends at once.
    /// </summary>
    private Outcome GetAndWait(string url, double seconds = 5)
    {
        var o = new Outcome();
        NewRequest(o).Get(url);
        Assert.True(_env.StepUntil(() => o.calls > 0, seconds), "no answer for " + url);
        return o;
    }

    /// <summary>
    /// Works out the cache file name apart from the code under test: 32 lowercase hex digits of the
    /// url's UTF-8 bytes.
    /// </summary>
    private static string Md5(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    [Fact]
    public void SecondGetIsAnsweredFromTheCacheInsideGetWithoutTheServer()
    {
        using var server = new TestHttpServer(new Reply(body: "{\"version\":\"1.1.0\"}"));
        string url = server.url + "/page?id=7";

        var first = GetAndWait(url);
        Assert.True(first.isSuccess);
        Assert.True(first.onMainThreadInStep);
        Assert.False(first.fromCache);
        string path = OnlineEnv.CachePath(url);
        Assert.EndsWith("/AppCache/" + Md5(url), path);
        Assert.Equal("{\"version\":\"1.1.0\"}", File.ReadAllText(path));

        // From here only the cache can answer the same url.
        server.Stop();
        var second = new Outcome();
        var req = NewRequest(second);
        req.Get(url);

        // Answered before Get returned, no frame stepped.
        Assert.Equal(1, second.calls);
        Assert.True(second.isSuccess);
        Assert.True(second.fromCache);
        Assert.Equal("{\"version\":\"1.1.0\"}", second.text);
        Assert.Equal(url, req.strUrl);
        Assert.Equal(1, server.hits);
    }

    [Fact]
    public void AnOwnerThatThrowsOnACachedAnswerIsLoggedGetReturnsAndTheAnswerIsNotKept()
    {
        string url = "http://127.0.0.1:" + TestHttpServer.ClosedPort() + "/list";
        string path = OnlineEnv.CachePath(url);
        // Planted so that Get answers at once; the port is closed, so no server could.
        File.WriteAllText(path, "{}");
        var req = new HttpRequest((_, _, _) => throw new FormatException("owner broke"));

        req.Get(url);

        Assert.True(req.isReadFromCatch);
        // An answer its owner cannot handle is dropped from the cache, otherwise every later Get
        // would hand over the same bad content.
        Assert.False(File.Exists(path));
        Assert.Equal(1, CrayonBox.Engine.Engine.exceptionCount);
        // The log line has to carry both the message and the method that called the owner.
        Assert.Single(_env.Logged("Engine Run exception=FormatException"), l => l.Contains("owner broke") && l.Contains("HttpRequest.Answer"));
        // The count is static, so the exception caused on purpose is taken out again.
        CrayonBox.Engine.Engine.exceptionCount = 0;
    }

    [Fact]
    public void ForgettingAnAnswerDeletesTheCacheFileItCameFromOrWentTo()
    {
        using var server = new TestHttpServer(new Reply(body: "<html>login</html>"));
        string url = server.url + "/list";
        var o = new Outcome();
        var req = NewRequest(o);
        req.Get(url);
        Assert.True(_env.StepUntil(() => o.calls > 0));
        Assert.True(File.Exists(OnlineEnv.CachePath(url)));

        // Called on the request that fetched the answer, which must find the file it wrote;
        // further down the caller is a request that only read it.
        req.ForgetCachedAnswer();
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));

        // A cached answer, forgotten by its reader the same way.
        File.WriteAllText(OnlineEnv.CachePath(url), "<html>login</html>");
        var cached = NewRequest(new Outcome());
        cached.Get(url);
        cached.ForgetCachedAnswer();
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));
        Assert.Equal(1, server.hits);
    }

    [Fact]
    public void AnEmptyAnswerIsNotKeptSoTheNextGetAsksAgain()
    {
        using var server = new TestHttpServer(new Reply(body: ""));
        string url = server.url + "/empty";

        var first = GetAndWait(url);
        Assert.True(first.isSuccess);
        Assert.Equal("", first.text);
        // An empty body is a success but leaves no file, so the second Get goes to the server.
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));

        var second = GetAndWait(url);
        Assert.False(second.fromCache);
        Assert.Equal(2, server.hits);
    }

    [Fact]
    public void AnEmptyCacheFileCountsAsAbsent()
    {
        using var server = new TestHttpServer(new Reply(body: "fresh"));
        string url = server.url + "/x";
        string path = OnlineEnv.CachePath(url);
        // A file of zero bytes, such as a broken write could leave, must not be served as an
        // answer; the fetched body then replaces it.
        File.WriteAllBytes(path, Array.Empty<byte>());

        var o = GetAndWait(url);

        Assert.False(o.fromCache);
        Assert.Equal("fresh", o.text);
        Assert.Equal(1, server.hits);
        Assert.Equal("fresh", File.ReadAllText(path));
    }

    [Fact]
    public void AUrlTheParserEscapesIsKeptUnderItsEscapedFormAndNeverReadBack()
    {
        using var server = new TestHttpServer(new Reply(body: "page"));
        string url = server.url + "/a b?name=冬";
        string escaped = new Uri(url).AbsoluteUri;
        // Guards the test itself: if both forms were equal, the checks below would prove nothing.
        Assert.NotEqual(url, escaped);

        var first = GetAndWait(url);
        Assert.True(first.isSuccess);
        Assert.True(File.Exists(OnlineEnv.CachePath(escaped)));
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));

        var second = GetAndWait(url);
        // The second Get is given the raw url, under which no file exists, so the server is asked
        // twice.
        Assert.False(second.fromCache);
        Assert.Equal(2, server.hits);
        // The space becomes %20 and 冬 becomes its three UTF-8 bytes, E5 86 AC.
        Assert.Equal("/a%20b?name=%E5%86%AC", server.targets.First());
    }

    [Fact]
    public void AFailedStatusHandsOverItsBodyAndIsNotKept()
    {
        using var server = new TestHttpServer(new Reply(status: 404, body: "missing"));
        string url = server.url + "/gone";

        var o = GetAndWait(url);

        Assert.False(o.isSuccess);
        // A status error still passes on the body, unlike a refused connection or a time-out,
        // where data is null.
        Assert.Equal("missing", o.text);
        Assert.True(o.onMainThreadInStep);
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));
    }

    [Fact]
    public void ACacheFileThatCannotBeWrittenIsLoggedAndTheAnswerStillArrives()
    {
        using var server = new TestHttpServer(new Reply(body: "body"));
        string url = server.url + "/blocked";
        // A folder where the cache file should go: the rename over it fails.
        Directory.CreateDirectory(OnlineEnv.CachePath(url));

        // The failed write costs only the cache entry; the owner still gets a success with the
        // body.
        var o = GetAndWait(url);

        Assert.True(o.isSuccess);
        Assert.Equal("body", o.text);
        Assert.Single(_env.Logged("HttpRequest OnRequestFinished cache not written url=" + url));
    }

    [Fact]
    public void NothingListeningFailsFast()
    {
        string url = "http://127.0.0.1:" + TestHttpServer.ClosedPort() + "/json";
        var sw = Stopwatch.StartNew();

        var o = GetAndWait(url);

        Assert.False(o.isSuccess);
        Assert.Null(o.data);
        Assert.True(o.onMainThreadInStep);
        // Well under the default time-out of 10 seconds, so a request that merely timed out would
        // not pass.
        Assert.True(sw.Elapsed.TotalSeconds < 3, "took " + sw.Elapsed);
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("not a url")]
    public void AnythingButHttpIsRefusedInALaterFrame(string url)
    {
        var o = new Outcome();
        NewRequest(o).Get(url);
        // Unlike a cached answer, a refusal is not reported from inside Get, so callers see it
        // arrive in a frame like other failures.
        Assert.Equal(0, o.calls);

        Assert.True(_env.StepUntil(() => o.calls > 0, 2));
        Assert.False(o.isSuccess);
        Assert.Null(o.data);
        Assert.True(o.onMainThreadInStep);
    }

    [Fact]
    public void ASlowServerFailsAtTheTimeOutOfTheSettings()
    {
        // Only the time-out matters here; the address is not used, since the request below names
        // the server itself.
        _env.PointAt("http://unused", timeoutSeconds: 1);
        using var server = new TestHttpServer(new Reply(body: "late", delayMs: 30_000));
        var sw = Stopwatch.StartNew();

        var o = GetAndWait(server.url + "/slow", seconds: 10);

        Assert.False(o.isSuccess);
        Assert.Null(o.data);
        // The lower bound shows that the request waited for the time-out, with a little slack for
        // the timer; the upper one is far below the server's 30 seconds.
        Assert.InRange(sw.Elapsed.TotalSeconds, 0.9, 4);
        Assert.Single(_env.Logged("error=timeout"));
    }

    [Fact]
    public void ASlowServerFailsAfterTenSecondsByDefault()
    {
        // Makes sure that no other time-out is set, so the bounds below measure the default.
        Assert.Equal(10, OnlineSettings.main.requestTimeoutSeconds);
        using var server = new TestHttpServer(new Reply(body: "late", delayMs: 30_000));
        var sw = Stopwatch.StartNew();

        var o = GetAndWait(server.url + "/slow", seconds: 20);

        Assert.False(o.isSuccess);
        Assert.InRange(sw.Elapsed.TotalSeconds, 9.8, 13);
    }

    /// <summary>
    /// The limit itself still passes and one byte more fails, whether the length is announced or
    /// only found out while reading.
    /// </summary>
    [Theory]
    [InlineData(HttpRequest.MAX_BODY_BYTES, true, true)]
    [InlineData(HttpRequest.MAX_BODY_BYTES + 1, true, false)]
    [InlineData(HttpRequest.MAX_BODY_BYTES + 1, false, false)]
    [InlineData(3 * HttpRequest.MAX_BODY_BYTES, false, false)]
    public void BodiesAboveFiveMegabytesFail(int size, bool sendLength, bool expectSuccess)
    {
        var bytes = new byte[size];
        Array.Fill(bytes, (byte)'a');
        using var server = new TestHttpServer(new Reply(bytes: bytes, sendLength: sendLength));
        string url = server.url + "/big";

        var o = GetAndWait(url, seconds: 10);

        Assert.Equal(expectSuccess, o.isSuccess);
        // Here -1 stands for null data, so a body over the limit must not be handed over in part.
        Assert.Equal(expectSuccess ? size : -1, o.data?.Length ?? -1);
        Assert.Equal(expectSuccess, File.Exists(OnlineEnv.CachePath(url)));
    }

    [Fact]
    public void AnAnswerCutShortOfItsLengthFails()
    {
        // Sends 11 bytes but announces 500, so the connection ends before the answer is complete.
        using var server = new TestHttpServer(new Reply(body: "{\"version\":", declaredLength: 500));
        string url = server.url + "/cut";

        var o = GetAndWait(url);

        Assert.False(o.isSuccess);
        Assert.Null(o.data);
        Assert.False(File.Exists(OnlineEnv.CachePath(url)));
    }

    [Fact]
    public void AnAnswerAfterAnEngineResetIsDropped()
    {
        using var server = new TestHttpServer(new Reply(body: "old run", delayMs: 200));
        var o = new Outcome();
        NewRequest(o).Get(server.url + "/old");
        // Comes within the server's 200 ms delay, so the answer arrives after the reset.
        CrayonBox.Engine.Engine.Reset();

        // Keeps stepping well past the delay; the result is ignored because running out of time is
        // what should happen.
        _env.StepUntil(() => o.calls > 0, 1.5);

        Assert.Equal(0, o.calls);
    }

    [Fact]
    public void AGetOfAnAddressSentEarlierTakesThatRequestOver()
    {
        using var server = new TestHttpServer(new Reply(body: "early"));
        string url = server.url + "/check";
        HttpRequest.Prefetch(url);
        // A repeated prefetch of the same address must not send a second request, as the hit count
        // below shows.
        HttpRequest.Prefetch(url);
        var sw = Stopwatch.StartNew();
        while (server.hits == 0 && sw.Elapsed.TotalSeconds < 5) Thread.Sleep(5);

        var o = GetAndWait(url);

        Assert.True(o.isSuccess);
        Assert.Equal("early", o.text);
        // Still answered in a frame, on the main thread.
        Assert.True(o.onMainThreadInStep);
        Assert.Equal(1, server.hits);
        // Taken once: the next Get (past the cache) asks again.
        File.Delete(OnlineEnv.CachePath(url));
        // The cache file is gone, so only a prefetched request still held could avoid a second
        // hit.
        Assert.False(GetAndWait(url).fromCache);
        Assert.Equal(2, server.hits);
    }
}
