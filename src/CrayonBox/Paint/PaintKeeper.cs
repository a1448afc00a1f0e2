using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Keeps paint layers on disk: after each completed action the paint of the page (the paint
/// layer itself, not the page with its lines, so nothing is blended twice when it comes back)
/// goes to "&lt;folder&gt;/&lt;painting id&gt;.png". Encoding and writing run on a worker, one
/// layer at a time, the newest layer of a painting replacing one still waiting; each write goes to
/// a temporary file that is flushed to the disk and renamed over the old one, so a killed app
/// leaves the last whole layer. The layer holds the paint texture's own (premultiplied) bytes.
/// </summary>
public sealed class PaintKeeper : IDisposable
{
    public readonly string folder;

    private readonly object _lock = new();
    private readonly Dictionary<string, Func<Texture2D>> _waiting = new();
    private readonly List<string> _order = new();
    private Task? _worker;

    /// <summary>Raised on the worker after a layer is whole on disk, with its painting id.</summary>
    public event Action<string>? kept;

    public PaintKeeper(string folder) => this.folder = folder;

    public string PathOf(string paintingId) => Path.Combine(folder, paintingId + ".png");

    /// <summary>The layer's small copy (at most <see cref="THUMB"/> px a side), written after it.</summary>
    public string ThumbPathOf(string paintingId) => Path.Combine(folder, paintingId + ".thumb.png");

    public const int THUMB = 256;

    /// <summary>Hands a layer (on the CPU; the keeper owns it now) to the worker.</summary>
    public void Keep(string paintingId, Texture2D layer) => Keep(paintingId, () => layer);

    /// <summary>Hands the paint as a snapshot held it to the worker, which puts the layer together.</summary>
    public void Keep(string paintingId, PaintSnapshot paint) => Keep(paintingId, paint.ToTexture);

    private void Keep(string paintingId, Func<Texture2D> layer)
    {
        lock (_lock)
        {
            if (!_waiting.ContainsKey(paintingId)) _order.Add(paintingId);
            _waiting[paintingId] = layer;
            if (_worker == null) _worker = Task.Run(Drain);
        }
    }

    /// <summary>Waits until every layer handed over is on disk (leaving the page, closing the app).</summary>
    public void Flush()
    {
        while (true)
        {
            Task? w;
            lock (_lock) w = _worker;
            if (w == null) return;
            w.Wait();
        }
    }

    public void Dispose() => Flush();

    private void Drain()
    {
        while (true)
        {
            string id;
            Func<Texture2D> take;
            lock (_lock)
            {
                if (_order.Count == 0)
                {
                    _worker = null;
                    return;
                }
                id = _order[0];
                _order.RemoveAt(0);
                take = _waiting[id];
                _waiting.Remove(id);
            }
            var layer = take();
            if (!Write(PathOf(id), ImageCodec.EncodePng(layer))) continue;
            Write(ThumbPathOf(id), ImageCodec.EncodePng(Shrink(layer, THUMB)));
            kept?.Invoke(id);
        }
    }

    /// <summary>A copy at most <paramref name="side"/> pixels a side, each pixel the mean of the ones it covers (premultiplied, so edges stay right).</summary>
    public static Texture2D Shrink(Texture2D t, int side)
    {
        int f = Math.Max(1, (Math.Max(t.width, t.height) + side - 1) / side);
        int w = Math.Max(1, t.width / f), h = Math.Max(1, t.height / f);
        var r = new Texture2D(w, h);
        var s = t.GetRawTextureData();
        var d = r.GetRawTextureData();
        int bpp = t.bytesPerPixel;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int a = 0, c1 = 0, c2 = 0, c3 = 0;
                for (int yy = 0; yy < f; yy++)
                    for (int xx = 0; xx < f; xx++)
                    {
                        int k = ((y * f + yy) * t.width + x * f + xx) * bpp;
                        a += bpp == 4 ? s[k] : 255;
                        c1 += s[k + bpp - 3]; c2 += s[k + bpp - 2]; c3 += s[k + bpp - 1];
                    }
                int n = f * f, o = (y * w + x) * 4;
                d[o] = (byte)(a / n); d[o + 1] = (byte)(c1 / n); d[o + 2] = (byte)(c2 / n); d[o + 3] = (byte)(c3 / n);
            }
        return r;
    }

    /// <summary>Writes a file whole or not at all: a flushed temporary file renamed into place.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"PaintKeeper Write failed path={path} reason={e.Message}");
            try { File.Delete(tmp); } catch (IOException) { }
            return false;
        }
    }

    /// <summary>A kept layer, or null (with a log line) when there is none or it is damaged.</summary>
    public Texture2D? Read(string paintingId)
    {
        string path = PathOf(paintingId);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e)
        {
            Log.Info($"PaintKeeper Read failed path={path} reason={e.Message}: the page opens fresh");
            return null;
        }
        var t = ImageCodec.Decode(bytes, path);
        if (t == null) Log.Info($"PaintKeeper Read damaged path={path} length={bytes.Length}: the page opens fresh");
        return t;
    }

    /// <summary>The paint texture's pixels that a layer keeps: all of them, since the texture is the page.</summary>
    public static PixelRect PagePixels(RenderTexture paint) => new(0, 0, paint.width, paint.height);

    /// <summary>The paint under the paper, read back now (on the CPU, for <see cref="Keep"/>); null when it cannot be read.</summary>
    public static Texture2D? ReadLayer(RenderTexture paint, PixelRect paper)
    {
        if (paper.isEmpty || !paint.isCreated) return null;
        return paint.ReadPixels(new Rect(paper.x, paper.y, paper.width, paper.height));
    }

    /// <summary>
    /// Puts a kept layer back under the paper: pixel for pixel when the sizes match, scaled when
    /// only the window's size changed since (the same shape within 2 %); a layer of another shape
    /// belongs to another page and is refused (false, a log line).
    /// </summary>
    public static bool Restore(RenderTexture paint, PixelRect paper, Texture2D layer, string what)
    {
        if (paper.isEmpty || !paint.isCreated) return false;
        if (layer.width != paper.width || layer.height != paper.height)
        {
            float a = (float)layer.width / layer.height, b = (float)paper.width / paper.height;
            if (MathF.Abs(a / b - 1) > 0.02f)
            {
                Log.Info($"PaintKeeper Restore refused what={what} layer={layer.width}x{layer.height} page={paper.width}x{paper.height}: the page opens fresh");
                return false;
            }
            Log.Info($"PaintKeeper Restore scaled what={what} layer={layer.width}x{layer.height} page={paper.width}x{paper.height}");
        }
        paint.BlitPart(layer, new Rect(0, 0, 1, 1), new Rect(paper.x, paper.y, paper.width, paper.height));
        return true;
    }
}
