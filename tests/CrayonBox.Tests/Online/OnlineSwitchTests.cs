/*
 * Checks that the online switch holds back new requests, cancels running ones and announces its
 * changes, and which addresses pass as real. OnlineEnv stores the switch as on, so a test that
 * needs it off calls Set(false) itself. Request callbacks arrive while frames are stepped, and the
 * server's hit count shows what was really sent.
 */
using CrayonBox.Online;

namespace CrayonBox.Tests.Online;

/// <summary>The switch in front of every request, and the addresses the app counts as real.</summary>
[Collection(OnlineCollection.Name)]
public sealed class OnlineSwitchTests : IDisposable
{
    readonly OnlineEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void Off_a_request_is_not_sent_and_its_owner_hears_a_failure_in_a_later_frame()
    {
        using var server = new TestHttpServer(new Reply(body: "hello"));
        OnlineSwitch.Set(false);
        bool? ok = null;
        var req = new HttpRequest((_, success, _) => ok = success);
        req.Get(server.url + "/page");
        // A prefetch has no callback here, so only the hit count at the end can reveal it.
        HttpRequest.Prefetch(server.url + "/early");
        // Still null right after Get: the refusal is not delivered inside the call, so an owner is
        // not called back before Get returns.
        Assert.Null(ok);
        Assert.True(_env.StepUntil(() => ok != null));
        Assert.False(ok);
        _env.StepUntil(() => false, 0.3);
        Assert.Equal(0, server.hits);
    }

    [Fact]
    public void Switching_off_stops_a_request_in_flight()
    {
        using var server = new TestHttpServer(new Reply(body: "late", delayMs: 3000));
        bool? ok = null;
        var req = new HttpRequest((_, success, _) => ok = success);
        req.Get(server.url + "/slow");
        // Waiting for the hit makes sure the request has reached the server; switching off earlier
        // would test the refusal of a new request instead.
        Assert.True(_env.StepUntil(() => server.hits == 1));
        OnlineSwitch.Set(false);
        // Well before the server's three seconds.
        Assert.True(_env.StepUntil(() => ok != null, 1.5));
        Assert.False(ok);
        Assert.Single(_env.Logged("error=online switched off"));
    }

    [Fact]
    public void The_switch_is_stored_and_tells_its_listeners_only_on_a_change()
    {
        var heard = new List<bool>();
        OnlineSwitch.changed += heard.Add;
        // The switch is already on, so this call is silent, as is the second Set(false). Four
        // calls leave two events: false, then true.
        OnlineSwitch.Set(true);
        OnlineSwitch.Set(false);
        OnlineSwitch.Set(false);
        OnlineSwitch.Set(true);
        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(1, _env.store.GetInt(OnlineSwitch.KEY_ONLINE, 0));
    }

    /// <summary>
    /// Names reserved for documentation and testing (.invalid, .example, .test, example.com) are
    /// refused, with or without a port or path, while a loopback address with a port counts.
    /// </summary>
    [Theory]
    [InlineData("https://lists.crayonbox.org", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("store page", false)]
    [InlineData("ftp://files.crayonbox.org", false)]
    [InlineData("https://storage.crayonbox.invalid/AppCenter", false)]
    [InlineData("http://version.crayonbox.invalid:8080", false)]
    [InlineData("https://store.example/crayonbox", false)]
    [InlineData("https://www.example.com/app", false)]
    [InlineData("https://ci.test", false)]
    public void Only_an_http_address_on_a_real_host_counts(string? url, bool real) => Assert.Equal(real, OnlineAddress.IsReal(url));
}
