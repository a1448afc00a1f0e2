/*
 * Checks RawPixels.Convert on byte arrays alone, with no engine fixture, so the class needs no
 * shared collection. Cases lists source and expected bytes for pairs of layouts: a source without
 * alpha gains 255, and a target without alpha drops it.
 */
using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Tests.ShellServices;

public sealed class RawPixelsTests
{
    // Two pixels: opaque (10,20,30) and half-transparent (40,50,60).
    public static TheoryData<TextureFormat, byte[], TextureFormat, byte[]> Cases => new()
    {
        { TextureFormat.ARGB32, new byte[] { 255, 10, 20, 30, 128, 40, 50, 60 }, TextureFormat.RGBA32, new byte[] { 10, 20, 30, 255, 40, 50, 60, 128 } },
        { TextureFormat.RGBA32, new byte[] { 10, 20, 30, 255, 40, 50, 60, 128 }, TextureFormat.ARGB32, new byte[] { 255, 10, 20, 30, 128, 40, 50, 60 } },
        { TextureFormat.RGB24, new byte[] { 10, 20, 30, 40, 50, 60 }, TextureFormat.ARGB32, new byte[] { 255, 10, 20, 30, 255, 40, 50, 60 } },
        { TextureFormat.ARGB32, new byte[] { 255, 10, 20, 30, 128, 40, 50, 60 }, TextureFormat.RGB24, new byte[] { 10, 20, 30, 40, 50, 60 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ConvertsBetweenLayouts(TextureFormat from, byte[] data, TextureFormat to, byte[] expected)
    {
        // The 2 is the number of pixels, not bytes; each layout's own pixel size gives the byte
        // count.
        Assert.Equal(expected, RawPixels.Convert(data, 2, from, to));
    }

    [Fact]
    public void WrongByteCountIsRefused()
    {
        // Two ARGB32 pixels take 8 bytes, so 7 gives null rather than a partly converted array.
        Assert.Null(RawPixels.Convert(new byte[7], 2, TextureFormat.ARGB32, TextureFormat.RGBA32));
    }
}
