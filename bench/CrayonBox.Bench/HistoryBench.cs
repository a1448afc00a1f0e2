using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;
using StbImageWriteSharp;

namespace CrayonBox.Bench;

/// <summary>
/// Opening the album of 50 saved 1920×1080 paintings (with "huge", one of them 16384²): time from
/// the push to the first frame with every visible tile showing its picture, and the peak memory
/// above the start of that phase, beside decoding the same pictures whole (as tiles did before).
/// </summary>
public static class HistoryBench
{
    private const int Count = 50, Width = 1920, Height = 1080;

    public static int Run(bool huge)
    {
        string data = Path.Combine(Path.GetTempPath(), "crayonbox-history-bench-" + Environment.ProcessId);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        string color = Path.Combine(data, "color");
        Directory.CreateDirectory(color);
        MakeAlbum(data, color, huge);
        try
        {
            var driver = TestDriver.Start(Width, Height);
            Log.quiet = true;
            Application.SetDataFolder(data);
            AppBoot.Wire();
            AppLaunch.BuildScene();
            driver.StepUntil(() => AppSceneBase.main?.rootViewController != null, 120);
            driver.Step(4);
            // The album's store is opened (checked and reconciled) before timing, as at app start.
            StoreWorker.Run(() => DBColor.main != null, false, null);
            StoreWorker.WaitIdle();

            string name = huge ? "history-open-huge" : "history-open";
            List<string> shown;
            double longest = 0;
            var ours = Measure(() =>
            {
                MainViewController.main.Push(HistoryViewController.main);
                int frames = 0;
                var frame = new Stopwatch();
                while (!FullyShown() && frames++ < 100_000)
                {
                    frame.Restart();
                    driver.Step();
                    longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
                }
            });
            shown = VisibleFiles();
            var reference = Measure(() =>
            {
                // The whole pictures, kept as the tiles kept them.
                var kept = shown.Select(LoadTexture.LoadFromFile).ToList();
                foreach (var t in kept) t?.Dispose();
            });
            Report.Figure(name + "-time", ours.ms, reference.ms, "ms");
            Report.Figure(name + "-peak-memory", ours.peakMb, reference.peakMb, "MB");
            // Before, every visible tile decoded its whole picture inside one frame: that frame is the reference.
            Report.Figure(name + "-longest-frame", longest, reference.ms, "ms");
            Console.WriteLine($"{name} visible-tiles={shown.Count} huge-visible={shown.Any(f => f.EndsWith("huge.png", StringComparison.Ordinal))}");
            CrayonBox.Engine.Engine.Reset();
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static bool FullyShown()
    {
        var ui = HistoryViewController.main.ui;
        if (ui == null || ui.isLoading || ui.tableView == null) return false;
        var tiles = Tiles(ui).ToList();
        return tiles.Count > 0 && tiles.All(t => !t.isLoading);
    }

    private static IEnumerable<UIColorHistoryCellItem> Tiles(UIColorHistory ui) =>
        ui.tableView!.visibleCells.Cast<UICellBase>().SelectMany(c => c.listItem).OfType<UIColorHistoryCellItem>()
            .Where(t => t.objContent?.activeSelf == true);

    private static List<string> VisibleFiles()
    {
        var ui = HistoryViewController.main.ui!;
        return Tiles(ui).Select(t => ui.listItem[t.index].filesave).ToList();
    }

    private static (double ms, double peakMb) Measure(Action phase)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long start = Rss();
        long peak = start;
        bool done = false;
        var sampler = new Thread(() =>
        {
            while (!Volatile.Read(ref done))
            {
                long r = Rss();
                if (r > Interlocked.Read(ref peak)) Interlocked.Exchange(ref peak, r);
                Thread.Sleep(2);
            }
        }) { IsBackground = true };
        sampler.Start();
        var watch = Stopwatch.StartNew();
        phase();
        double ms = watch.Elapsed.TotalMilliseconds;
        long end = Rss();
        if (end > peak) peak = end;
        Volatile.Write(ref done, true);
        sampler.Join();
        return (ms, (peak - start) / 1048576.0);
    }

    // Resident memory from /proc (the process's own pages now).
    private static long Rss()
    {
        string[] f = File.ReadAllText("/proc/self/statm").Split(' ');
        return long.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture) * Environment.SystemPageSize;
    }

    private static void MakeAlbum(string data, string color, bool huge)
    {
        var pixels = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 3;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)(x * 255 / Width), (byte)(y * 255 / Height), (byte)((x ^ y) & 0xFF));
            }
        string first = Path.Combine(color, "p0.png");
        using (var f = File.Create(first)) new ImageWriter().WritePng(pixels, Width, Height, ColorComponents.RedGreenBlue, f);
        for (int i = 1; i < Count; i++) File.Copy(first, Path.Combine(color, $"p{i}.png"));
        // Listed at start by the store's reconcile; the huge one newest, so it is among the first tiles.
        var t0 = new DateTime(2031, 1, 1);
        for (int i = 0; i < Count; i++) File.SetLastWriteTime(Path.Combine(color, $"p{i}.png"), t0.AddMinutes(i));
        if (huge)
        {
            File.Delete(Path.Combine(color, $"p{Count - 1}.png"));
            string path = Path.Combine(color, "huge.png");
            WriteHuge(path, 16384);
            File.SetLastWriteTime(path, t0.AddDays(1));
        }
    }

    /// <summary>A 16384² RGB PNG of colour bands (written row by row; the CRCs other than the end chunk's are left zero, as the readers do not check them).</summary>
    private static void WriteHuge(string path, int side)
    {
        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, side);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), side);
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[side * 3 + 1];
            for (int y = 0; y < side; y++)
            {
                byte v = (byte)(y * 255 / side);
                for (int x = 0; x < side; x++) (row[1 + x * 3], row[2 + x * 3], row[3 + x * 3]) = (v, (byte)(x >> 6), 128);
                zs.Write(row);
            }
        }
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", []);
    }

    private static void Chunk(Stream f, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        f.Write(len);
        f.Write(System.Text.Encoding.ASCII.GetBytes(type));
        f.Write(body);
        // The end chunk's check value is fixed; the store looks for it to know a file is whole.
        f.Write(type == "IEND" ? [0xAE, 0x42, 0x60, 0x82] : new byte[4]);
    }
}
