using System.Diagnostics;
using CrayonBox.Levels.Import;
using StbImageSharp;
using StbImageWriteSharp;

namespace CrayonBox.Bench;

/// <summary>
/// import-photo: a 4000×3000 JPEG to a finished page (decode, fit, lines, masker, the page's PNGs),
/// beside a plain threshold-and-label of the same picture (decode, fit, masker without gap closing,
/// the same PNGs). mask-gap-close: the masker on a 1024² drawing with gaps, beside the masker with
/// gap closing off. Median of five runs after one warm-up.
/// </summary>
public static class ImportBench
{
    static readonly MaskSettings Plain = new() { gapFraction = 0, gapMinPixels = 0 };

    public static int Photo()
    {
        var jpeg = SyntheticPhoto(4000, 3000);
        double ours = Median(() => Page(jpeg, photo: true));
        double plain = Median(() => Page(jpeg, photo: false));
        Report.Figure("import-photo", ours, plain, "s");
        return 0;
    }

    public static int GapClose()
    {
        var drawing = GappyDrawing(1024);
        double ours = Median(() => RegionMasker.Build(drawing)) * 1000;
        double plain = Median(() => RegionMasker.Build(drawing, Plain)) * 1000;
        Report.Figure("mask-gap-close", ours, plain, "ms");
        return 0;
    }

    static void Page(byte[] jpeg, bool photo)
    {
        var decoded = ImageResult.FromMemory(jpeg, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var fitted = ImageFit.Fit(new RgbaImage(decoded.Width, decoded.Height, decoded.Data), PictureImporter.PageSize);
        var page = photo ? RegionMasker.Build(PhotoLines.Trace(fitted)) : RegionMasker.Build(fitted, Plain);
        var writer = new ImageWriter();
        using var ms = new MemoryStream();
        writer.WritePng(page.drawing, page.width, page.height, StbImageWriteSharp.ColorComponents.GreyAlpha, ms);
        writer.WritePng(page.mask, page.width, page.height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms);
    }

    static double Median(Action run)
    {
        run();
        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            run();
            times.Add(sw.Elapsed.TotalSeconds);
        }
        times.Sort();
        return times[2];
    }

    /// <summary>Coloured discs and boxes on a graded sky over grass, with noise, as a camera JPEG.</summary>
    static byte[] SyntheticPhoto(int w, int h)
    {
        var rnd = new Random(5);
        var rgb = new byte[w * h * 3];
        var shapes = Enumerable.Range(0, 12).Select(_ => (x: rnd.Next(w), y: rnd.Next(h), r: rnd.Next(150, 500),
            c: new[] { (byte)rnd.Next(256), (byte)rnd.Next(256), (byte)rnd.Next(256) })).ToArray();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte r = (byte)(110 + 60 * y / h), g = (byte)(160 + 40 * y / h), b = 230;
                if (y > h * 2 / 3) (r, g, b) = ((byte)70, (byte)150, (byte)60);
                foreach (var s in shapes)
                    if ((x - s.x) * (x - s.x) + (y - s.y) * (y - s.y) < s.r * s.r) (r, g, b) = (s.c[0], s.c[1], s.c[2]);
                int n = rnd.Next(-10, 11), i = (y * w + x) * 3;
                rgb[i] = (byte)Math.Clamp(r + n, 0, 255); rgb[i + 1] = (byte)Math.Clamp(g + n, 0, 255); rgb[i + 2] = (byte)Math.Clamp(b + n, 0, 255);
            }
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(rgb, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        return ms.ToArray();
    }

    /// <summary>A grid of boxes drawn with 3 px lines, every box with a door of 2 to 9 px.</summary>
    static RgbaImage GappyDrawing(int side)
    {
        var img = new RgbaImage(side, side);
        img.Fill(0, 0, side, side, 255, 255, 255);
        int cell = side / 8, k = 0;
        for (int gy = 0; gy < 8; gy++)
            for (int gx = 0; gx < 8; gx++, k++)
            {
                int x = gx * cell + 8, y = gy * cell + 8, s = cell - 16;
                img.Fill(x, y, s, 3, 0, 0, 0); img.Fill(x, y + s - 3, s, 3, 0, 0, 0);
                img.Fill(x, y, 3, s, 0, 0, 0); img.Fill(x + s - 3, y, 3, s, 0, 0, 0);
                img.Fill(x + s / 2, y, 2 + k % 8, 3, 255, 255, 255);
            }
        return img;
    }
}
