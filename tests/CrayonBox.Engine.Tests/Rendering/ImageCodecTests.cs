/*
 * Encodes textures to PNG or JPEG bytes and decodes them again, or checks one side against the
 * StbImage libraries, so an error shared by encoder and decoder can't hide. The rule under test is
 * row order: textures keep row 0 at the bottom, files keep their top row first, so both directions
 * must flip. Exact equality is asked of PNG, while colours that went through JPEG's lossy coding
 * are compared with thresholds. Broken input comes from BadImages and must end in null plus a log
 * line, which LogCapture counts.
 */
using CrayonBox.Engine;
using StbImageSharp;
using StbImageWriteSharp;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>PNG/JPEG on the CPU: exact round trips, row order against files, and bad bytes.</summary>
public class ImageCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryByteIncludingAlpha()
    {
        // The fixed seed makes a failure repeatable. Random bytes also give fully and partly
        // transparent pixels unrelated colours, so a codec that premultiplies or drops colour
        // under low alpha fails.
        var rng = new Random(7);
        var tex = new Texture2D(37, 23);
        rng.NextBytes(tex.GetRawTextureData());

        var back = ImageCodec.Decode(ImageCodec.EncodePng(tex), "random");

        Assert.NotNull(back);
        Assert.Equal(TextureFormat.ARGB32, back!.format);
        Assert.Equal((37, 23), (back.width, back.height));
        // Comparing the raw arrays covers channel order and row order at once, which a per-pixel
        // comparison through GetPixel would not tell apart from a changed layout.
        Assert.Equal(tex.GetRawTextureData(), back.GetRawTextureData());
    }

    [Fact]
    public void PngWeWriteIsTopDownInTheFile()
    {
        // Top row red, the rest blue, bottom-left pixel green.
        var tex = new Texture2D(3, 4);
        tex.Fill(Color.blue);
        for (int x = 0; x < 3; x++) tex.SetPixel(x, 3, Color.red);
        tex.SetPixel(0, 0, Color.green);

        var file = StbImageSharp.ImageResult.FromMemory(ImageCodec.EncodePng(tex), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        // The file's first pixel is its top-left one, which is (0, 3) in the texture, so red here
        // proves that rows were flipped on writing.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, file.Data[..4]);
        // Three rows of 3 pixels at 4 bytes each come before the last row, so it starts at byte 36
        // of 48 and opens with the green pixel from (0, 0).
        int lastRow = 3 * 3 * 4;
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, file.Data[lastRow..(lastRow + 4)]);
    }

    [Fact]
    public void DecodedPngHasTheFilesTopRowLast()
    {
        // Written by the reference writer, top-down: row 0 of the file is white with alpha 10.
        int w = 2, h = 3;
        var rgba = new byte[w * h * 4];
        // Only file row 0 is filled; the other two rows stay all zero and must decode as
        // Color.clear.
        for (int x = 0; x < w; x++) { rgba[x * 4] = 255; rgba[x * 4 + 1] = 255; rgba[x * 4 + 2] = 255; rgba[x * 4 + 3] = 10; }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);

        var tex = ImageCodec.Decode(ms.ToArray(), "file")!;

        Assert.Equal(Color.FromBytes(255, 255, 255, 10), tex.GetPixel(1, h - 1));
        Assert.Equal(Color.clear, tex.GetPixel(1, 0));
    }

    [Fact]
    public void JpegDecodesAsRgb24TheRightWayUp()
    {
        var tex = new Texture2D(16, 16, TextureFormat.RGB24);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) tex.SetPixel(x, y, y >= 8 ? Color.red : Color.blue);

        var back = ImageCodec.Decode(ImageCodec.EncodeJpg(tex, 95), "jpg");

        Assert.NotNull(back);
        Assert.Equal(TextureFormat.RGB24, back!.format);
        // Samples lie six rows away from the red and blue border, because JPEG blurs colours near
        // an edge and never promises exact values.
        var top = back.GetPixel(8, 14);
        var bottom = back.GetPixel(8, 1);
        Assert.True(top.r > 0.9f && top.b < 0.1f, $"top {top}");
        Assert.True(bottom.b > 0.9f && bottom.r < 0.1f, $"bottom {bottom}");
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpg")]
    public void TheGpuOrderDecodeShowsTheSamePixelsAsTheUsualOne(string kind)
    {
        var rng = new Random(11);
        var tex = new Texture2D(19, 13);
        rng.NextBytes(tex.GetRawTextureData());
        var bytes = kind == "png" ? ImageCodec.EncodePng(tex) : ImageCodec.EncodeJpg(tex, 90);

        var usual = ImageCodec.Decode(bytes, kind)!;
        var gpu = ImageCodec.Decode(bytes, kind, rgba: true)!;

        Assert.Equal(TextureFormat.RGBA32, gpu.format);
        Assert.Equal((usual.width, usual.height), (gpu.width, gpu.height));
        // Both textures come from the same encoded bytes, so equality can be exact even for JPEG.
        // GetPixel hides the different byte layouts and leaves only the colours and their
        // positions to compare.
        for (int y = 0; y < usual.height; y++)
            for (int x = 0; x < usual.width; x++)
                Assert.Equal(usual.GetPixel(x, y), gpu.GetPixel(x, y));
    }

    public static IEnumerable<object[]> BadImages()
    {
        var png = ImageCodec.EncodePng(new Texture2D(8, 8));
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "text", System.Text.Encoding.UTF8.GetBytes("this is not a picture at all") };
        yield return new object[] { "truncated png", png[..(png.Length / 2)] };
        yield return new object[] { "png signature only", png[..8] };
        // The decoder itself spins forever on these two broken JPEG headers.
        yield return new object[] { "jpeg signature and junk", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 4, 5, 6, 7, 8 } };
        var jpg = ImageCodec.EncodeJpg(new Texture2D(8, 8, TextureFormat.RGB24));
        yield return new object[] { "jpeg cut inside its header", jpg[..17] };
        // A real PNG whose header claims 20000 pixels wide.
        var huge = (byte[])png.Clone();
        // Bytes 16 to 19 of a PNG hold the width, most significant byte first: 0x4E20 is 20000,
        // above the 16384 limit.
        huge[16] = 0; huge[17] = 0; huge[18] = 0x4E; huge[19] = 0x20;
        yield return new object[] { "over 16384 wide", huge };
    }

    [Theory]
    [MemberData(nameof(BadImages))]
    public void BadBytesGiveNullAndOneLogLine(string what, byte[] bytes)
    {
        using var log = new LogCapture();

        var tex = ImageCodec.Decode(bytes, what);

        Assert.Null(tex);
        // Exactly one line is expected, so a failure that is logged at two levels breaks this as
        // much as a silent one.
        Assert.Equal(1, log.Count("ImageCodec Decode"));
    }
}
