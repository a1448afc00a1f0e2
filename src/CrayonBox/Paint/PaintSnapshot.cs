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
