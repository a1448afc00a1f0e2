using CrayonBox.Levels.Import;
using StbImageSharp;

namespace CrayonBox.Tests.Levels.Import;

public class PaperCleanerTests
{
    /// <summary>A clean drawing: a ring, a split box and strokes from 2 to 9 px thick.</summary>
    static RgbaImage CleanDrawing()
    {
        var img = Drawings.Paper(240, 180);
        Drawings.Box(img, 10, 10, 100, 100, 2);
        Drawings.Box(img, 35, 35, 50, 50, 4);
        Drawings.Box(img, 130, 20, 95, 140, 9);
        img.Fill(175, 20, 3, 140, 0, 0, 0);
        img.Fill(30, 130, 80, 3, 0, 0, 0);
        img.Fill(30, 160, 80, 3, 0, 0, 0);
        img.Fill(30, 130, 3, 33, 0, 0, 0);
        img.Fill(107, 130, 3, 33, 0, 0, 0);
        return img;
    }

    /// <summary>The drawing as a phone would photograph it: grey paper lit from one side, a soft
    /// shadow across a corner, pencil that is dark grey rather than black, noise and JPEG.</summary>
    static RgbaImage Photographed(RgbaImage clean)
    {
        var rnd = new Random(7);
        var photo = new RgbaImage(clean.width, clean.height);
        for (int y = 0; y < clean.height; y++)
            for (int x = 0; x < clean.width; x++)
            {
                double light = 205 - 70.0 * x / clean.width;                              // lamp on the left
                double shade = Math.Clamp((x + y - 260) / 60.0, 0, 1);                  // soft shadow, bottom right
                light *= 1 - 0.35 * shade;
                bool ink = clean.Get(x, y).r < 128;
                double v = (ink ? 0.30 : 1.0) * light + (rnd.NextDouble() - 0.5) * 16;
                byte g = (byte)Math.Clamp(v, 0, 255);
                photo.Set(x, y, g, (byte)Math.Clamp(g - 6, 0, 255), (byte)Math.Clamp(g - 14, 0, 255));
            }
        var jpeg = Drawings.Jpeg(photo);
        var back = ImageResult.FromMemory(jpeg, ColorComponents.RedGreenBlueAlpha);
        return new RgbaImage(back.Width, back.Height, back.Data);
    }

    static bool[] Lines(RgbaImage img, Func<(byte r, byte g, byte b, byte a), bool> isLine)
    {
        var lines = new bool[img.width * img.height];
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++) lines[y * img.width + x] = isLine(img.Get(x, y));
        return lines;
    }

    /// <summary>Line pixels of <paramref name="a"/> with no line of <paramref name="b"/> within one pixel.</summary>
    static int Stray(bool[] a, bool[] b, int w, int h)
    {
        int stray = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!a[y * w + x]) continue;
                bool near = false;
                for (int dy = -1; dy <= 1 && !near; dy++)
                    for (int dx = -1; dx <= 1 && !near; dx++)
                    {
                        int qx = x + dx, qy = y + dy;
                        near = qx >= 0 && qy >= 0 && qx < w && qy < h && b[qy * w + qx];
                    }
                if (!near) stray++;
            }
        return stray;
    }

    [Fact]
    public void PhotographedDrawingBecomesTheCleanLinesAndTheSameRegions()
    {
        var clean = CleanDrawing();
        var photo = Photographed(clean);

        var cleaned = PaperCleaner.Clean(photo);

        var want = Lines(clean, p => p.r < 128);
        var got = Lines(cleaned, p => p.a >= 128);
        int w = clean.width, h = clean.height, ink = want.Count(v => v);
        // Tolerance: at most 1 % of the line's pixels missing or added beyond a pixel of the true edge.
        Assert.InRange(Stray(got, want, w, h), 0, ink / 100);
        Assert.InRange(Stray(want, got, w, h), 0, ink / 100);
        Assert.All(Enumerable.Range(0, w * h), i => Assert.True(cleaned.pixels[i * 4] == 0 && cleaned.pixels[i * 4 + 1] == 0 && cleaned.pixels[i * 4 + 2] == 0));

        var expected = RegionMasker.Build(clean);
        var page = RegionMasker.Build(cleaned);
        Assert.Null(page.problem);
        Assert.Equal(expected.regions.Count, page.regions.Count);
        // The photo itself under the masker's plain threshold: the shadow reads as line.
        var raw = Lines(photo, p => p.r < MaskSettings.Default.lineLuminance);
        Assert.True(Stray(raw, want, w, h) > ink / 10, "the fixture's lighting should defeat a plain threshold");
    }

    [Theory]
    [InlineData(255)]
    [InlineData(150)]
    public void BlankPaperOfAnyGreyGivesNoInk(byte grey)
    {
        var rnd = new Random(3);
        var paper = new RgbaImage(120, 90);
        for (int i = 0; i < 120 * 90; i++)
        {
            byte g = (byte)Math.Clamp(grey - rnd.Next(0, 20), 0, 255);
            paper.pixels[i * 4] = paper.pixels[i * 4 + 1] = paper.pixels[i * 4 + 2] = g;
            paper.pixels[i * 4 + 3] = 255;
        }

        var cleaned = PaperCleaner.Clean(paper);

        Assert.All(Enumerable.Range(0, 120 * 90), i => Assert.Equal(0, cleaned.pixels[i * 4 + 3]));
        Assert.Contains("blank", RegionMasker.Build(cleaned).problem);
    }
}
