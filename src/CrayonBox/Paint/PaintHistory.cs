using System.IO.Compression;
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Undo and redo for the paint texture, whatever its size. A step keeps the pixels of the
/// rectangle its action changed as they were on the other side of the step: the before-image
/// until it is undone, the after-image while it waits to be redone. The texture's pixels are
/// mirrored on the CPU (<see cref="PaintMirror"/>), refreshed by reading back only each action's
/// rectangle, so a step's before-image is a copy from the mirror and undo and redo need no read
/// back: they upload the step's pixels into its rectangle and trade them with the mirror's. The
/// steps near the present keep their pixels as they are; every step is also deflated on a worker
/// from the step after it was made (flat paint shrinks many times), so older steps cost little
/// memory and are inflated when they come back. The mirror and the steps together stay under <see cref="budgetBytes"/>, dropping
/// the oldest steps first.
/// </summary>
public sealed class PaintHistory : IDisposable
{
    /// <summary>Steps on each side of the present that keep their pixels unpacked.</summary>
    public const int FAST_STEPS = 20;

    /// <summary>The mirror, unpacked and packed pixels together.</summary>
    public long budgetBytes = 64L << 20;

    /// <summary>The part of the budget unpacked steps may take.</summary>
    public long fastBytes = 24L << 20;

    private bool _enabled = true;

    /// <summary>Off, no action is recorded and the mirror is let go (the bench's stroke without a history).</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) ForgetMirror();
        }
    }

    private sealed class Step
    {
        public PixelRect rect;
        public byte[]? raw;
        public byte[]? packed;
        // On a worker: the pixels (taken from a mirror snapshot when the step is new) and their packed copy.
        public Task<(byte[] raw, byte[] packed)>? packing;
        // The work not started yet: the worker waits for the step after the one that made the step,
        // so it takes no cores from that frame's drawing.
        public Func<byte[]>? cut;
        public bool isPacking => cut != null || packing is { IsCompleted: false };
        public object? tag;
    }

    /// <summary>How much of the last action's rectangle is read back into the mirror each frame.</summary>
    public const long STRIP_BYTES = 2L << 20;

    private readonly List<Step> _steps = new();
    // What the last action changed and the mirror has not read back yet, rows from the bottom.
    private PixelRect _pending;
    private readonly PaintMirror _mirror = new();
    private RenderTexture? _mirrorOf;
    private int _cursor;
    private RenderTexture? _paint;
    private bool _open;
    private PixelRect _openRect;
    // The frame the last action ended on: it is drawn in that frame, so it is read from the next.
    private int _endedFrame = -1;
    // Over the budget while a step was still being packed: trimmed once the packing is done, not
    // on the frame (dropping the oldest steps too when it was a new action's trim).
    private bool _trimDue, _trimDrop;
    // Steps whose packing starts on the step after _cutFrame.
    private bool _cutsDue;
    private int _cutFrame;

    /// <summary>After each step, undo, redo or clear; the buttons' look follows it.</summary>
    public event Action? changed;

    public int undoCount => _cursor;
    public int redoCount => _steps.Count - _cursor;
    public bool canUndo => _cursor > 0;
    public bool canRedo => _cursor < _steps.Count;
    public bool isOpen => _open;

    /// <summary>The mirror holds every completed action (nothing is left to read back).</summary>
    public bool isSettled => _pending.isEmpty;

    /// <summary>Counts every step made, undone or redone: the page changed when it moves.</summary>
    public int stepsTaken { get; private set; }

    /// <summary>What the history holds now, in bytes: the mirror, unpacked, packed and packing pixels.</summary>
    public long bytes
    {
        get
        {
            long b = _mirror.bytes;
            foreach (var s in _steps) b += StepBytes(s);
            return b;
        }
    }

    private static long StepBytes(Step s) =>
        (s.raw?.LongLength ?? (s.packing != null || s.cut != null ? s.rect.bytes : 0)) + (s.packed?.LongLength ?? 0);

    /// <summary>How many steps keep their pixels unpacked now.</summary>
    public int fastStepCount => _steps.Count(s => s.raw != null || s.packing != null || s.cut != null);

    /// <summary>
    /// The texture starts (or starts again) with the given pixels: a CPU texture of its size, or
    /// none to mean every pixel clear. The steps are kept.
    /// </summary>
    public void Track(RenderTexture paint, Texture2D? pixels)
    {
        if (!_enabled) return;
        _pending = default;
        _mirrorOf = paint;
        if (pixels == null) _mirror.Reset(paint.width, paint.height);
        else if (pixels.width != paint.width || pixels.height != paint.height || !_mirror.Load(pixels)) LoadMirror(paint);
    }

    /// <summary>The texture's pixels after the last completed action, for a worker; null when they are not known.</summary>
    public PaintSnapshot? Snapshot(RenderTexture paint)
    {
        if (!_enabled || !ReferenceEquals(_mirrorOf, paint) || !_mirror.isReady) return null;
        Sync();
        if (!_mirror.isReady) return null;
        return _mirror.Snapshot();
    }

    /// <summary>
    /// An action starts on the paint texture. A different texture than before (a new page, a
    /// window that changed size) starts a new history. An action still open ends first.
    /// </summary>
    public void Begin(RenderTexture paint)
    {
        if (!_enabled) return;
        if (_open) End();
        if (!ReferenceEquals(paint, _paint))
        {
            Clear();
            _paint = paint;
        }
        if (!paint.isCreated) return;
        Sync();
        if (!MirrorOf(paint) && !LoadMirror(paint)) return;
        _open = true;
        _openRect = default;
    }

    /// <summary>The open action changed (or may change) these pixels of the paint texture.</summary>
    public void Touch(PixelRect r)
    {
        if (_open) _openRect = _openRect.Union(r);
    }

    /// <summary>
    /// The open action is complete: its rectangle's before-image becomes a step and the redo steps
    /// go. The mirror reads the rectangle back over the next frames, once the action is drawn (at
    /// once when the history is used again before that). False (and no step) when nothing was open
    /// or it touched no pixel.
    /// </summary>
    public bool End(object? tag = null)
    {
        if (!_open) return false;
        _open = false;
        if (_paint == null || !_paint.isCreated || !MirrorOf(_paint)) return false;
        var r = _openRect.Clamp(_paint.width, _paint.height);
        if (r.isEmpty) return false;
        // The mirror still holds the before-image; a snapshot lets the worker copy it out while the
        // strips read the action in (each tile they write is copied first).
        var before = _mirror.Snapshot();
        _pending = _pending.Union(r);
        DropRedo();
        var s = new Step { rect = r, tag = tag };
        _steps.Add(s);
        _cursor = _steps.Count;
        Pack(s, () => before.Copy(r));
        _endedFrame = Time.frameCount;
        Trim(drop: true, wait: false);
        stepsTaken++;
        changed?.Invoke();
        return true;
    }

    /// <summary>
    /// Each frame: a strip of the last action's rectangle is read back into the mirror, from the
    /// frame after the action (the action's own frame only draws it); a trim put off for a packing
    /// runs once the packing is done.
    /// </summary>
    public void Update()
    {
        if (_cutsDue)
        {
            if (Time.frameCount == _cutFrame) Engine.Engine.redraw.WakeAt(Time.time);
            else
            {
                _cutsDue = false;
                foreach (var st in _steps) Start(st);
            }
        }
        if (_trimDue)
        {
            if (_steps.Any(st => st.isPacking)) Engine.Engine.redraw.WakeAt(Time.time);
            else Trim(_trimDrop, wait: true);
        }
        if (_pending.isEmpty) return;
        if (Time.frameCount == _endedFrame)
        {
            Engine.Engine.redraw.WakeAt(Time.time);
            return;
        }
        Read(STRIP_BYTES);
        // Steps go on until the mirror is whole, even on a still screen.
        if (!_pending.isEmpty) Engine.Engine.redraw.WakeAt(Time.time);
    }

    /// <summary>Reads back now whatever the mirror still lacks (what is still to be drawn is drawn first).</summary>
    public void Sync()
    {
        if (!_pending.isEmpty) Read(long.MaxValue);
    }

    private void Read(long budget)
    {
        var paint = _mirrorOf;
        if (paint == null || !paint.isCreated || !MirrorOf(paint))
        {
            _pending = default;
            return;
        }
        Camera.RenderRequestedInto(paint);
        int rows = (int)Math.Clamp(budget / Math.Max(1, _pending.width * 4L), 1, _pending.height);
        var strip = new PixelRect(_pending.x, _pending.y, _pending.width, rows);
        _pending = rows == _pending.height ? default : new PixelRect(_pending.x, _pending.y + rows, _pending.width, _pending.height - rows);
        if (_mirror.Read(paint, strip)) return;
        Log.Info($"PaintHistory read-back failed rect={strip}: the mirror is read whole at the next action");
        ForgetMirror();
        _pending = default;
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
        Trim(drop: false, wait: false);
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
        Trim(drop: false, wait: false);
        stepsTaken++;
        changed?.Invoke();
        return true;
    }

    /// <summary>Waits for the packing under way, then lets far steps give up their unpacked pixels.</summary>
    public void Settle()
    {
        foreach (var s in _steps) Start(s)?.Wait();
        Trim(drop: true, wait: true);
    }

    /// <summary>Forgets every step (the texture and its mirror are left as they are).</summary>
    public void Clear()
    {
        if (_steps.Count > 0) Log.Info($"PaintHistory Clear steps={_steps.Count}: a new paint texture, nothing to take back on it");
        Sync();
        _steps.Clear();
        _cursor = 0;
        _open = false;
        _paint = null;
        changed?.Invoke();
    }

    public void Dispose()
    {
        Clear();
        ForgetMirror();
    }

    private bool MirrorOf(RenderTexture paint) =>
        _mirror.isReady && ReferenceEquals(_mirrorOf, paint) && _mirror.width == paint.width && _mirror.height == paint.height;

    private bool LoadMirror(RenderTexture paint)
    {
        Camera.RenderRequestedInto(paint);
        _mirrorOf = paint;
        if (_mirror.Load(paint)) return true;
        Log.Info($"PaintHistory mirror read-back failed width={paint.width} height={paint.height}: nothing recorded");
        _mirrorOf = null;
        return false;
    }

    private void ForgetMirror()
    {
        _pending = default;
        _mirror.Forget();
        _mirrorOf = null;
    }

    // The step's pixels and the paint texture's in its rectangle trade places.
    private bool Swap(Step s)
    {
        var paint = _paint!;
        Sync();
        if (!paint.isCreated || !MirrorOf(paint)) return false;
        Camera.RenderRequestedInto(paint);
        if (s.raw == null && s.packed == null) Start(s)?.Wait();
        Harvest();
        var px = s.raw ?? Unpack(s);
        if (px == null)
        {
            Log.Info($"PaintHistory step lost rect={s.rect}: dropped with the steps before it");
            DropThrough(s);
            return false;
        }
        var t = new Texture2D(s.rect.width, s.rect.height) { name = "HistoryStep" };
        t.LoadRawTextureData(px);
        t.Apply();
        paint.BlitPart(t, new Rect(0, 0, 1, 1), new Rect(s.rect.x, s.rect.y, s.rect.width, s.rect.height));
        t.Dispose();
        var now = _mirror.Copy(s.rect);
        _mirror.Write(s.rect, px);
        s.raw = now;
        s.packed = null;
        s.packing = null;
        s.cut = null;
        Pack(s, () => now);
        return true;
    }

    // Deflating waits for no frame.
    private void Pack(Step s, Func<byte[]> pixels)
    {
        s.cut = pixels;
        _cutsDue = true;
        _cutFrame = Time.frameCount;
    }

    private static Task<(byte[] raw, byte[] packed)>? Start(Step s)
    {
        if (s.cut is { } pixels)
        {
            s.cut = null;
            s.packing = Task.Run(() =>
            {
                var raw = pixels();
                return (raw, Deflate(raw));
            });
        }
        return s.packing;
    }

    private static byte[]? Unpack(Step s)
    {
        try
        {
            return s.packed == null ? null : Inflate(s.packed, s.rect.bytes);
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

    // Steps far from the present give up their unpacked pixels once packed; past the budget the
    // farthest unpacked pixels go next, then, after a new step only, the oldest steps. A packing
    // still under way is waited for only off the frame (wait): otherwise the trim is put off until
    // it is done, and the budget may be passed by the steps being packed until then. Undo and redo
    // never drop a step: the child is going back through them.
    private void Trim(bool drop, bool wait)
    {
        // A later trim takes the place of one put off (an undo's then drops nothing).
        _trimDue = false;
        Harvest();
        long fast = 0;
        var order = Outwards();
        foreach (var (s, d) in order)
        {
            if (s.raw == null) continue;
            if (d < FAST_STEPS && fast + s.raw.LongLength <= fastBytes) fast += s.raw.LongLength;
            else if (s.packed != null) s.raw = null;
        }
        for (int i = order.Count - 1; i >= 0 && bytes > budgetBytes; i--)
        {
            var s = order[i].step;
            if (s.raw == null && s.packing == null && s.cut == null) continue;
            if (s.packed == null && s.isPacking && !wait)
            {
                _trimDue = true;
                _trimDrop = drop;
                return;
            }
            if (s.packed == null) Start(s)?.Wait();
            Harvest();
            if (s.packed != null) s.raw = null;
        }
        while (drop && bytes > budgetBytes && _steps.Count > 1)
        {
            if (_cursor > 1)
            {
                _steps.RemoveAt(0);
                _cursor--;
            }
            else if (redoCount > 0) _steps.RemoveAt(_steps.Count - 1);
            else break;
        }
    }

    private void Harvest()
    {
        foreach (var s in _steps)
            if (s.packed == null && s.packing is { IsCompleted: true } t)
            {
                s.packing = null;
                if (!t.IsCompletedSuccessfully)
                {
                    Log.Info($"PaintHistory packing failed rect={s.rect} reason={t.Exception?.GetBaseException().Message}");
                    continue;
                }
                s.packed = t.Result.packed;
                s.raw ??= t.Result.raw;
            }
    }

    // The steps from the next undo and the next redo outwards, with their distance from the present.
    private List<(Step step, int d)> Outwards()
    {
        var order = new List<(Step, int)>(_steps.Count);
        for (int d = 0; order.Count < _steps.Count; d++)
        {
            if (_cursor - 1 - d >= 0) order.Add((_steps[_cursor - 1 - d], d));
            if (_cursor + d < _steps.Count) order.Add((_steps[_cursor + d], d));
        }
        return order;
    }

    private void DropRedo()
    {
        if (_steps.Count > _cursor) _steps.RemoveRange(_cursor, _steps.Count - _cursor);
    }

    private void DropThrough(Step s)
    {
        int i = _steps.IndexOf(s);
        if (i < 0) return;
        if (i < _cursor)
        {
            _steps.RemoveRange(0, i + 1);
            _cursor -= i + 1;
        }
        else _steps.RemoveRange(i, _steps.Count - i);
        changed?.Invoke();
    }
}
