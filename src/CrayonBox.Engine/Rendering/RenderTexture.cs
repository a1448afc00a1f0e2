using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// A GPU texture that can be drawn into (a framebuffer with an RGBA8 colour texture and no depth
/// buffer: everything drawn is 2D, in order) and read back into a <see cref="Texture2D"/>. Row 0 is the bottom, as everywhere.
/// Lives on the GPU only: it needs a GL context and is lost when the context closes.
/// </summary>
public sealed class RenderTexture : Texture
{
    private static RenderTexture? _scratch;

    private RenderTexture2D _native;
    private int _generation;
    private FilterMode _filter = FilterMode.Bilinear;

    private RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>A cleared render texture, or null with a log line for a bad size, no GL context, or a GL failure.</summary>
    public static RenderTexture? Create(int width, int height)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) return GlThread.Run(() => Create(width, height));
        if (!IsValidSize(width, height))
        {
            Log.Info($"RenderTexture Create refused width={width} height={height} reason=size");
            return null;
        }
        if (!GraphicsContext.isCurrent)
        {
            Log.Info($"RenderTexture Create refused width={width} height={height} reason=no-context");
            return null;
        }
        var rt = new RenderTexture(width, height);
        if (!rt.Allocate())
        {
            Log.Info($"RenderTexture Create failed width={width} height={height} reason=framebuffer");
            return null;
        }
        return rt;
    }

    /// <summary>
    /// Raised just before anything draws into this texture or it is released, while its pixels are
    /// still as they were: one who takes them over several frames finishes with them first.
    /// </summary>
    public event Action? changing;

    internal void RaiseChanging() => changing?.Invoke();

    /// <summary>Whether its GPU objects exist (false after <see cref="Release"/>).</summary>
    public bool isCreated => _native.Id != 0 && !isDisposed;

    public override FilterMode filterMode
    {
        get => _filter;
        set
        {
            if (_filter == value) return;
            _filter = value;
            if (isCreated && _generation == GraphicsContext.generation) ApplySampler(_native.Texture.Id, value);
        }
    }

    private unsafe bool Allocate()
    {
        Graphics.Flush();
        var n = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (n.Id != 0)
        {
            Rlgl.EnableFramebuffer(n.Id);
            n.Texture = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (n.Texture.Id != 0)
                Rlgl.FramebufferAttach(n.Id, n.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        bool ok = n.Id != 0 && n.Texture.Id != 0 && Rlgl.FramebufferComplete(n.Id);
        Graphics.RebindFramebuffer();
        if (!ok)
        {
            if (n.Id != 0) Raylib.UnloadRenderTexture(n);
            return false;
        }
        gpuTextures++;
        _native = n;
        glId = n.Texture.Id;
        _generation = GraphicsContext.generation;
        ApplySampler(glId, _filter);
        Clear(Color.clear);
        return true;
    }

    /// <summary>The framebuffer to draw into; recreated (blank) if the context was reopened; 0 once released.</summary>
    internal uint FramebufferId()
    {
        if (isDisposed || _native.Id == 0) return 0;
        if (_generation != GraphicsContext.generation && GraphicsContext.isCurrent)
        {
            _native = default;
            if (!Allocate()) return 0;
        }
        return _native.Id;
    }

    internal override uint NativeId() => FramebufferId() != 0 ? _native.Texture.Id : 0;

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Clear(Color c)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Clear(c)); return; }
        Graphics.BeginTarget(this);
        Graphics.Clear(c);
        Graphics.EndTarget();
    }

    /// <summary>Fills the pixels of <paramref name="clip"/> (lower-left origin) with one colour, the rest untouched.</summary>
    public void Clear(Color c, Rect clip)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Clear(c, clip)); return; }
        Graphics.BeginTarget(this);
        Graphics.PushClip(clip);
        Graphics.Clear(c);
        Graphics.PopClip();
        Graphics.EndTarget();
    }

    /// <summary>
    /// Draws <paramref name="src"/> over the whole texture (scaled when the sizes differ). Without a
    /// material it is an exact copy; a material draws with its own shader and blend. Blitting a
    /// texture onto itself goes through a copy, since GL cannot read and write one texture in a pass.
    /// </summary>
    public void Blit(Texture src, Material? material = null) => Blit(src, material, null);

    /// <summary>
    /// As <see cref="Blit(Texture, Material?)"/>, but only the pixels of <paramref name="clip"/>
    /// (lower-left origin) change; each is drawn exactly as the whole blit would draw it, so a
    /// texture blitted a part at a time ends the same as one blitted at once.
    /// </summary>
    public void Blit(Texture src, Material? material, Rect? clip)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Blit(src, material, clip)); return; }
        if (src == null || !isCreated) return;
        if (src is RenderTexture rs) Camera.DrawDeferredInto(rs);
        Texture from = src;
        if (ReferenceEquals(src, this))
        {
            var tmp = Scratch(width, height);
            if (tmp == null) return;
            tmp.Blit(this);
            from = tmp;
        }
        Graphics.BeginTarget(this);
        if (clip is { } c) Graphics.PushClip(c);
        Graphics.DrawTexture(from, new Rect(0, 0, width, height), Color.white, material ?? Material.copyMaterial);
        if (clip != null) Graphics.PopClip();
        Graphics.EndTarget();
    }

    /// <summary>
    /// Copies the part <paramref name="srcUV"/> (0..1, origin lower-left) of another texture into the
    /// rectangle <paramref name="dst"/> of this one, in pixels; scaled when the sizes differ, the
    /// rest of this texture untouched.
    /// </summary>
    public void BlitPart(Texture src, Rect srcUV, Rect dst)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => BlitPart(src, srcUV, dst)); return; }
        if (src == null || !isCreated || ReferenceEquals(src, this)) return;
        if (src is RenderTexture rs) Camera.DrawDeferredInto(rs);
        Graphics.BeginTarget(this);
        Graphics.DrawQuad(src,
            new Vector3(dst.xMin, dst.yMin, 0), new Vector3(dst.xMin, dst.yMax, 0),
            new Vector3(dst.xMax, dst.yMax, 0), new Vector3(dst.xMax, dst.yMin, 0),
            new Vector2(srcUV.xMin, srcUV.yMin), new Vector2(srcUV.xMin, srcUV.yMax),
            new Vector2(srcUV.xMax, srcUV.yMax), new Vector2(srcUV.xMax, srcUV.yMin),
            Color.white, Material.copyMaterial);
        Graphics.EndTarget();
    }

    /// <summary>Copies another texture's pixels into this one (scaled when the sizes differ).</summary>
    public void CopyFrom(Texture src) => Blit(src, null);

    /// <summary>A new render texture of the same size holding a copy of this one's pixels, or null.</summary>
    public RenderTexture? Clone()
    {
        var copy = Create(width, height);
        copy?.Blit(this);
        if (copy != null) copy.filterMode = _filter;
        return copy;
    }

    private static RenderTexture? Scratch(int w, int h)
    {
        if (_scratch != null && (_scratch.width != w || _scratch.height != h || !_scratch.isCreated))
        {
            _scratch.Release();
            _scratch = null;
        }
        return _scratch ??= Create(w, h);
    }

    /// <summary>The whole texture as an ARGB32 <see cref="Texture2D"/>, row 0 at the bottom.</summary>
    public Texture2D? ReadPixels() => ReadPixels(new Rect(0, 0, width, height));

    /// <summary>
    /// A rectangle of pixels (lower-left origin, clamped to the texture) as an ARGB32
    /// <see cref="Texture2D"/> with row 0 at the bottom; null with a log line when nothing can be read.
    /// The result is on the CPU only until applied.
    /// </summary>
    public Texture2D? ReadPixels(Rect r)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) return GlThread.Run(() => ReadPixels(r));
        var (x0, y0, w, h) = Clamped(r);
        if (w <= 0 || h <= 0 || !GraphicsContext.isCurrent || FramebufferId() == 0)
        {
            Log.Info($"RenderTexture ReadPixels refused name={name} rect={r} created={isCreated}");
            return null;
        }
        var result = new Texture2D(w, h, TextureFormat.ARGB32) { name = name };
        if (ReadInto(x0, y0, w, h, result.GetRawTextureData())) return result;
        result.Dispose();
        return null;
    }

    /// <summary>
    /// Reads the rectangle (whole pixels, lower-left origin) into <paramref name="argb"/> as ARGB32
    /// rows, row 0 first, with no allocation: the caller's buffer is reused read after read. False
    /// with a log line when the rectangle does not lie inside the texture, the buffer is too small or
    /// nothing can be read.
    /// </summary>
    public bool ReadPixels(int x, int y, int w, int h, Span<byte> argb)
    {
        bool fits = w > 0 && h > 0 && x >= 0 && y >= 0 && x + w <= width && y + h <= height && argb.Length >= w * h * 4;
        if (fits && !GraphicsContext.isCurrent && GlThread.exists)
        {
            // A span cannot cross to the GL thread: read there into a buffer of its own.
            var copy = new byte[w * h * 4];
            if (!GlThread.Run(() => ReadPixels(x, y, w, h, copy))) return false;
            copy.CopyTo(argb);
            return true;
        }
        if (!fits || !GraphicsContext.isCurrent || FramebufferId() == 0)
        {
            Log.Info($"RenderTexture ReadPixels refused name={name} rect={x},{y},{w},{h} bytes={argb.Length} created={isCreated}");
            return false;
        }
        return ReadInto(x, y, w, h, argb);
    }

    private (int x, int y, int w, int h) Clamped(Rect r)
    {
        int x0 = System.Math.Max(0, (int)MathF.Floor(r.xMin)), y0 = System.Math.Max(0, (int)MathF.Floor(r.yMin));
        int x1 = System.Math.Min(width, (int)MathF.Ceiling(r.xMax)), y1 = System.Math.Min(height, (int)MathF.Ceiling(r.yMax));
        return (x0, y0, x1 - x0, y1 - y0);
    }

    // GL gives RGBA bytes; each pixel is turned into ARGB where it lies.
    private unsafe bool ReadInto(int x0, int y0, int w, int h, Span<byte> dst)
    {
        Camera.DrawDeferredInto(this);
        Graphics.Flush();
        int n = w * h * 4;
        if (GlNative.hasReadPixels)
        {
            Rlgl.EnableFramebuffer(_native.Id);
            fixed (byte* p = dst) GlNative.ReadPixels(x0, y0, w, h, p);
            Graphics.RebindFramebuffer();
        }
        else
        {
            // Whole-texture read, then the rectangle's rows.
            byte* all = (byte*)Rlgl.ReadTexturePixels(_native.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
            if (all == null)
            {
                Log.Info($"RenderTexture ReadPixels failed name={name}");
                return false;
            }
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(all + ((y0 + y) * width + x0) * 4, w * 4).CopyTo(dst.Slice(y * w * 4, w * 4));
            Raylib.MemFree(all);
        }
        // Bytes R,G,B,A read as a little-endian word, rotated, lay out as A,R,G,B.
        var words = MemoryMarshal.Cast<byte, uint>(dst[..n]);
        for (int i = 0; i < words.Length; i++) words[i] = BitOperations.RotateLeft(words[i], 8);
        return true;
    }

    /// <summary>Frees the framebuffer and its texture; drawing into it afterwards is ignored (logged).</summary>
    public void Release()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Release()); return; }
        if (!isDisposed) RaiseChanging();
        if (_native.Id != 0 && _generation == GraphicsContext.generation && GraphicsContext.isCurrent)
        {
            Graphics.Flush();
            Raylib.UnloadRenderTexture(_native);
            gpuTextures--;
        }
        _native = default;
        glId = 0;
        isDisposed = true;
    }

    public override void Dispose() => Release();
}
