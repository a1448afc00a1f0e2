using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

/// <summary>Reading a render texture back a strip of rows a step gives exactly the whole read.</summary>
[Collection(PaintCollection.Name)]
public sealed class PageReadBackTests
{
    private const int W = 8, H = 37;

    // Every pixel different, alpha included, so a row out of place or out of order shows.
    private static RenderTexture Source()
    {
        var t = new Texture2D(W, H);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) t.SetPixel(x, y, Color.FromBytes((byte)(x * 30), (byte)(y * 6), (byte)(255 - y), (byte)(40 + y * 5 + x)));
        t.Apply();
        var rt = RenderTexture.Create(W, H)!;
        rt.Blit(t);
        t.Dispose();
        return rt;
    }

    /// <summary>Pixels a step, and the steps the 37 rows take.</summary>
    public static TheoryData<int, int> Cases => new()
    {
        { W, 37 },          // a row a step
        { 5 * W, 8 },       // five rows, the last strip two
        { 5 * W + 3, 8 },   // whole rows only
        { W - 1, 37 },      // less than a row still reads one
        { W * H, 1 },
        { int.MaxValue, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Strips_read_the_same_pixels_as_the_whole_texture(int pixelsPerStep, int steps)
    {
        using var f = new PaintFixture();
        GraphicsContext.OnGlThread(() =>
        {
            var rt = Source();
            var whole = rt.ReadPixels()!;
            using var read = PageReadBack.Start(rt, pixelsPerStep)!;
            int taken = 0;
            while (read.Step())
            {
                taken++;
                if (!read.isDone) Assert.Null(read.Take());
            }
            Assert.Equal(steps, taken);
            Assert.Equal(H, read.rowsRead);
            var got = read.Take()!;
            Assert.Equal(whole.GetRawTextureData(), got.GetRawTextureData());
            Assert.Null(read.Take());
            whole.Dispose();
            got.Dispose();
            rt.Release();
        });
    }

    [Fact]
    public void A_texture_lost_midway_fails_the_read_and_gives_no_pixels()
    {
        using var f = new PaintFixture();
        GraphicsContext.OnGlThread(() =>
        {
            var rt = Source();
            using var read = PageReadBack.Start(rt, 10 * W)!;
            Assert.True(read.Step());
            rt.Release();
            Assert.False(read.Step());
            Assert.True(read.failed);
            Assert.False(read.isDone);
            Assert.Null(read.Take());
            Assert.Equal(10, read.rowsRead);
        });
        Assert.NotEmpty(f.Matching("PageReadBack Step failed"));
        Assert.Null(GraphicsContext.OnGlThread(() => PageReadBack.Start(null)));
    }
}
