using System.Buffers;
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

    /// <summary>
    /// Draws <paramref name="src"/> over the whole texture (scaled when the sizes differ). Without a
    /// material it is an exact copy; a material draws with its own shader and blend. Blitting a
    /// texture onto itself goes through a copy, since GL cannot read and write one texture in a pass.
    /// </summary>
    public void Blit(Texture src, Material? material = null)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Blit(src, material)); return; }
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
        Graphics.DrawTexture(from, new Rect(0, 0, width, height), Color.white, material ?? Material.copyMaterial);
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
    public unsafe Texture2D? ReadPixels(Rect r)
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) return GlThread.Run(() => ReadPixels(r));
        int x0 = System.Math.Max(0, (int)MathF.Floor(r.xMin)), y0 = System.Math.Max(0, (int)MathF.Floor(r.yMin));
        int x1 = System.Math.Min(width, (int)MathF.Ceiling(r.xMax)), y1 = System.Math.Min(height, (int)MathF.Ceiling(r.yMax));
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0 || !GraphicsContext.isCurrent || FramebufferId() == 0)
        {
            Log.Info($"RenderTexture ReadPixels refused name={name} rect={r} created={isCreated}");
            return null;
        }
        Camera.DrawDeferredInto(this);
        Graphics.Flush();
        var result = new Texture2D(w, h, TextureFormat.ARGB32) { name = name };
        var dst = result.GetRawTextureData();
        byte[] rgba = ArrayPool<byte>.Shared.Rent(w * h * 4);
        try
        {
            if (GlNative.hasReadPixels)
            {
                Rlgl.EnableFramebuffer(_native.Id);
                fixed (byte* p = rgba) GlNative.ReadPixels(x0, y0, w, h, p);
                Graphics.RebindFramebuffer();
            }
            else
            {
                // Whole-texture read, then the rectangle's rows.
                byte* all = (byte*)Rlgl.ReadTexturePixels(_native.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
                if (all == null)
                {
                    Log.Info($"RenderTexture ReadPixels failed name={name}");
                    return null;
                }
                for (int y = 0; y < h; y++)
                    new ReadOnlySpan<byte>(all + ((y0 + y) * width + x0) * 4, w * 4).CopyTo(rgba.AsSpan(y * w * 4, w * 4));
                Raylib.MemFree(all);
            }
            for (int i = 0; i < w * h * 4; i += 4)
            {
                dst[i] = rgba[i + 3]; dst[i + 1] = rgba[i]; dst[i + 2] = rgba[i + 1]; dst[i + 3] = rgba[i + 2];
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rgba);
        }
        return result;
    }

    /// <summary>Frees the framebuffer and its texture; drawing into it afterwards is ignored (logged).</summary>
    public void Release()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Release()); return; }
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
