using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Reads a render texture back to the CPU a strip of rows per step, so no frame pays for the whole
/// read-back of a page. The texture is the reader's snapshot: nothing else may draw into it until
/// the last row is in. The pixels come out as the texture holds them (premultiplied, for the page),
/// row 0 at the bottom, on the CPU only.
/// </summary>
public sealed class PageReadBack : IDisposable
{
    /// <summary>Pixels read per step: a 1024-wide page in eight strips of 128 rows.</summary>
    public const int PixelsPerStep = 1 << 17;

    private RenderTexture? _source;
    private Texture2D? _pixels;
    private readonly int _rowsPerStep;
    private int _row;
    private bool _failed;

    private PageReadBack(RenderTexture source, int rowsPerStep)
    {
        _source = source;
        _rowsPerStep = rowsPerStep;
        _pixels = new Texture2D(source.width, source.height, TextureFormat.ARGB32) { name = source.name };
    }

    /// <summary>A reader of the whole of <paramref name="source"/>, about <paramref name="pixelsPerStep"/> pixels (whole rows, at least one) a step; null when there is nothing to read.</summary>
    public static PageReadBack? Start(RenderTexture? source, int pixelsPerStep = PixelsPerStep)
    {
        if (source == null || !source.isCreated || source.width <= 0 || source.height <= 0)
        {
            Log.Info("PageReadBack Start refused reason=no-render-texture");
            return null;
        }
        return new PageReadBack(source, Math.Max(1, pixelsPerStep / source.width));
    }

    /// <summary>Rows read so far, from the bottom.</summary>
    public int rowsRead => _row;

    /// <summary>Every row is in.</summary>
    public bool isDone => !_failed && _pixels != null && _row >= _pixels.height;

    /// <summary>A strip could not be read (the texture was lost); nothing more is read.</summary>
    public bool failed => _failed;

    /// <summary>The rows the next <see cref="Step"/> reads, from the bottom: [from, to); empty when none are left.</summary>
    public (int from, int to) nextRows => _pixels == null ? (_row, _row) : (_row, Math.Min(_pixels.height, _row + _rowsPerStep));

    /// <summary>Reads the next strip, straight into the picture. False when nothing was read: done, failed or disposed.</summary>
    public bool Step()
    {
        var src = _source;
        var dst = _pixels;
        if (_failed || src == null || dst == null || _row >= dst.height) return false;
        int w = dst.width, h = Math.Min(_rowsPerStep, dst.height - _row);
        bool read = src.isCreated && src.width == w && src.height == dst.height
            && src.ReadPixels(0, _row, w, h, dst.GetRawTextureData().AsSpan(_row * w * 4, w * h * 4));
        if (!read)
        {
            _failed = true;
            Log.Info($"PageReadBack Step failed name={dst.name} row={_row} rows={h}");
            return false;
        }
        _row += h;
        return true;
    }

    /// <summary>
    /// The pixels once every row is in, handed over: CPU only, so any thread may encode and dispose
    /// them. Null before that, after a failure, or when already taken.
    /// </summary>
    public Texture2D? Take()
    {
        if (!isDone) return null;
        var p = _pixels;
        _pixels = null;
        _source = null;
        return p;
    }

    public void Dispose()
    {
        _pixels?.Dispose();
        _pixels = null;
        _source = null;
    }

    /// <summary>Premultiplied ARGB pixels made straight, as files and picked colours are.</summary>
    public static void Unpremultiply(Texture2D t)
    {
        var d = t.GetRawTextureData();
        for (int i = 0; i < d.Length; i += 4)
        {
            int a = d[i];
            if (a == 0 || a == 255) continue;
            d[i + 1] = (byte)Math.Min(255, (d[i + 1] * 255 + a / 2) / a);
            d[i + 2] = (byte)Math.Min(255, (d[i + 2] * 255 + a / 2) / a);
            d[i + 3] = (byte)Math.Min(255, (d[i + 3] * 255 + a / 2) / a);
        }
    }
}
