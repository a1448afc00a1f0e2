using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.KeepChild;
using CrayonBox.PaintScreen;
using CrayonBox.Paint;
using CrayonBox.Tests.PaintScreen;

namespace CrayonBox.Tests.App;

/// <summary>A painter killed without warning over and over: the kept layer is always whole and the page reopens with it.</summary>
public class KilledPainterTests
{
    const int Kills = 50;

    [Fact]
    public void A_painter_killed_fifty_times_keeps_every_completed_action_and_the_page_reopens_with_them()
    {
        var data = Path.Combine(Path.GetTempPath(), "cb-killed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The page once, to learn its painting and its paper's size in paint pixels.
            string id, folder;
            PixelRect paper;
            using (var s = new PaintScreenApp(800, 600, dataDir: data))
            {
                s.PushGame(level: 0);
                id = s.game.session!.paintingId;
                folder = PaintingSession.keepFolder;
                paper = PaintKeeper.PagePixels(s.paint.rtMainPaint!);
                s.d.Step(2);
            }

            // A fixed seed: the kill moments differ from one another, not from run to run.
            var random = new Random(14);
            int reported = 0;
            for (int k = 0; k < Kills; k++)
            {
                int seen = RunAndKill(folder, id, paper, random.Next(0, 120));
                var layer = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, id + ".png")));
                Assert.NotNull(layer);
                int cells = KeptCells.Count(layer!);
                Assert.True(cells >= 0, $"kill {k}: a torn layer");
                // Every action reported kept is there; at most the one being written when killed is more.
                Assert.InRange(cells, Math.Max(reported, seen), Math.Max(reported, seen) + 1);
                reported = cells;
            }
            Assert.True(reported > Kills / 2, $"only {reported} actions in {Kills} runs");

            var kept = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, id + ".png")))!;
            using (var s = new PaintScreenApp(800, 600, dataDir: data))
            {
                s.PushGame(level: 0);
                Assert.Equal(id, s.game.session!.paintingId);
                var now = s.paint.rtMainPaint!.ReadPixels(new Rect(paper.x, paper.y, paper.width, paper.height))!;
                Assert.True(now.GetRawTextureData().AsSpan().SequenceEqual(kept.GetRawTextureData()), "the page as the painter left it");
            }
        }
        finally { Directory.Delete(data, true); }
    }

    // Starts the painter, waits for its first kept action and a little more, kills it; the last action it reported kept.
    static int RunAndKill(string folder, string id, PixelRect paper, int moreMs)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "CrayonBox.KeepChild.dll");
        var psi = new ProcessStartInfo("dotnet", new[] { dll, folder, id, paper.width.ToString(), paper.height.ToString() })
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        int last = 0;
        var first = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("kept ") == true)
            {
                Volatile.Write(ref last, int.Parse(e.Data[5..]));
                first.Set();
            }
            else if (e.Data == "full") first.Set();
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // The child's own pace sets the moment; the timeout only guards a child that never starts.
        Assert.True(first.Wait(TimeSpan.FromSeconds(30)), "the painter never kept an action");
        SpinWait.SpinUntil(() => false, moreMs);
        p.Kill();
        p.WaitForExit();
        return Volatile.Read(ref last);
    }
}
