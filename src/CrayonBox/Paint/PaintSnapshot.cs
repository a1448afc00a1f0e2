using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The paint texture's pixels at one moment, as a <see cref="PaintMirror"/> held them: its tiles
/// are never written again, so any thread may read them.
/// </summary>
public sealed class PaintSnapshot
{
    public readonly int width, height;
    private readonly int _tile;
    private readonly byte[][] _tiles;

    internal PaintSnapshot(int width, int height, int tile, byte[][] tiles)
    {
        this.width = width;
        this.height = height;
        _tile = tile;
        _tiles = tiles;
    }

    /// <summary>A rectangle's pixels (inside the snapshot), rows bottom first.</summary>
    public byte[] Copy(PixelRect r)
    {
        var dst = new byte[r.bytes];
        CopyTiles(_tiles, width, height, _tile, r, dst);
        return dst;
    }

    /// <summary>The pixels whole, as a CPU texture (never uploaded here, so a worker may build it).</summary>
    public Texture2D ToTexture()
    {
        var t = new Texture2D(width, height) { name = "PaintSnapshot" };
        CopyTiles(_tiles, width, height, _tile, new PixelRect(0, 0, width, height), t.GetRawTextureData());
        return t;
    }

    // A rectangle of tiled pixels (square tiles, the last column and row cut short) into rows, bottom first.
    internal static void CopyTiles(byte[][] tiles, int width, int height, int tile, PixelRect r, byte[] dst)
    {
        if (r.isEmpty) return;
        int cols = (width + tile - 1) / tile;
        for (int ty = r.y / tile; ty <= (r.yMax - 1) / tile; ty++)
            for (int tx = r.x / tile; tx <= (r.xMax - 1) / tile; tx++)
            {
                var t = tiles[ty * cols + tx];
                int tw = Math.Min(tile, width - tx * tile);
                int x0 = Math.Max(r.x, tx * tile), x1 = Math.Min(r.xMax, tx * tile + tile);
                int y0 = Math.Max(r.y, ty * tile), y1 = Math.Min(r.yMax, ty * tile + tile);
                for (int y = y0; y < y1; y++)
                    Buffer.BlockCopy(t, ((y - ty * tile) * tw + x0 - tx * tile) * 4, dst, ((y - r.y) * r.width + x0 - r.x) * 4, (x1 - x0) * 4);
            }
    }
}
