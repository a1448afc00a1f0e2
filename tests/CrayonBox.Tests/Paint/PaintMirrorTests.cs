/*
 * Checks PaintMirror on plain byte arrays, with no window or fixture. Reset gives it a size, Write
 * puts in a rectangle of four-byte pixels, and the result is read back through Copy or through a
 * Snapshot turned into a texture. Pattern supplies the bytes, and a second, simpler rectangle cut
 * serves as the reference for snapshots.
 */
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

/// <summary>The CPU copy of the paint texture: rectangles across tiles, and snapshots that later writes leave alone.</summary>
public sealed class PaintMirrorTests
{
    private const int W = 600, H = 300;

    /// <summary>
    /// Only the low byte is kept, so seed 3 gives 3, 10, 17 and so on. A pixel's first byte is then
    /// 28 × k + 3, which is odd and so never zero: a written pixel can't pass for a clear one.
    /// </summary>
    private static byte[] Pattern(PixelRect r, int seed)
    {
        var px = new byte[r.bytes];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + seed);
        return px;
    }

    [Theory]
    [InlineData(0, 0, 1, 1)]
    [InlineData(250, 250, 20, 50)]
    [InlineData(255, 0, 2, 300)]
    [InlineData(0, 0, W, H)]
    [InlineData(510, 120, 90, 9)]
    public void A_rectangle_written_reads_back_the_same_and_the_rest_stays_clear(int x, int y, int w, int h)
    {
        var m = new PaintMirror();
        m.Reset(W, H);
        var r = new PixelRect(x, y, w, h);
        var px = Pattern(r, 3);
        m.Write(r, px);
        Assert.Equal(px, m.Copy(r));
        var whole = m.Snapshot().ToTexture().GetRawTextureData();
        for (int yy = 0; yy < H; yy++)
            for (int xx = 0; xx < W; xx++)
            {
                // Only the first byte of each pixel is compared here; the Copy check above covers
                // all four inside the rectangle. For the rectangle at (250, 250), pixel (251, 250)
                // expects px[4] = 31.
                bool inside = xx >= x && xx < x + w && yy >= y && yy < y + h;
                int o = (yy * W + xx) * 4;
                var want = inside ? px[((yy - y) * w + xx - x) * 4] : (byte)0;
                if (whole[o] != want) Assert.Fail($"pixel {xx},{yy} inside={inside}: {whole[o]} not {want}");
            }
    }

    [Fact]
    public void A_snapshot_keeps_the_pixels_of_its_moment()
    {
        var m = new PaintMirror();
        m.Reset(W, H);
        var r = new PixelRect(200, 100, 200, 150);
        m.Write(r, Pattern(r, 1));
        var snap = m.Snapshot();
        var before = snap.ToTexture().GetRawTextureData();
        // Seeds 1 and 99 differ at every byte, so any later write that reached the snapshot would
        // show.
        m.Write(r, Pattern(r, 99));
        Assert.Equal(before, snap.ToTexture().GetRawTextureData());
        Assert.Equal(Pattern(r, 1), snap.Copy(r));
        // Rows 90 to 289 reach past the written rows 100 to 249 on both sides, so the cut holds
        // clear pixels as well as pattern.
        var edge = new PixelRect(250, 90, 20, 200);
        Assert.Equal(new PaintMirrorSnapshotless(before, W).Copy(edge), snap.Copy(edge));
        Assert.Equal(Pattern(r, 99), m.Copy(r));
    }

    // A rectangle cut from whole-texture rows, to check a snapshot's cut across tiles.
    private sealed record PaintMirrorSnapshotless(byte[] whole, int width)
    {
        public byte[] Copy(PixelRect r)
        {
            var d = new byte[r.bytes];
            for (int y = 0; y < r.height; y++) Buffer.BlockCopy(whole, ((r.y + y) * width + r.x) * 4, d, y * r.width * 4, r.width * 4);
            return d;
        }
    }

    [Fact]
    public void A_rectangle_outside_or_of_the_wrong_length_is_refused()
    {
        var m = new PaintMirror();
        Assert.Throws<InvalidOperationException>(() => m.Copy(new PixelRect(0, 0, 1, 1)));
        m.Reset(W, H);
        // The 80 bytes fit 20 × 1 pixels, so only the position is wrong: 590 + 20 passes the width
        // of 600.
        Assert.Throws<ArgumentOutOfRangeException>(() => m.Write(new PixelRect(590, 0, 20, 1), new byte[80]));
        // Four pixels need 16 bytes. Throws wants the exact type, so the out-of-range exception
        // would not do here.
        Assert.Throws<ArgumentException>(() => m.Write(new PixelRect(0, 0, 2, 2), new byte[15]));
    }
}
