/*
 * Checks that PhotoLines.Trace turns areas of colour into line art that RegionMasker.Build can
 * split into regions. One test sends a noisy scene through both steps and looks at the region
 * count, the amount of ink and the mask colours; the other expects a flat picture to end as a
 * blank page.
 */
using CrayonBox.Levels.Import;

namespace CrayonBox.Tests.Levels.Import;

public class PhotoLinesTests
{
    /// <summary>Three coloured balls on a sky that brightens downwards, with sensor noise.</summary>
    static RgbaImage Photo()
    {
        // The fixed seed repeats the same noise on each run, so the counts below are stable.
        var rnd = new Random(11);
        var img = new RgbaImage(300, 200);
        (int x, int y, int r, byte[] c)[] balls =
        {
            (60, 100, 40, new byte[] { 220, 40, 40 }),
            (150, 80, 35, new byte[] { 240, 210, 30 }),
            (235, 120, 45, new byte[] { 40, 170, 60 }),
        };
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 300; x++)
            {
                // Red and green rise by one every ten rows, red from 120 to 139, a slope too
                // gentle to count as an edge.
                byte[] c = { (byte)(120 + y / 10), (byte)(170 + y / 10), 235 };
                foreach (var b in balls)
                    if ((x - b.x) * (x - b.x) + (y - b.y) * (y - b.y) <= b.r * b.r) c = b.c;
                int noise = rnd.Next(-12, 13);
                img.Set(x, y, (byte)Math.Clamp(c[0] + noise, 0, 255), (byte)Math.Clamp(c[1] + noise, 0, 255), (byte)Math.Clamp(c[2] + noise, 0, 255));
            }
        return img;
    }

    [Fact]
    public void ColourAreasBecomeClosedOutlinesAndOneRegionEach()
    {
        var photo = Photo();

        var lines = PhotoLines.Trace(photo);
        var page = RegionMasker.Build(lines);

        Assert.Null(page.problem);
        // The sky and three balls; no noise region survives.
        Assert.Equal(4, page.regions.Count);
        int ink = Enumerable.Range(0, 300 * 200).Count(i => lines.pixels[i * 4 + 3] > 0);
        // Three circle outlines a few pixels wide, not a speckle of edges.
        double perimeters = 2 * Math.PI * (40 + 35 + 45);
        // The radii add up to 120, so the perimeters come to about 754 and the ink must lie
        // between about 1131 and 3393 pixels.
        Assert.InRange(ink, perimeters * 1.5, perimeters * 4.5);
        // The mask has three bytes a pixel, row by row: this is (60, 100), the centre of the first
        // ball, and the next is (10, 10) in the sky.
        var inside = page.mask.AsSpan((100 * 300 + 60) * 3, 3).ToArray();
        var sky = page.mask.AsSpan((10 * 300 + 10) * 3, 3).ToArray();
        Assert.NotEqual(inside, sky);
    }

    [Fact]
    public void FlatPictureHasNoLines()
    {
        var img = new RgbaImage(64, 64);
        img.Fill(0, 0, 64, 64, 90, 140, 200);

        var page = RegionMasker.Build(PhotoLines.Trace(img));

        Assert.Contains("blank", page.problem);
    }
}
