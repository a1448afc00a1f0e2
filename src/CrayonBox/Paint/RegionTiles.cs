using System.Runtime.InteropServices;

namespace CrayonBox.Paint;

/// <summary>
/// The mask cut into square tiles, each knowing the few colours in it and in a two-pixel ring
/// round it (pure CPU, so a worker may build it). For a fill's key a tile is then wholly the
/// region, wholly outside it (the fill reaches one pixel under a line, so the ring counts), or
/// both, and only the last needs the region test per pixel (see <see cref="FillPreview"/>).
/// Colours match as the fill draws them: each channel within one step, an alpha of 128 or more
/// counting as opaque.
/// </summary>
public sealed class RegionTiles
{
    /// <summary>The tile side in mask pixels the app uses: small enough that few pixels need the test, large enough for few pieces.</summary>
    public const int SIZE = 16;
    public const byte OUTSIDE = 0, INSIDE = 1, MIXED = 2;

    // More colours than this in a tile and its ring: the tile is tested per pixel whatever the key.
    private const int MaxKeys = 6;
    private const byte Many = 255;
    private const int Ring = 2;

    public readonly int width, height, size, columns, rows;
    // Per tile, up to MaxKeys indices into the mask's distinct colours.
    private readonly ushort[] _keys;
    private readonly byte[] _counts;
    private readonly List<uint> _colours = new();
    private readonly Dictionary<uint, int> _indexOf = new();
    private bool[] _matches = Array.Empty<bool>();

    private RegionTiles(int width, int height, int size)
    {
        this.width = width;
        this.height = height;
        this.size = size;
        columns = (width + size - 1) / size;
        rows = (height + size - 1) / size;
        _keys = new ushort[columns * rows * MaxKeys];
        _counts = new byte[columns * rows];
    }

    /// <summary>From a mask's pixels: ARGB32 (4 bytes, alpha first) or RGB24 (3 bytes), rows bottom first.</summary>
    public static RegionTiles Build(byte[] px, int width, int height, bool rgb24, int size = SIZE)
    {
        var t = new RegionTiles(Math.Max(0, width), Math.Max(0, height), Math.Max(1, size));
        int bpp = rgb24 ? 3 : 4;
        if (px.Length < (long)width * height * bpp)
        {
            Array.Fill(t._counts, Many);
            return t;
        }
        for (int ty = 0; ty < t.rows; ty++)
            for (int tx = 0; tx < t.columns; tx++)
                t.Collect(px, bpp, rgb24, tx, ty);
        return t;
    }

    private void Collect(byte[] px, int bpp, bool rgb24, int tx, int ty)
    {
        int tile = ty * columns + tx;
        int x0 = Math.Max(0, tx * size - Ring), x1 = Math.Min(width, (tx + 1) * size + Ring);
        int y0 = Math.Max(0, ty * size - Ring), y1 = Math.Min(height, (ty + 1) * size + Ring);
        int n = 0;
        uint last = 0;
        if (!rgb24 && BitConverter.IsLittleEndian)
        {
            // Runs of one colour are the common case: skipped whole, the colour looked up once.
            var words = MemoryMarshal.Cast<byte, uint>(px.AsSpan(0, width * height * 4));
            for (int y = y0; y < y1; y++)
            {
                var row = words.Slice(y * width + x0, x1 - x0);
                for (int x = 0; x < row.Length;)
                {
                    uint raw = row[x];
                    if (!Add(tile, ref n, ref last, MaskKey.Of((byte)raw, (byte)(raw >> 8), (byte)(raw >> 16), (byte)(raw >> 24)))) return;
                    int run = row[(x + 1)..].IndexOfAnyExcept(raw);
                    if (run < 0) break;
                    x += 1 + run;
                }
            }
        }
        else
            for (int y = y0; y < y1; y++)
                for (int x = x0, i = (y * width + x0) * bpp; x < x1; x++, i += bpp)
                    if (!Add(tile, ref n, ref last, rgb24 ? MaskKey.Of(255, px[i], px[i + 1], px[i + 2]) : MaskKey.Of(px[i], px[i + 1], px[i + 2], px[i + 3]))) return;
        _counts[tile] = (byte)n;
    }

    // One more pixel of the tile and its ring; false once the tile holds too many colours to list.
    private bool Add(int tile, ref int n, ref uint last, uint k)
    {
        if (n > 0 && k == last) return true;
        last = k;
        if (!_indexOf.TryGetValue(k, out int index))
        {
            // A mask of more colours than an index holds (a photograph, not a drawing): its tiles are tested per pixel.
            if (_colours.Count > ushort.MaxValue)
            {
                _counts[tile] = Many;
                return false;
            }
            index = _colours.Count;
            _indexOf[k] = index;
            _colours.Add(k);
        }
        int first = tile * MaxKeys;
        if (Array.IndexOf(_keys, (ushort)index, first, n) >= 0) return true;
        if (n == MaxKeys)
        {
            _counts[tile] = Many;
            return false;
        }
        _keys[first + n++] = (ushort)index;
        return true;
    }

    /// <summary>
    /// Each tile's class for a fill of this key colour (channels 0..1), row by row from the bottom:
    /// <see cref="INSIDE"/>, <see cref="OUTSIDE"/> or <see cref="MIXED"/>. Into the given array when it is large enough.
    /// </summary>
    public byte[] Classify(float r, float g, float b, float a, byte[]? into = null)
    {
        var classes = into != null && into.Length >= _counts.Length ? into : new byte[_counts.Length];
        uint key = MaskKey.FromChannels(r, g, b, a);
        // Which of the mask's colours the key takes in; then each tile only looks them up.
        var matches = _matches.Length == _colours.Count ? _matches : _matches = new bool[_colours.Count];
        for (int i = 0; i < matches.Length; i++)
        {
            matches[i] = MaskKey.Match(_colours[i], key);
        }
        for (int tile = 0; tile < _counts.Length; tile++)
        {
            int n = _counts[tile];
            if (n == Many || n == 0)
            {
                classes[tile] = MIXED;
                continue;
            }
            int matching = 0;
            for (int j = tile * MaxKeys, end = j + n; j < end; j++)
                if (matches[_keys[j]]) matching++;
            classes[tile] = matching == n ? INSIDE : matching == 0 ? OUTSIDE : MIXED;
        }
        return classes;
    }

}
