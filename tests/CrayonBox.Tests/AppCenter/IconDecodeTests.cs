/*
 * Runs IconDecode on bytes built by AppLists and checks three outcomes: bad data gives null and a
 * reason, a good icon gives a texture no larger than asked, and a background decode answers
 * through the engine's dispatcher. The first two call Decode directly and start no engine. The
 * last needs a TestDriver, because the callback runs only when a frame is stepped, and it resets
 * the engine's static state when done.
 */
using CrayonBox.Engine;
using CrayonBox.Home;

namespace CrayonBox.Tests.AppCenter;

/// <summary>Icons decoded for their tile: shrunk to it, refused from a header no icon has, never on the frame.</summary>
public sealed class IconDecodeTests
{
    /// <summary>
    /// Rewrites only the size in the PNG header: big-endian width in bytes 16 to 19, height in 20
    /// to 23. For 16384 (0x4000) byte 18 becomes 0x40 and the other three 0. The pixel data still
    /// describes the small icon, so a refusal must come from the header alone.
    /// </summary>
    static byte[] WithSize(byte[] png, int w, int h)
    {
        var b = (byte[])png.Clone();
        for (int k = 0; k < 4; k++)
        {
            b[19 - k] = (byte)(w >> (8 * k));
            b[23 - k] = (byte)(h >> (8 * k));
        }
        return b;
    }

    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "16384 square header", WithSize(AppLists.Icon(0), 16384, 16384), "refused: header claims 16384x16384" },
        { "header with nothing after it", AppLists.HugePngHeader(), "refused: header claims 20000x20000" },
        { "cut short", AppLists.Icon(0)[..200], "chunk length" },
        { "a web page", "<html>login</html>"u8.ToArray(), "not a png or jpeg" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void An_icon_that_is_no_icon_is_refused_with_its_reason(string what, byte[] data, string reason)
    {
        Assert.Null(IconDecode.Decode(data, 128, out string problem));
        Assert.True(problem.StartsWith(reason, StringComparison.Ordinal), what + ": " + problem);
    }

    [Theory]
    [InlineData(128, 40, 40)]
    [InlineData(512, 128, 128)]
    public void An_icon_larger_than_its_tile_is_shrunk_to_it_keeping_its_colours(int tile, int expectedW, int expectedH)
    {
        // The 128 row asks for 40, so the icon shrinks to 40x40. The 512 row asks for more than
        // the icon has, and it must stay 128x128 instead of being enlarged.
        var tex = IconDecode.Decode(AppLists.Icon(1, 128), tile == 128 ? 40 : tile, out string problem);

        Assert.NotNull(tex);
        Assert.Equal("", problem);
        Assert.Equal((expectedW, expectedH, TextureFormat.ARGB32), (tex!.width, tex.height, tex.format));
        // A corner keeps the plate's colour, the centre the white disc.
        var c = AppLists.IconColour(1);
        var corner = tex.GetPixel(0, 0);
        Assert.True(MathF.Abs(corner.r - c.r) < 0.02f && MathF.Abs(corner.g - c.g) < 0.02f && MathF.Abs(corner.b - c.b) < 0.02f, corner.ToString());
        var centre = tex.GetPixel(expectedW / 2, expectedH / 2);
        Assert.True(centre.r > 0.98f && centre.g > 0.98f && centre.b > 0.98f, centre.ToString());
        tex.Dispose();
    }

    [Fact]
    public void The_decoded_icon_arrives_in_a_later_frame_through_the_dispatcher()
    {
        var driver = TestDriver.Start(64, 64, graphics: false);
        try
        {
            Texture2D? got = null;
            int calls = 0;
            IconDecode.Start(AppLists.Icon(2), 32, (tex, _) => { got = tex; calls++; });
            Assert.Equal(0, calls);

            // The worker's answer waits in the dispatcher until a frame runs it.
            var sw = System.Diagnostics.Stopwatch.StartNew();
            while (Engine.Engine.dispatcher.pending == 0 && sw.Elapsed < TimeSpan.FromSeconds(10)) Thread.Yield();
            Assert.Equal(0, calls);
            driver.Step();

            Assert.Equal(1, calls);
            Assert.Equal((32, 32), (got!.width, got.height));
            got.Dispose();
        }
        finally { Engine.Engine.Reset(); }
    }
}
