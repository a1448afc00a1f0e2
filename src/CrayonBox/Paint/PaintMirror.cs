using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The paint texture's pixels on the CPU, kept up to date a rectangle at a time: after each
/// action only the rectangle it changed is read back, so the history takes its before-images and
/// the keeper its layer without reading the whole texture. Pixels are the texture's own ARGB32
/// bytes, row 0 at the bottom, in square tiles; a <see cref="PaintSnapshot"/> shares the tiles and
/// a later write copies a shared tile first, so taking one costs no copy and a worker may read it.
/// </summary>
public sealed class PaintMirror
{
    public const int TILE = 256;

    private byte[][] _tiles = [];
    private bool[] _shared = [];
    private int _cols, _rows;

    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>False until a size is set, and after <see cref="Forget"/>: the texture's pixels are not known.</summary>
    public bool isReady { get; private set; }

    /// <summary>The mirror's own memory (tiles held only by snapshots are theirs).</summary>
    public long bytes => isReady ? (long)width * height * 4 : 0;

    /// <summary>A texture of that size with every pixel clear.</summary>
    public void Reset(int w, int h)
    {
        width = w;
        height = h;
        _cols = (w + TILE - 1) / TILE;
        _rows = (h + TILE - 1) / TILE;
        _tiles = new byte[_cols * _rows][];
        _shared = new bool[_tiles.Length];
        for (int i = 0; i < _tiles.Length; i++) _tiles[i] = new byte[TileW(i % _cols) * TileH(i / _cols) * 4];
        isReady = true;
    }

    /// <summary>The pixels are no longer known (the texture changed behind the mirror's back).</summary>
    public void Forget()
    {
        isReady = false;
        _tiles = [];
        _shared = [];
    }

    /// <summary>The whole texture read back; false (and not ready) when it cannot be read.</summary>
    public bool Load(RenderTexture paint)
    {
        Reset(paint.width, paint.height);
        if (Read(paint, new PixelRect(0, 0, paint.width, paint.height))) return true;
        Forget();
        return false;
    }

    /// <summary>The texture's pixels as a CPU texture of the same size holds them.</summary>
    public bool Load(Texture2D pixels)
    {
        if (pixels.bytesPerPixel != 4) return false;
        Reset(pixels.width, pixels.height);
        Write(new PixelRect(0, 0, width, height), pixels.GetRawTextureData());
        return true;
    }

    /// <summary>Reads back one rectangle of the texture into the mirror; false when it cannot be read.</summary>
    public bool Read(RenderTexture paint, PixelRect r)
    {
        r = r.Clamp(width, height);
        if (r.isEmpty) return true;
        var px = paint.ReadPixels(new Rect(r.x, r.y, r.width, r.height));
        if (px == null || px.width != r.width || px.height != r.height)
        {
            px?.Dispose();
            return false;
        }
        Write(r, px.GetRawTextureData());
        px.Dispose();
        return true;
    }

    /// <summary>Puts <paramref name="src"/> (the rectangle's rows, bottom first) into the mirror.</summary>
    public void Write(PixelRect r, byte[] src)
    {
        r = Checked(r, src.Length);
        ForTiles(r, (tile, tx, ty, x0, y0, x1, y1) =>
        {
            var t = Own(tile);
            int tw = TileW(tx);
            for (int y = y0; y < y1; y++)
                Buffer.BlockCopy(src, ((y - r.y) * r.width + x0 - r.x) * 4, t, ((y - ty * TILE) * tw + x0 - tx * TILE) * 4, (x1 - x0) * 4);
        });
    }

    /// <summary>The rectangle's pixels, rows bottom first.</summary>
    public byte[] Copy(PixelRect r)
    {
        var dst = new byte[r.bytes];
        PaintSnapshot.CopyTiles(_tiles, width, height, TILE, Checked(r, dst.Length), dst);
        return dst;
    }

    /// <summary>The pixels as they are now, for another thread; later writes do not reach it.</summary>
    public PaintSnapshot Snapshot()
    {
        if (!isReady) throw new InvalidOperationException("PaintMirror Snapshot before its pixels are known");
        Array.Fill(_shared, true);
        return new PaintSnapshot(width, height, TILE, (byte[][])_tiles.Clone());
    }

    private PixelRect Checked(PixelRect r, long length)
    {
        if (!isReady) throw new InvalidOperationException("PaintMirror used before its pixels are known");
        if (r.bytes != length) throw new ArgumentException($"PaintMirror rect={r} needs {r.bytes} bytes, got {length}");
        if (r.x < 0 || r.y < 0 || r.xMax > width || r.yMax > height)
            throw new ArgumentOutOfRangeException(nameof(r), $"PaintMirror rect={r} outside {width}x{height}");
        return r;
    }

    // A tile a snapshot still holds is copied before it is written.
    private byte[] Own(int tile)
    {
        if (!_shared[tile]) return _tiles[tile];
        _shared[tile] = false;
        return _tiles[tile] = (byte[])_tiles[tile].Clone();
    }

    private int TileW(int tx) => Math.Min(TILE, width - tx * TILE);
    private int TileH(int ty) => Math.Min(TILE, height - ty * TILE);

    private delegate void TilePart(int tile, int tx, int ty, int x0, int y0, int x1, int y1);

    private void ForTiles(PixelRect r, TilePart part)
    {
        if (r.isEmpty) return;
        for (int ty = r.y / TILE; ty <= (r.yMax - 1) / TILE; ty++)
            for (int tx = r.x / TILE; tx <= (r.xMax - 1) / TILE; tx++)
            {
                int x0 = Math.Max(r.x, tx * TILE), x1 = Math.Min(r.xMax, tx * TILE + TILE);
                int y0 = Math.Max(r.y, ty * TILE), y1 = Math.Min(r.yMax, ty * TILE + TILE);
                part(ty * _cols + tx, tx, ty, x0, y0, x1, y1);
            }
    }
}
