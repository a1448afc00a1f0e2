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
        int cols = (width + _tile - 1) / _tile;
        for (int ty = r.y / _tile; ty <= (r.yMax - 1) / _tile; ty++)
            for (int tx = r.x / _tile; tx <= (r.xMax - 1) / _tile; tx++)
            {
                var t = _tiles[ty * cols + tx];
                int tw = Math.Min(_tile, width - tx * _tile);
                int x0 = Math.Max(r.x, tx * _tile), x1 = Math.Min(r.xMax, tx * _tile + _tile);
                int y0 = Math.Max(r.y, ty * _tile), y1 = Math.Min(r.yMax, ty * _tile + _tile);
                for (int y = y0; y < y1; y++)
                    Buffer.BlockCopy(t, ((y - ty * _tile) * tw + x0 - tx * _tile) * 4, dst, ((y - r.y) * r.width + x0 - r.x) * 4, (x1 - x0) * 4);
            }
        return dst;
    }

    /// <summary>The pixels whole, as a CPU texture (never uploaded here, so a worker may build it).</summary>
    public Texture2D ToTexture()
    {
        var t = new Texture2D(width, height) { name = "PaintSnapshot" };
        var d = t.GetRawTextureData();
        int cols = (width + _tile - 1) / _tile;
        for (int i = 0; i < _tiles.Length; i++)
        {
            int tx = i % cols, ty = i / cols;
            int tw = Math.Min(_tile, width - tx * _tile), th = Math.Min(_tile, height - ty * _tile);
            for (int y = 0; y < th; y++)
                Buffer.BlockCopy(_tiles[i], y * tw * 4, d, ((ty * _tile + y) * width + tx * _tile) * 4, tw * 4);
        }
        return t;
    }
}
