using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// The one bundled typeface, standing for every font name the app asks for. Glyphs are rendered
/// on the CPU at <see cref="baseSize"/> pixels when a character is first needed, so measuring
/// works without a window; they are packed into one alpha atlas (rows bottom-up) that is uploaded
/// at most once a frame, when new characters appeared. A character the font lacks is skipped.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>The size glyphs are rendered at; text of other sizes scales them.</summary>
    public const int baseSize = 64;

    private const int Padding = 2, MaxAtlasSize = 4096;

    private static readonly Dictionary<string, Font?> s_byPath = new();
    private static readonly List<Font> s_fonts = new();
    private static bool s_warnedNoPath;

    /// <summary>The font file every font name maps to; the app sets its bundled font at start.</summary>
    public static string defaultFontPath = "";

    private readonly byte[] _file;
    private readonly TrueTypeCmap _cmap;
    private readonly Dictionary<int, int> _slots = new(); // codepoint → glyph slot, -1 = not in the font
    private Glyph[] _glyphs = new Glyph[128];
    private int _glyphCount;
    private byte[] _atlas;
    private int _atlasWidth = 512, _atlasHeight = 512;
    private int _penX = Padding, _penY = Padding, _shelfHeight;
    private bool _uploadPending, _pixelsStale, _atlasFull;
    private int _uploadedFrame = -1;
    private Texture2D? _texture;
    private readonly List<int> _batch = new();

    internal struct Glyph
    {
        internal float advance, offsetX, offsetY;
        internal int width, height, atlasX, atlasY;
        internal bool visible;
    }

    /// <summary>The font file's path.</summary>
    public string path { get; }

    /// <summary>The glyph atlas on the GPU (null before the first upload or without a window).</summary>
    public Texture2D? texture => _texture;

    /// <summary>Incremented at each atlas upload; texts rebuild their texture coordinates when it moves.</summary>
    public int version { get; private set; }

    /// <summary>Characters rendered so far (present in the font).</summary>
    public int glyphCount => _glyphCount;

    /// <summary>Whether the font has a glyph for this character.</summary>
    public bool HasCharacter(int codepoint) => _cmap.GlyphIndex(codepoint) != 0;

    private Font(string path, byte[] file)
    {
        this.path = path;
        _file = file;
        _cmap = TrueTypeCmap.Parse(file);
        if (!_cmap.isValid) Log.Info($"Font Load no-cmap path={path} (every character treated as present)");
        _atlas = new byte[_atlasWidth * _atlasHeight];
    }

    static Font()
    {
        Engine.resetHooks += () => s_warnedNoPath = false;
    }

    /// <summary>The font for a name; every name gives the bundled font at <see cref="defaultFontPath"/>. Null when it cannot be read.</summary>
    public static Font? Get(string name)
    {
        var p = defaultFontPath;
        if (string.IsNullOrEmpty(p))
        {
            if (!s_warnedNoPath) Log.Info($"Font Get no-default-font name={name}");
            s_warnedNoPath = true;
            return null;
        }
        return FromFile(p);
    }

    /// <summary>Loads (once) the font file at a path; null, with one log line, when missing or unreadable.</summary>
    public static Font? FromFile(string path)
    {
        if (s_byPath.TryGetValue(path, out var f)) return f;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < 12) throw new InvalidDataException("too short");
            f = new Font(path, bytes);
            s_fonts.Add(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Info($"Font Load failed path={path} error={e.Message}");
            f = null;
        }
        s_byPath[path] = f;
        return f;
    }

    /// <summary>Renders every character of the string the font has and has not rendered yet, in one batch.</summary>
    public void RequestCharacters(string s)
    {
        _batch.Clear();
        for (int i = 0; i < s.Length; i++)
        {
            int cp = CodepointAt(s, i, out int len);
            i += len - 1;
            if (_slots.ContainsKey(cp) || _batch.Contains(cp)) continue;
            if (cp < 32 || _cmap.GlyphIndex(cp) == 0) { _slots[cp] = -1; continue; }
            _batch.Add(cp);
        }
        if (_batch.Count > 0) Render(_batch);
    }

    /// <summary>The slot of a character's glyph, rendering it when new; -1 when the font lacks it.</summary>
    internal int Slot(int codepoint)
    {
        if (_slots.TryGetValue(codepoint, out int slot)) return slot;
        if (codepoint < 32 || _cmap.GlyphIndex(codepoint) == 0) { _slots[codepoint] = -1; return -1; }
        _batch.Clear();
        _batch.Add(codepoint);
        Render(_batch);
        return _slots[codepoint];
    }

    internal ref readonly Glyph GlyphAt(int slot) => ref _glyphs[slot];

    /// <summary>The sum of the glyph advances of <paramref name="text"/> at <paramref name="fontSize"/> (one line, no wrapping).</summary>
    public float MeasureWidth(string text, int fontSize)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CodepointAt(text, i, out int len);
            i += len - 1;
            w += Advance(cp);
        }
        return w * fontSize / baseSize;
    }

    /// <summary>Advance of a character at <see cref="baseSize"/>, 0 when the font lacks it.</summary>
    internal float Advance(int codepoint)
    {
        int s = Slot(codepoint);
        return s < 0 ? 0 : _glyphs[s].advance;
    }

    /// <summary>Texture coordinates (u0, v0, u1, v1; v up) of a glyph in the uploaded atlas.</summary>
    internal Vector4 UV(int slot)
    {
        ref readonly var g = ref _glyphs[slot];
        float w = _texture?.width ?? _atlasWidth, h = _texture?.height ?? _atlasHeight;
        return new Vector4(g.atlasX / w, g.atlasY / h, (g.atlasX + g.width) / w, (g.atlasY + g.height) / h);
    }

    /// <summary>Reads one codepoint at <paramref name="i"/> (a surrogate pair counts as one).</summary>
    internal static int CodepointAt(string s, int i, out int length)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, s[i + 1]);
        }
        length = 1;
        return c;
    }

    private unsafe void Render(List<int> codepoints)
    {
        int n = codepoints.Count;
        int* cps = stackalloc int[n];
        for (int i = 0; i < n; i++) cps[i] = codepoints[i];
        GlyphInfo* glyphs;
        fixed (byte* data = _file)
            glyphs = Raylib.LoadFontData(data, _file.Length, baseSize, cps, n, FontType.Default);
        if (glyphs == null)
        {
            Log.Info($"Font Render failed path={path} count={n}");
            for (int i = 0; i < n; i++) _slots[cps[i]] = -1;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            ref var gi = ref glyphs[i];
            var g = new Glyph
            {
                advance = gi.AdvanceX,
                offsetX = gi.OffsetX,
                offsetY = gi.OffsetY,
                width = gi.Image.Width,
                height = gi.Image.Height,
            };
            // Spaces come back as blank images; they only advance.
            g.visible = cps[i] != ' ' && gi.Image.Data != null && g.width > 0 && g.height > 0 && Pack(ref g, (byte*)gi.Image.Data);
            if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
            _glyphs[_glyphCount] = g;
            _slots[cps[i]] = _glyphCount++;
        }
        Raylib.UnloadFontData(glyphs, n);
    }

    /// <summary>Places a glyph's top-down grayscale bitmap into the bottom-up atlas, growing it when full.</summary>
    private unsafe bool Pack(ref Glyph g, byte* pixels)
    {
        if (_penX + g.width + Padding > _atlasWidth) { _penX = Padding; _penY += _shelfHeight + Padding; _shelfHeight = 0; }
        while (_penY + g.height + Padding > _atlasHeight || g.width + 2 * Padding > _atlasWidth)
        {
            if (!Grow())
            {
                if (!_atlasFull) Log.Info($"Font Pack atlas-full path={path} glyphs={_glyphCount}");
                _atlasFull = true;
                return false;
            }
        }
        g.atlasX = _penX;
        g.atlasY = _penY;
        for (int row = 0; row < g.height; row++)
        {
            // Bitmap row 0 is the glyph's top: it goes to the highest atlas row of the glyph.
            int dst = (g.atlasY + g.height - 1 - row) * _atlasWidth + g.atlasX;
            new ReadOnlySpan<byte>(pixels + row * g.width, g.width).CopyTo(_atlas.AsSpan(dst, g.width));
        }
        _penX += g.width + Padding;
        _shelfHeight = System.Math.Max(_shelfHeight, g.height);
        _uploadPending = _pixelsStale = true;
        return true;
    }

    private bool Grow()
    {
        int w = _atlasWidth, h = _atlasHeight;
        if (h < MaxAtlasSize) h *= 2;
        else if (w < MaxAtlasSize) w *= 2;
        else return false;
        var bigger = new byte[w * h];
        for (int row = 0; row < _atlasHeight; row++)
            Array.Copy(_atlas, row * _atlasWidth, bigger, row * w, _atlasWidth);
        _atlas = bigger;
        _atlasWidth = w;
        _atlasHeight = h;
        return true;
    }

    /// <summary>Uploads the atlas when glyphs were added, at most once a frame and only with a window.</summary>
    internal void UploadIfNeeded()
    {
        if (!_uploadPending || !Engine.hasGraphics || _uploadedFrame == Time.frameCount) return;
        _uploadedFrame = Time.frameCount;
        _uploadPending = false;
        PrepareAtlas();
        _texture!.Apply();
        version++;
    }

    /// <summary>
    /// Brings the atlas texture's CPU pixels up to date with the glyphs rendered so far, needing no
    /// window: the start does it beside the first home's build, so the first frame only uploads.
    /// Called by one thread at a time, and off the main thread only before the window opens.
    /// </summary>
    public void PrepareAtlas()
    {
        if (!_pixelsStale) return;
        _pixelsStale = false;
        if (_texture == null || _texture.width != _atlasWidth || _texture.height != _atlasHeight)
        {
            _texture?.Dispose();
            _texture = new Texture2D(_atlasWidth, _atlasHeight, TextureFormat.ARGB32) { name = "FontAtlas", filterMode = FilterMode.Bilinear };
        }
        // White glyphs whose alpha is the coverage, so the text colour tints them; straight into the texture's own pixels.
        var src = _atlas;
        var dst = _texture.GetRawTextureData();
        for (int i = 0, j = 0; i < src.Length; i++, j += 4)
        {
            dst[j] = src[i];
            dst[j + 1] = 255;
            dst[j + 2] = 255;
            dst[j + 3] = 255;
        }
    }

    /// <summary>Every font's atlas made ready on the CPU (see <see cref="PrepareAtlas"/>).</summary>
    public static void PrepareAtlases()
    {
        for (int i = 0; i < s_fonts.Count; i++) s_fonts[i].PrepareAtlas();
    }

    /// <summary>Uploads every font's new glyphs (the overlay calls this before drawing).</summary>
    public static void UploadPending()
    {
        for (int i = 0; i < s_fonts.Count; i++) s_fonts[i].UploadIfNeeded();
    }

    /// <summary>Releases the atlas texture; glyph data stays so measuring keeps working.</summary>
    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
        _uploadPending = _pixelsStale = _glyphCount > 0;
    }
}
