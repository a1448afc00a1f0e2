/*
 * Measures how much large icon images lengthen the app's slowest frame. Run builds one PNG in
 * memory and calls LongestFrame twice in the same window, first with no icon and then with it.
 * Each call starts a loopback HTTP server on a background task, points the app's online settings
 * at it, rebuilds the app from a fresh data folder and steps it for a fixed number of frames.
 * Engine state, settings and the log listener are static, so the two passes must run one after the
 * other.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Net;
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Shell;

namespace CrayonBox.Bench;

/// <summary>
/// The home screen of the real app at 1920×1080 while its app centre's three icons arrive from a
/// local server as 16384×16384 PNGs ("icon-bomb-frame-max": the longest frame, ms), against the same
/// home whose icons never come (the server answers 404 for them).
/// </summary>
public static class IconBench
{
    /// <summary>
    /// 240 frames at 1/60 s advance the engine by four seconds; the first 60 are left out of the
    /// maximum.
    /// </summary>
    const int Width = 1920, Height = 1080, Frames = 240;

    public static int Run()
    {
        if (!GraphicsContext.Open(Width, Height, hidden: false, "CrayonBox icon bench", resizable: false)) return 1;
        Log.quiet = true;
        byte[] bomb = BombPng(16384);
        double without = LongestFrame(null), with = LongestFrame(bomb);
        Report.Figure("icon-bomb-frame-max", with, without, "ms");
        GraphicsContext.Close();
        return 0;
    }

    /// <summary>
    /// Returns the longest frame in milliseconds after the start-up frames; a null icon makes the
    /// server answer 404 for icon requests.
    /// </summary>
    static double LongestFrame(byte[]? icon)
    {
        using var listener = new HttpListener();
        int port = FreePort();
        string host = "http://127.0.0.1:" + port;
        listener.Prefixes.Add(host + "/");
        listener.Start();
        var serving = Task.Run(() => Serve(listener, host, icon));

        string data = Path.Combine(Path.GetTempPath(), "crayonbox-icon-bench-" + Environment.ProcessId + "-" + (icon == null ? "none" : "bomb"));
        Directory.CreateDirectory(data);
        Engine.Engine.Reset();
        Application.SetDataFolder(data);
        AppBoot.Wire();
        Preferences.SetInt("app_check_finished", 1);
        // Replaced before BuildScene, so the scene starts with addresses that lead to the local
        // server.
        OnlineSettings.main = new OnlineSettings { appListUrl = host, ipInfoUrl = host, versionServerUrl = host, requestTimeoutSeconds = 5 };
        // Counted from log lines and printed with the result, to show whether the icons were
        // really requested and turned down during the pass.
        int refused = 0, asked = 0;
        Log.listener = line =>
        {
            if (line.Contains("UIHomeAppCenter icon not shown", StringComparison.Ordinal)) refused++;
            if (line.StartsWith("HTTPRequest:url=" + host + "/icon/", StringComparison.Ordinal)) asked++;
        };
        AppLaunch.BuildScene();
        double longest = 0;
        for (int i = 0; i < Frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Engine.Engine.Step(1 / 60f);
            Engine.Engine.Render();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The first frames build the scene and the home; the icons come after.
            if (i >= 60) longest = Math.Max(longest, ms);
        }
        Log.listener = null;
        Console.Error.WriteLine($"IconBench icons={(icon == null ? "none" : "16384x16384 png of " + icon.Length + " bytes")} asked={asked} refused={refused}");
        // Stopping the listener makes the blocked GetContext throw, which ends Serve; the wait for
        // it is limited to one second.
        listener.Stop();
        try { serving.Wait(1000); } catch (AggregateException) { }
        Engine.Engine.Reset();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return longest;
    }

    /// <summary>
    /// Answers one request at a time: the app list under /AppCenter/, the icon bytes under /icon/,
    /// and 404 for other paths or a null icon.
    /// </summary>
    static void Serve(HttpListener listener, string host, byte[]? icon)
    {
        string list = "{\"app\":[" + string.Join(",", Enumerable.Range(0, 3).Select(i =>
            $"{{\"title\":\"App{i}\",\"pic\":\"{host}/icon/{i}.png\",\"PACKAGE\":{{\"android\":\"org.maker.app{i}\"}},\"APPID\":{{\"xiaomi\":\"id{i}\"}},\"URL\":{{\"android\":\"https://store.example/app{i}\"}}}}")) + "]}";
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = listener.GetContext(); }
            catch (Exception) { return; }
            string path = ctx.Request.Url!.AbsolutePath;
            byte[]? body = path.StartsWith("/AppCenter/", StringComparison.Ordinal) ? Encoding.UTF8.GetBytes(list)
                : path.StartsWith("/icon/", StringComparison.Ordinal) ? icon : null;
            // A client that has already hung up makes the write or close throw; swallowing that
            // keeps the loop serving later requests.
            try
            {
                if (body == null) ctx.Response.StatusCode = 404;
                else ctx.Response.OutputStream.Write(body);
                ctx.Response.Close();
            }
            catch (Exception) { }
        }
    }

    /// <summary>
    /// Port 0 lets the system choose a free port, which is released again so that HttpListener can
    /// bind it.
    /// </summary>
    static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A whole, valid grey PNG of side × side zero pixels: a megabyte that decodes to hundreds.</summary>
    static byte[] BombPng(int side)
    {
        var idat = new MemoryStream();
        // The compressor must be disposed before idat is read, as that writes the end of the zlib
        // stream.
        using (var z = new ZLibStream(idat, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // Each row is one filter byte plus one byte per pixel, so side 16384 unpacks to 16384
            // * 16385 = 268,451,840 bytes.
            var row = new byte[side + 1];
            for (int y = 0; y < side; y++) z.Write(row);
        }
        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)side);
        BigEndian(ihdr, 4, (uint)side);
        // Bit depth 8; the colour type after it stays 0, which is greyscale.
        ihdr[8] = 8;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(typed));
        s.Write(crc);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table, starting from all ones and
    /// inverted at the end.
    /// </summary>
    static uint Crc(byte[] b)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte x in b)
        {
            c ^= x;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    static void BigEndian(byte[] b, int at, uint v)
    {
        // Writes the lowest byte last and shifts down each time: 16384 becomes 00 00 40 00.
        for (int k = 3; k >= 0; k--, v >>= 8) b[at + k] = (byte)v;
    }
}
