/*
 * Checks the CPU pixel array of Texture2D without a GL context: where SetPixel puts each channel,
 * what happens outside the bounds, and which sizes and raw arrays are turned away. Refusals that
 * only log are counted with LogCapture, which has to exist before the call under test.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>CPU side of textures: the raw layout others read and write, and refused sizes.</summary>
public class Texture2DTests
{
    [Theory]
    [InlineData(TextureFormat.ARGB32, new byte[] { 40, 10, 20, 30 })]
    [InlineData(TextureFormat.RGBA32, new byte[] { 10, 20, 30, 40 })]
    [InlineData(TextureFormat.RGB24, new byte[] { 10, 20, 30 })]
    public void SetPixelWritesChannelOrderAtBottomUpOffset(TextureFormat format, byte[] expected)
    {
        var tex = new Texture2D(3, 2, format);
        var c = Color.FromBytes(10, 20, 30, 40);

        // (2, 1) is the top-right pixel: the last one in the array.
        tex.SetPixel(2, 1, c);

        var raw = tex.GetRawTextureData();
        Assert.Equal(expected, raw[^expected.Length..]);
        Assert.All(raw[..^expected.Length], b => Assert.Equal(0, b));
        // RGB24 has no room for alpha, so the 40 written is lost and the pixel reads back opaque.
        Assert.Equal(format == TextureFormat.RGB24 ? c.WithAlpha(1) : c, tex.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 2)]
    public void OutsidePixelsReadClearAndIgnoreWrites(int x, int y)
    {
        var tex = new Texture2D(3, 2);
        tex.Fill(Color.white);

        // Without a bounds check on x, (3, 0) would land on offset 3, which is pixel (0, 1), and
        // turn it red.
        tex.SetPixel(x, y, Color.red);

        Assert.Equal(Color.clear, tex.GetPixel(x, y));
        Assert.All(tex.GetRawTextureData(), b => Assert.Equal(255, b));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-3, 4)]
    [InlineData(16385, 1)]
    public void BadSizesAreRefused(int w, int h)
    {
        using var log = new LogCapture();

        // Create answers a bad size with null and one log line, while the constructor throws for
        // the same size.
        Assert.Null(Texture2D.Create(w, h));
        Assert.Equal(1, log.Count("Texture2D Create refused"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(w, h));
    }

    [Fact]
    public void RawDataOfTheWrongLengthIsIgnored()
    {
        var tex = new Texture2D(2, 2);
        using var log = new LogCapture();

        // A 2x2 texture needs 2 * 2 * 4 = 16 bytes. The 15-byte array is refused with a log line;
        // the 16-byte one is taken without another.
        tex.LoadRawTextureData(new byte[15]);
        tex.LoadRawTextureData(Enumerable.Repeat((byte)9, 16).ToArray());

        Assert.Equal(1, log.Count("Texture2D LoadRawTextureData ignored"));
        Assert.All(tex.GetRawTextureData(), b => Assert.Equal(9, b));
    }
}
