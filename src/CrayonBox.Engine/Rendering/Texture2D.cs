using System.Buffers;
using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// A texture with its pixels kept on the CPU as well as on the GPU (after <see cref="Apply"/>).
/// Raw bytes run bottom row first; see <see cref="TextureFormat"/> for the channel order. Without
/// a GL context (or off the GL thread) it works on the CPU alone and uploads when it is next
/// applied or drawn with a context.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;

    private readonly byte[] _data;
    private bool _uploadPending = true;
    private int _gpuGeneration;
    private FilterMode _filter = FilterMode.Bilinear;

    public TextureFormat format { get; }

    /// <summary>Bytes per pixel of <see cref="format"/>.</summary>
    public int bytesPerPixel { get; }

    /// <summary>A blank (transparent black) texture.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side is not in 1..<see cref="Texture.maxSize"/>.</exception>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.ARGB32)
    {
        if (!IsValidSize(width, height))
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture2D size {width}x{height} must be 1..{maxSize} a side");
        this.width = width; this.height = height; this.format = format;
        bytesPerPixel = format == TextureFormat.RGB24 ? 3 : 4;
        _data = new byte[width * height * bytesPerPixel];
    }

    /// <summary>A blank texture, or null with a log line when the size is out of range.</summary>
    public static Texture2D? Create(int width, int height, TextureFormat format = TextureFormat.ARGB32)
    {
        if (!IsValidSize(width, height))
        {
            Log.Info($"Texture2D Create refused width={width} height={height}");
            return null;
        }
        return new Texture2D(width, height, format);
    }

    /// <summary>A shared 1x1 opaque white texture.</summary>
    public static Texture2D whiteTexture
    {
        get
        {
            if (_white == null)
            {
                _white = new Texture2D(1, 1, TextureFormat.RGBA32) { name = "white" };
                _white.Fill(Color.white);
                _white.Apply();
            }
            return _white;
        }
    }

    public override FilterMode filterMode
    {
        get => _filter;
        set
        {
            if (_filter == value) return;
            _filter = value;
            if (glId != 0 && _gpuGeneration == GraphicsContext.generation)
            {
                uint id = glId;
                GraphicsContext.OnGlThread(() => ApplySampler(id, value));
            }
        }
    }

    /// <summary>The live pixel array (bottom row first); call <see cref="Apply"/> after changing it.</summary>
    public byte[] GetRawTextureData() => _data;

    /// <summary>Replaces every pixel; data of the wrong length is logged and ignored.</summary>
    public void LoadRawTextureData(byte[] data)
    {
        if (data == null || data.Length != _data.Length)
        {
            Log.Info($"Texture2D LoadRawTextureData ignored name={name} expected={_data.Length} got={data?.Length ?? -1}");
            return;
        }
        Buffer.BlockCopy(data, 0, _data, 0, data.Length);
    }

    /// <summary>The pixel at (x, y), y up from the bottom row; clear outside the texture.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = (y * width + x) * bytesPerPixel;
        var d = _data;
        return format switch
        {
            TextureFormat.ARGB32 => Color.FromBytes(d[i + 1], d[i + 2], d[i + 3], d[i]),
            TextureFormat.RGBA32 => Color.FromBytes(d[i], d[i + 1], d[i + 2], d[i + 3]),
            _ => Color.FromBytes(d[i], d[i + 1], d[i + 2]),
        };
    }

    /// <summary>Sets the pixel at (x, y); ignored outside the texture. Call <see cref="Apply"/> to upload.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        WritePixel((y * width + x) * bytesPerPixel, Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[width * height];
        for (int y = 0, k = 0; y < height; y++)
            for (int x = 0; x < width; x++, k++) result[k] = GetPixel(x, y);
        return result;
    }

    /// <summary>Sets every pixel from an array of width × height colours, bottom row first.</summary>
    public void SetPixels(Color[] colors)
    {
        if (colors == null || colors.Length != width * height)
        {
            Log.Info($"Texture2D SetPixels ignored name={name} expected={width * height} got={colors?.Length ?? -1}");
            return;
        }
        for (int k = 0; k < colors.Length; k++)
        {
            var c = colors[k];
            WritePixel(k * bytesPerPixel, Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
        }
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color c)
    {
        byte r = Color.ToByte(c.r), g = Color.ToByte(c.g), b = Color.ToByte(c.b), a = Color.ToByte(c.a);
        for (int i = 0; i < _data.Length; i += bytesPerPixel) WritePixel(i, r, g, b, a);
    }

    private void WritePixel(int i, byte r, byte g, byte b, byte a)
    {
        var d = _data;
        switch (format)
        {
            case TextureFormat.ARGB32: d[i] = a; d[i + 1] = r; d[i + 2] = g; d[i + 3] = b; break;
            case TextureFormat.RGBA32: d[i] = r; d[i + 1] = g; d[i + 2] = b; d[i + 3] = a; break;
            default: d[i] = r; d[i + 1] = g; d[i + 2] = b; break;
        }
    }

    /// <summary>Uploads the CPU pixels to the GPU now, or at the first draw once a context is current.</summary>
    public void Apply()
    {
        if (isDisposed) return;
        _uploadPending = true;
        // Off the GL thread the upload waits for the next draw, which must then happen.
        if (GraphicsContext.isCurrent) Upload();
        else RedrawScheduler.MarkChanged();
    }

    internal override uint NativeId()
    {
        if (isDisposed) return 0;
        if (glId != 0 && _gpuGeneration != GraphicsContext.generation)
        {
            // The context that held it is gone: upload again from the CPU copy.
            glId = 0;
            _uploadPending = true;
        }
        if (_uploadPending && GraphicsContext.isCurrent) Upload();
        return glId;
    }

    private unsafe void Upload()
    {
        RedrawScheduler.MarkChanged();
        // Draws already queued with this texture must see the old pixels.
        Graphics.Flush();
        if (format == TextureFormat.RGBA32)
        {
            fixed (byte* p = _data) Send(p, PixelFormat.UncompressedR8G8B8A8);
        }
        // A grey picture goes up as two bytes a pixel (grey, alpha), which GL reads back as (g, g, g, a):
        // the same picture at half the memory, and cheaper to draw on a software renderer.
        else if (format == TextureFormat.ARGB32 && IsGray()) SendInStrips(PixelFormat.UncompressedGrayAlpha, 2, ArgbToGrayAlpha);
        else if (format == TextureFormat.ARGB32) SendInStrips(PixelFormat.UncompressedR8G8B8A8, 4, ArgbToRgba);
        else SendInStrips(PixelFormat.UncompressedR8G8B8A8, 4, RgbToRgba);
    }

    // Whether every pixel is a grey (red = green = blue), as line drawings and glyphs are; stops at the first colour.
    private bool IsGray()
    {
        var px = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_data.AsSpan());
        for (int i = 0; i < px.Length; i++)
        {
            // Bytes A, R, G, B: in a little-endian word R, G and B are its upper three bytes.
            uint v = px[i];
            uint r = (v >> 8) & 0xFF, g = (v >> 16) & 0xFF, b = v >> 24;
            if (r != g || g != b) return false;
        }
        return true;
    }

    // Pixels from `first` on, `count` of them, into the GPU's layout.
    private delegate void ConvertPixels(byte[] src, int first, int count, Span<byte> dst);

    private static void ArgbToRgba(byte[] src, int first, int count, Span<byte> dst)
    {
        for (int i = 0, s = first * 4, o = 0; i < count; i++, s += 4, o += 4)
        {
            dst[o] = src[s + 1]; dst[o + 1] = src[s + 2]; dst[o + 2] = src[s + 3]; dst[o + 3] = src[s];
        }
    }

    private static void RgbToRgba(byte[] src, int first, int count, Span<byte> dst)
    {
        for (int i = 0, s = first * 3, o = 0; i < count; i++, s += 3, o += 4)
        {
            dst[o] = src[s]; dst[o + 1] = src[s + 1]; dst[o + 2] = src[s + 2]; dst[o + 3] = 255;
        }
    }

    private static void ArgbToGrayAlpha(byte[] src, int first, int count, Span<byte> dst)
    {
        for (int i = 0, s = first * 4, o = 0; i < count; i++, s += 4, o += 2)
        {
            dst[o] = src[s + 1];
            dst[o + 1] = src[s];
        }
    }

    // Bytes a converted strip holds: small enough to stay in the cache and in the shared pool for good.
    private const int StripBytes = 256 * 1024;

    /// <summary>
    /// Converts and uploads a strip of rows at a time through one small buffer, so a big picture
    /// never needs a second whole copy of itself (which the shared pool would then keep for the run).
    /// </summary>
    private unsafe void SendInStrips(PixelFormat gpuFormat, int gpuBytesPerPixel, ConvertPixels convert)
    {
        int rowBytes = width * gpuBytesPerPixel;
        int rows = Math.Clamp(StripBytes / rowBytes, 1, height);
        byte[] strip = ArrayPool<byte>.Shared.Rent(rows * rowBytes);
        try
        {
            if (!PrepareGpu(gpuFormat)) return;
            fixed (byte* p = strip)
                for (int y = 0; y < height; y += rows)
                {
                    int n = Math.Min(rows, height - y);
                    convert(_data, y * width, n * width, strip.AsSpan(0, n * rowBytes));
                    Rlgl.UpdateTexture(glId, 0, y, width, n, gpuFormat, p);
                }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(strip);
        }
    }

    private PixelFormat _gpuFormat;

    /// <summary>Makes sure there is a GPU texture of this size in <paramref name="gpuFormat"/>; false when GL gave none.</summary>
    private unsafe bool PrepareGpu(PixelFormat gpuFormat)
    {
        // An id from a context that is gone is not ours to free.
        if (glId != 0 && _gpuGeneration != GraphicsContext.generation) glId = 0;
        // A picture that changed between grey and colour needs a GPU texture of the other kind.
        if (glId != 0 && _gpuFormat != gpuFormat)
        {
            Rlgl.UnloadTexture(glId);
            gpuTextures--;
            glId = 0;
        }
        _uploadPending = false;
        if (glId != 0) return true;
        glId = Rlgl.LoadTexture(null, width, height, gpuFormat, 1);
        _gpuGeneration = GraphicsContext.generation;
        _gpuFormat = gpuFormat;
        if (glId == 0)
        {
            Log.Info($"Texture2D Upload failed name={name} width={width} height={height}");
            return false;
        }
        gpuTextures++;
        ApplySampler(glId, _filter);
        return true;
    }

    private unsafe void Send(byte* p, PixelFormat gpuFormat)
    {
        if (PrepareGpu(gpuFormat)) Rlgl.UpdateTexture(glId, 0, 0, width, height, gpuFormat, p);
    }

    /// <summary>
    /// Frees the GPU copy but keeps the texture usable: the next draw uploads its CPU pixels again.
    /// For caches making room: whoever still holds the texture never sees it broken.
    /// </summary>
    public void ReleaseGpu()
    {
        if (isDisposed || glId == 0) return;
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(ReleaseGpu); return; }
        if (_gpuGeneration == GraphicsContext.generation && GraphicsContext.isCurrent)
        {
            Graphics.Flush();
            Rlgl.UnloadTexture(glId);
            gpuTextures--;
        }
        glId = 0;
        _uploadPending = true;
    }

    /// <summary>Whether the texture has a GPU copy now.</summary>
    public bool onGpu => glId != 0 && !isDisposed && _gpuGeneration == GraphicsContext.generation;

    /// <summary>Frees the GPU texture; the CPU pixels stay readable.</summary>
    public override void Dispose()
    {
        if (isDisposed) return;
        if (!GraphicsContext.isCurrent && GlThread.exists && glId != 0) { GlThread.Run(Dispose); return; }
        isDisposed = true;
        if (glId != 0 && _gpuGeneration == GraphicsContext.generation && GraphicsContext.isCurrent)
        {
            Graphics.Flush();
            Rlgl.UnloadTexture(glId);
            gpuTextures--;
        }
        glId = 0;
        if (ReferenceEquals(this, _white)) _white = null;
    }
}
