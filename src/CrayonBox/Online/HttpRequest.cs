using System.Security.Cryptography;
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// One HTTP GET with a permanent file cache: a URL fetched successfully once is answered from its
/// cache file from then on, synchronously inside <see cref="Get"/>. Network answers come back on
/// the main thread, through the engine's dispatcher, in a later frame.
/// </summary>
public sealed class HttpRequest
{
    /// <summary>A body longer than this is not read to the end; the request fails.</summary>
    public const int MAX_BODY_BYTES = 5 * 1024 * 1024;

    // One client for the app: sockets are pooled, and each request carries its own time-out.
    static readonly HttpClient client = new()
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>True when the last <see cref="Get"/> was answered from the cache.</summary>
    public bool isReadFromCatch;

    /// <summary>The request in flight, or null.</summary>
    public HttpRequestMessage? reqHttp;

    /// <summary>The URL of the last <see cref="Get"/>.</summary>
    public string strUrl = "";

    // The cache file that answered the last Get, or that its network answer was written to.
    string? _cachePath;

    /// <summary>The owner's own number for this request (an icon's position in a list).</summary>
    public int index;

    // Requests sent before anyone asked (at start-up, while the window opens), by URL.
    static readonly Dictionary<string, (HttpRequestMessage message, Task<HttpAnswer> answer)> early = new();

    // Cancelled (and replaced) when a parent switches online off: what is in flight stops.
    static CancellationTokenSource stopAll = new();

    static HttpRequest() => Engine.Engine.resetHooks += () => { lock (early) early.Clear(); };

    /// <summary>Stops every request in flight; their owners hear a failure in a later frame.</summary>
    public static void CancelAll()
    {
        CancellationTokenSource old;
        lock (early)
        {
            early.Clear();
            old = stopAll;
            stopAll = new CancellationTokenSource();
        }
        // Not disposed: a request starting on another thread may still link to its token.
        old.Cancel();
    }

    static CancellationToken StopToken()
    {
        lock (early) return stopAll.Token;
    }

    public HttpRequest(OnHttpRequestFinishedDelegate? callback) => Callback = callback;

    /// <summary>
    /// Sends a GET now, from any thread, so its answer may be in by the time <see cref="Get"/> asks
    /// for the same URL; that <see cref="Get"/> then takes it over instead of sending again.
    /// </summary>
    public static void Prefetch(string url)
    {
        if (!OnlineSwitch.isOn) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return;
        lock (early)
        {
            if (early.ContainsKey(url)) return;
            var message = new HttpRequestMessage(HttpMethod.Get, uri);
            var timeout = OnlineSettings.main.requestTimeout;
            var stop = stopAll.Token;
            early[url] = (message, Task.Run(() => Fetch(message, timeout, stop)));
        }
    }

    static (HttpRequestMessage message, Task<HttpAnswer> answer)? TakeEarly(string url)
    {
        lock (early)
        {
            if (!early.Remove(url, out var e)) return null;
            return e;
        }
    }

    public OnHttpRequestFinishedDelegate? Callback { get; set; }

    /// <summary>The phone builds cache answers; our build keeps their behaviour.</summary>
    public bool EnableReadFromCache() => Common.isAndroid || Common.isiOS || Common.isWinUWP;

    /// <summary>The platform cache folder + "/" + the MD5 of the URL's UTF-8 bytes in lower-case hex.</summary>
    public string GetCatchFilePathOfUrl(string url) =>
        Common.GetCachePath() + "/" + Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(url)));

    /// <summary>Where web builds fetch a packed file from.</summary>
    public static string GetWebUrlOfAsset(string filePath) => Application.streamingAssetsPath + "/" + filePath;

    public void Get(string url)
    {
        string path = GetCatchFilePathOfUrl(url);
        strUrl = url;
        isReadFromCatch = false;
        _cachePath = null;
        if (EnableReadFromCache() && File.Exists(path))
        {
            // An empty cache file counts as absent.
            var bytes = FileStore.ReadAllBytesSafe(path);
            if (bytes is { Length: > 0 })
            {
                isReadFromCatch = true;
                _cachePath = path;
                Answer(true, bytes);
                return;
            }
        }
        var dispatcher = Engine.Engine.dispatcher;
        if (!OnlineSwitch.isOn)
        {
            // Nothing leaves the machine until a parent allows it; the owner hears a failure, as offline.
            dispatcher.Enqueue(() => OnRequestFinished(null, null, HttpAnswer.Failed("online is off")));
            return;
        }
        Log.Info("HTTPRequest:url=" + url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            // Still answered in a later frame, as any failure, so callers see one order of events.
            dispatcher.Enqueue(() => OnRequestFinished(null, null, HttpAnswer.Failed("not an http address")));
            return;
        }
        if (TakeEarly(url) is { } sent)
        {
            // Sent earlier: its answer still arrives in a later frame, like any other.
            reqHttp = sent.message;
            _ = sent.answer.ContinueWith(t => dispatcher.Enqueue(() => OnRequestFinished(sent.message, uri, t.Result)), TaskScheduler.Default);
            return;
        }
        var message = new HttpRequestMessage(HttpMethod.Get, uri);
        reqHttp = message;
        var timeout = OnlineSettings.main.requestTimeout;
        var stopToken = StopToken();
        // The dispatcher of this run is kept: after an engine reset a late answer goes nowhere.
        _ = Task.Run(async () =>
        {
            var answer = await Fetch(message, timeout, stopToken);
            dispatcher.Enqueue(() => OnRequestFinished(message, uri, answer));
        });
    }

    /// <summary>Runs on a worker thread; never throws. It logs nothing: the log is the main thread's.</summary>
    static async Task<HttpAnswer> Fetch(HttpRequestMessage message, TimeSpan timeout, CancellationToken stop)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(timeout);
        try
        {
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            if (response.Content.Headers.ContentLength > MAX_BODY_BYTES)
                return HttpAnswer.Failed("body too large length=" + response.Content.Headers.ContentLength);
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token);
            var body = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = await stream.ReadAsync(buffer, cts.Token)) > 0)
            {
                if (body.Length + n > MAX_BODY_BYTES) return HttpAnswer.Failed("body too large");
                body.Write(buffer, 0, n);
            }
            return new HttpAnswer(true, response.IsSuccessStatusCode, (int)response.StatusCode, body.ToArray(), "");
        }
        catch (OperationCanceledException)
        {
            if (stop.IsCancellationRequested) return HttpAnswer.Failed("online switched off");
            return HttpAnswer.Failed("timeout seconds=" + timeout.TotalSeconds);
        }
        catch (Exception e)
        {
            return HttpAnswer.Failed(e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            message.Dispose();
        }
    }

    void OnRequestFinished(HttpRequestMessage? message, Uri? uri, HttpAnswer answer)
    {
        if (ReferenceEquals(reqHttp, message)) reqHttp = null;
        if (!answer.responded)
        {
            Log.Info("HttpRequest OnRequestFinished failed url=" + strUrl + " error=" + answer.error);
            Answer(false, null);
            return;
        }
        var body = answer.body ?? Array.Empty<byte>();
        // Cached under the URL as the URI parser wrote it; an empty body is not kept.
        if (answer.isSuccess && EnableReadFromCache() && body.Length > 0 && uri != null)
        {
            string path = GetCatchFilePathOfUrl(uri.AbsoluteUri);
            if (FileStore.WriteAllBytesAtomic(path, body)) _cachePath = path;
            else Log.Info("HttpRequest OnRequestFinished cache not written url=" + uri.AbsoluteUri + " path=" + path);
        }
        if (!answer.isSuccess) Log.Info("HttpRequest OnRequestFinished status=" + answer.status + " url=" + strUrl);
        Answer(answer.isSuccess, body);
    }

    /// <summary>
    /// The owner could not read the last answer: its cache file is deleted, so the next start asks
    /// the network again instead of replaying a body that cannot be used.
    /// </summary>
    public void ForgetCachedAnswer()
    {
        if (_cachePath == null) return;
        string path = _cachePath;
        _cachePath = null;
        try
        {
            File.Delete(path);
            Log.Info("HttpRequest ForgetCachedAnswer url=" + strUrl + " path=" + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("HttpRequest ForgetCachedAnswer failed url=" + strUrl + " path=" + path + " error=" + e.Message);
        }
    }

    // The owner's callback is guarded here: an answer read from the cache arrives inside Get, on the
    // caller's stack (often a component's Awake at launch), and a throwing owner must not end that.
    void Answer(bool isSuccess, byte[]? data)
    {
        try { Callback?.Invoke(this, isSuccess, data); }
        catch (Exception e)
        {
            Engine.Engine.ReportException(e, Callback?.Target as Component);
            if (isSuccess) ForgetCachedAnswer();
        }
    }
}
