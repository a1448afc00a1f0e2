using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Tests.Home;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Normal running keeps the log quiet: no line per frame or per pointer move.</summary>
[Collection(HomeCollection.Name)]
public class QuietLogTests
{
    [Theory]
    // the tool button, one stroke or many short taps
    [InlineData("BtnPen", true)]
    [InlineData("BtnFill", false)]
    public void Six_hundred_frames_of_painting_write_only_a_few_lines(string tool, bool stroke)
    {
        string dir = Path.Combine(Path.GetTempPath(), "crayonbox-quiet-" + Guid.NewGuid().ToString("N"));
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 0);
        s.Tap(tool);
        s.d.Step(10);
        var file = LogFile.Open(dir)!;
        Log.file = file;
        try
        {
            if (stroke)
            {
                s.d.PointerDown(s.PaperPoint(0.1f, 0.5f));
                for (int i = 0; i < 600; i++)
                {
                    float t = i / 600f;
                    s.d.PointerMove(s.PaperPoint(0.1f + 0.8f * t, 0.5f + 0.3f * MathF.Sin(t * 20)));
                    s.d.Step();
                }
                s.d.PointerUp(s.PaperPoint(0.9f, 0.5f));
                s.d.Step();
            }
            else
            {
                // A fill per 20 frames, at places across the page.
                for (int i = 0; i < 30; i++)
                {
                    s.d.Tap(s.PaperPoint(0.1f + 0.8f * (i % 10) / 10f, 0.2f + 0.3f * (i / 10)));
                    s.d.Step(19);
                }
            }
            Assert.True(s.paint.isHasPaint);
            // The file does take lines: this one must be there.
            Log.Info("QuietLogTests painted");
        }
        finally
        {
            Log.file = null;
            file.Dispose();
        }
        var lines = File.ReadAllLines(Path.Combine(dir, LogFile.FILE_NAME));
        Directory.Delete(dir, recursive: true);
        Assert.EndsWith("INFO QuietLogTests painted", lines[^1]);
        Assert.True(lines.Length <= 5, lines.Length + " lines:\n" + string.Join("\n", lines.Take(20)));
    }
}
