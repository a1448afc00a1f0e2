using System.IO.Compression;
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Undo and redo for the paint texture, whatever its size. A step keeps the pixels of the
/// rectangle its action changed as they were on the other side of the step: the before-image
/// until it is undone, the after-image while it waits to be redone. Undo and redo swap that
/// rectangle with the paint texture's, so each needs one copy and one draw. The steps near the
/// present keep a GPU copy (shown on the next frame); every step is also read back once and
/// deflated on a worker (flat paint shrinks many times), so older steps cost little memory and
/// come back from the CPU. The whole history stays under <see cref="budgetBytes"/>, dropping the
/// oldest steps first.
/// </summary>
public sealed class PaintHistory : IDisposable
{
    /// <summary>Steps on each side of the present that keep their GPU copy.</summary>
    public const int FAST_STEPS = 20;

    /// <summary>GPU copies and packed pixels together, the whole-texture copy of an open step included.</summary>
    public long budgetBytes = 64L << 20;

    /// <summary>Off, no action is recorded (the bench's stroke without a history).</summary>
    public bool enabled = true;

    /// <summary>The part of the budget GPU copies of steps may take.</summary>
    public long fastBytes = 32L << 20;

    private sealed class Step
    {
        public PixelRect rect;
        public RenderTexture? gpu;
        public byte[]? packed;
        public Task<byte[]>? packing;
        public long packingBytes;
        public object? tag;
    }

    private readonly List<Step> _steps = new();
    private int _cursor;
    private RenderTexture? _paint, _before;
    private bool _open;
    private PixelRect _openRect;

    /// <summary>After each step, undo, redo or clear; the buttons' look follows it.</summary>
    public event Action? changed;

    public int undoCount => _cursor;
    public int redoCount => _steps.Count - _cursor;
    public bool canUndo => _cursor > 0;
    public bool canRedo => _cursor < _steps.Count;
    public bool isOpen => _open;

    /// <summary>Counts every step made, undone or redone: the page changed when it moves.</summary>
    public int stepsTaken { get; private set; }

    /// <summary>What the history holds now, in bytes (GPU copies, packed and packing pixels, the open step's copy).</summary>
    public long bytes
    {
        get
        {
            long b = _before != null && _before.isCreated ? (long)_before.width * _before.height * 4 : 0;
            foreach (var s in _steps) b += StepBytes(s);
            return b;
        }
    }

    private static long StepBytes(Step s)
    {
        long b = s.gpu != null ? s.rect.bytes : 0;
        if (s.packed != null) b += s.packed.Length;
        else if (s.packing != null) b += s.packingBytes;
        return b;
    }

    /// <summary>
    /// An action starts on the paint texture: its pixels are copied as they are now. A different
    /// texture than before (a new page, a window that changed size) starts a new history. An action
    /// still open ends first.
    /// </summary>
    public void Begin(RenderTexture paint)
    {
        if (!enabled) return;
        if (_open) End();
        if (!ReferenceEquals(paint, _paint))
        {
            Clear();
            _paint = paint;
        }
        if (_before == null || !_before.isCreated || _before.width != paint.width || _before.height != paint.height)
        {
            _before?.Release();
            _before = RenderTexture.Create(paint.width, paint.height);
            if (_before != null) _before.name = "HistoryBefore";
        }
        if (_before == null || !paint.isCreated) return;
        _before.Blit(paint);
        _open = true;
        _openRect = default;
    }

    /// <summary>The open action changed (or may change) these pixels of the paint texture.</summary>
    public void Touch(PixelRect r)
    {
        if (_open) _openRect = _openRect.Union(r);
    }

    /// <summary>
    /// The open action is complete: its rectangle's before-image becomes a step, the redo steps
    /// go. False (and no step) when nothing was open or it touched no pixel.
    /// </summary>
    public bool End(object? tag = null)
    {
        if (!_open) return false;
        _open = false;
        if (_paint == null || _before == null || !_paint.isCreated) return false;
        var r = _openRect.Clamp(_paint.width, _paint.height);
        if (r.isEmpty) return false;
        var gpu = Copy(_before, r);
        if (gpu == null) return false;
        DropRedo();
        var s = new Step { rect = r, gpu = gpu, tag = tag };
        _steps.Add(s);
        _cursor = _steps.Count;
        Pack(s);
        Trim();
        stepsTaken++;
        changed?.Invoke();
        return true;
    }

    /// <summary>An open action that turned out to change nothing: no step.</summary>
    public void Cancel() => _open = false;

    /// <summary>Takes back the newest step; its tag comes back too. False when there is nothing to undo.</summary>
    public bool Undo(out object? tag)
    {
        tag = null;
        if (_open) End();
        if (!canUndo || _paint == null) return false;
        var s = _steps[_cursor - 1];
        if (!Swap(s)) return false;
        _cursor--;
        tag = s.tag;
        Trim();
        stepsTaken++;
        changed?.Invoke();
        return true;
    }

    /// <summary>Does again the step undone last. False when there is nothing to redo.</summary>
    public bool Redo(out object? tag)
    {
        tag = null;
        if (_open) End();
        if (!canRedo || _paint == null) return false;
        var s = _steps[_cursor];
        if (!Swap(s)) return false;
        _cursor++;
        tag = s.tag;
        Trim();
        stepsTaken++;
        changed?.Invoke();
        return true;
    }

    /// <summary>How many steps keep a GPU copy now.</summary>
    public int gpuStepCount => _steps.Count(s => s.gpu != null);

    /// <summary>Waits for the packing under way, then lets far steps give up their GPU copies.</summary>
    public void Settle()
    {
        foreach (var s in _steps) s.packing?.Wait();
        Trim();
    }

    /// <summary>Forgets every step (the texture is left as it is).</summary>
    public void Clear()
    {
        if (_steps.Count > 0) Log.Info($"PaintHistory Clear steps={_steps.Count}: a new paint texture, nothing to take back on it");
        foreach (var s in _steps) s.gpu?.Release();
        _steps.Clear();
        _cursor = 0;
        _open = false;
        _paint = null;
        changed?.Invoke();
    }

    public void Dispose()
    {
        Clear();
        _before?.Release();
        _before = null;
    }

    // The step's pixels and the paint texture's in its rectangle trade places.
    private bool Swap(Step s)
    {
        var paint = _paint!;
        if (!paint.isCreated) return false;
        var now = Copy(paint, s.rect);
        if (now == null) return false;
        var dst = new Rect(s.rect.x, s.rect.y, s.rect.width, s.rect.height);
        if (s.gpu != null) paint.BlitPart(s.gpu, new Rect(0, 0, 1, 1), dst);
        else
        {
            var px = Unpack(s);
            if (px == null)
            {
                now.Release();
                Log.Info($"PaintHistory step lost rect={s.rect}: dropped with the steps before it");
                DropThrough(s);
                return false;
            }
            paint.BlitPart(px, new Rect(0, 0, 1, 1), dst);
            px.Dispose();
        }
        s.gpu?.Release();
        s.gpu = now;
        s.packed = null;
        s.packing = null;
        Pack(s);
        return true;
    }

    private static RenderTexture? Copy(RenderTexture src, PixelRect r)
    {
        var rt = RenderTexture.Create(r.width, r.height);
        if (rt == null) return null;
        rt.name = "HistoryStep";
        rt.BlitPart(src, new Rect((float)r.x / src.width, (float)r.y / src.height, (float)r.width / src.width, (float)r.height / src.height),
            new Rect(0, 0, r.width, r.height));
        return rt;
    }

    // Read back once now; deflating waits for no frame.
    private static void Pack(Step s)
    {
        var px = s.gpu?.ReadPixels();
        if (px == null) return;
        var raw = px.GetRawTextureData();
        s.packingBytes = raw.Length;
        s.packing = Task.Run(() => Deflate(raw));
    }

    private static Texture2D? Unpack(Step s)
    {
        try
        {
            var packed = s.packed ?? s.packing?.GetAwaiter().GetResult();
            if (packed == null) return null;
            var raw = Inflate(packed, s.rect.bytes);
            if (raw == null) return null;
            var t = new Texture2D(s.rect.width, s.rect.height) { name = "HistoryStep" };
            t.LoadRawTextureData(raw);
            t.Apply();
            return t;
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Log.Info($"PaintHistory Unpack failed reason={e.Message}");
            return null;
        }
    }

    internal static byte[] Deflate(byte[] raw)
    {
        using var ms = new MemoryStream(raw.Length / 16 + 64);
        using (var z = new DeflateStream(ms, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    internal static byte[]? Inflate(byte[] packed, long length)
    {
        var raw = new byte[length];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        int n = 0, k;
        while (n < raw.Length && (k = z.Read(raw, n, raw.Length - n)) > 0) n += k;
        return n == raw.Length ? raw : null;
    }

    // Steps far from the present give up their GPU copy once packed; the oldest go past the budget.
    private void Trim()
    {
        foreach (var s in _steps)
            if (s.packed == null && s.packing is { IsCompletedSuccessfully: true } t)
            {
                s.packed = t.Result;
                s.packing = null;
            }
        long gpu = 0;
        // Outwards from the present: the next undo and the next redo first.
        for (int d = 0; d < _steps.Count; d++)
            for (int side = 0; side < 2; side++)
            {
                int i = side == 0 ? _cursor - 1 - d : _cursor + d;
                if (i < 0 || i >= _steps.Count) continue;
                var s = _steps[i];
                if (s.gpu == null) continue;
                if (d < FAST_STEPS && gpu + s.rect.bytes <= fastBytes) gpu += s.rect.bytes;
                else if (s.packed != null)
                {
                    s.gpu.Release();
                    s.gpu = null;
                }
            }
        while (bytes > budgetBytes && _steps.Count > 1)
        {
            if (_cursor > 1) DropAt(0);
            else if (redoCount > 0) DropAt(_steps.Count - 1);
            else break;
        }
    }

    private void DropAt(int i)
    {
        _steps[i].gpu?.Release();
        _steps.RemoveAt(i);
        if (i < _cursor) _cursor--;
    }

    private void DropRedo()
    {
        while (_steps.Count > _cursor) DropAt(_steps.Count - 1);
    }

    private void DropThrough(Step s)
    {
        int i = _steps.IndexOf(s);
        if (i < 0) return;
        if (i < _cursor) for (int k = 0; k <= i; k++) DropAt(0);
        else while (_steps.Count > i) DropAt(_steps.Count - 1);
        changed?.Invoke();
    }
}
