/*
 * Checks how ColorImage reads and writes pixels in its own byte array, for 32-bit and 24-bit
 * textures. Init loads the texture, the setters change only the array, and UpdateTexture must be
 * called before the texture shows the change.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

public sealed class ColorImageTests
{
    /// <summary>
    /// GetImageColor rounds alpha from 128 up to 1, while GetImageColorOrigin gives the stored
    /// value: 128 reads as 1 from the first and 128/255 from the second. The position 1.9 is cut
    /// down to pixel 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(127, 127 / 255f)]
    [InlineData(128, 1f)]
    [InlineData(254, 1f)]
    [InlineData(255, 1f)]
    public void A_32_bit_alpha_of_128_to_254_reads_as_one(byte alpha, float expected)
    {
        var tex = new Texture2D(2, 1);
        tex.GetRawTextureData()[4] = alpha; // pixel (1, 0): A, R, G, B
        var ci = new ColorImage();
        ci.Init(tex);
        Assert.Equal(expected, ci.GetImageColor(new Vector2(1.9f, 0.5f)).a, 5);
        Assert.Equal(alpha / 255f, ci.GetImageColorOrigin(new Vector2(1, 0)).a, 5);
    }

    [Fact]
    public void A_24_bit_write_sets_three_bytes_truncated_and_reads_alpha_one()
    {
        var tex = new Texture2D(3, 2, TextureFormat.RGB24);
        var ci = new ColorImage();
        ci.Init(tex);
        Assert.True(ci.isBit24);
        // Channels are cut, not rounded: 0.999 × 255 = 254.7 gives 254, and 0.5 × 255 = 127.5
        // gives 127. The alpha of 0.2 has no byte to go to.
        ci.SetImageColor(new Vector2(1, 1), new Color(0.999f, 0.5f, 0.1f, 0.2f));
        // (1 + 3 × 1) × 3 = 12; the next pixel starts at 15.
        Assert.Equal(new byte[] { 254, 127, 25, 0, 0, 0 }, ci.pixselImage[12..18]);
        Assert.Equal(1f, ci.GetImageColor(new Vector2(1, 1)).a);
        Assert.All(tex.GetRawTextureData(), b => Assert.Equal(0, b));
        ci.UpdateTexture();
        Assert.Equal(254, tex.GetRawTextureData()[12]);
    }

    [Fact]
    public void Restoring_the_origin_undoes_writes_and_black_is_equal_only_to_black()
    {
        var tex = new Texture2D(2, 2);
        tex.Fill(Color.white);
        var ci = new ColorImage();
        ci.Init(tex);
        ci.SetImageColor(Vector2.Zero, Color.black);
        Assert.True(ColorImage.IsColorEqual(Color.black, ci.GetImageColor(Vector2.Zero)));
        Assert.False(ColorImage.IsColorEqual(Color.black, Color.clear));
        ci.RestoreOrigin();
        Assert.Equal(Color.white, ci.GetImageColor(Vector2.Zero));
    }
}
