using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace CrayonBox.Tests.Online;

/// <summary>
/// How the test server answers one request. <see cref="declaredLength"/> other than the body's
/// makes a truncated answer; without <see cref="sendLength"/> the body ends when the connection
/// closes; <see cref="delayMs"/> holds the answer back.
/// </summary>
internal sealed record Reply(int status = 200, string body = "", byte[]? bytes = null, bool sendLength = true, long? declaredLength = null, int delayMs = 0)
{
    public byte[] content => bytes ?? Encoding.UTF8.GetBytes(body);
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 and a free port, written on a bare socket so a test can
/// make it slow, huge, truncated or rude. One request per connection, then it closes.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _handler;

    /// <summary>The request targets seen, in order ("/json", "/details?id=…").</summary>
    public readonly ConcurrentQueue<string> targets = new();

    /// <summary>The whole head of each request (request line and header lines), in order.</summary>
    public readonly ConcurrentQueue<string> heads = new();

    public TestHttpServer(Func<string, Reply> handler)
    {
        _handler = handler;
        _listener.Start();
        port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public TestHttpServer(Reply reply) : this(_ => reply) { }

    public int port { get; }

    public string url => "http://127.0.0.1:" + port;

    public int hits => targets.Count;

    /// <summary>A port nothing listens on: a connection to it is refused at once.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    public void Stop()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
    }

    public void Dispose() => Stop();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                string head = await ReadHead(stream);
                string[] requestLine = head.Split("\r\n")[0].Split(' ');
                if (requestLine.Length < 2) return;
                heads.Enqueue(head);
                targets.Enqueue(requestLine[1]);
                var reply = _handler(requestLine[1]);
                if (reply.delayMs > 0) await Task.Delay(reply.delayMs, _stop.Token);
                byte[] body = reply.content;
                var sb = new StringBuilder();
                sb.Append("HTTP/1.1 ").Append(reply.status).Append(' ').Append(reply.status < 400 ? "OK" : "Error").Append("\r\n");
                sb.Append("Content-Type: text/html; charset=utf-8\r\nConnection: close\r\n");
                if (reply.sendLength) sb.Append("Content-Length: ").Append(reply.declaredLength ?? body.Length).Append("\r\n");
                sb.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()), _stop.Token);
                for (int i = 0; i < body.Length; i += 65536)
                    await stream.WriteAsync(body.AsMemory(i, Math.Min(65536, body.Length - i)), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                client.Client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception)
            {
                // The client may hang up first (a refused huge body, a time-out); nothing to do.
            }
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var one = new byte[1];
        while (bytes.Count < 65536 && await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            int n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }
}
