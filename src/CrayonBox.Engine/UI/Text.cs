namespace CrayonBox.Engine;

/// <summary>
/// A text label: the bundled font at <see cref="fontSize"/> canvas units per line, a colour, a
/// nine-way alignment, wrapping at the rect's width and line spacing. The layout is kept until the
/// text, size, font or rect changes; <see cref="preferredWidth"/> and <see cref="preferredHeight"/>
/// measure with the very same glyph advances, so a rect sized from them fits what is drawn.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private string _fontName = "Arial";
    private Font? _font;
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private int _builtVersion = -1;
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _measureLines = new();
    private int _shownLines;
    private float _preferredWidth = -1f, _preferredHeight, _preferredHeightFor = float.NaN;

    /// <summary>One laid-out line: characters [start, end) of the string, its width, and where it sits.</summary>
    internal struct TextLine
    {
        internal int start, end;
        internal float width, x, top;
    }

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            // Render new characters now so the atlas is ready before the frame is drawn.
            font?.RequestCharacters(value);
            Changed();
        }
    }

    /// <summary>The font name asked for; every name is drawn with the bundled font.</summary>
    public string fontName
    {
        get => _fontName;
        set { value ??= ""; if (_fontName == value) return; _fontName = value; _font = null; Changed(); }
    }

    /// <summary>The font in use, or null when the bundled font cannot be read.</summary>
    public Font? font => _font ??= Font.Get(_fontName);

    /// <summary>Line height in canvas units.</summary>
    public int fontSize
    {
        get => _fontSize;
        set { value = System.Math.Max(0, value); if (_fontSize == value) return; _fontSize = value; Changed(); }
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set { if (_alignment == value) return; _alignment = value; SetVerticesDirty(); }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Changed(); }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow == value) return; _verticalOverflow = value; SetVerticesDirty(); }
    }

    /// <summary>Distance between lines as a multiple of <see cref="fontSize"/>.</summary>
    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(); }
    }

    public override Texture? mainTexture => font?.texture;

    /// <summary>Width of the widest line, breaking only at new lines.</summary>
    public float preferredWidth
    {
        get
        {
            if (_preferredWidth >= 0) return _preferredWidth;
            float w = 0;
            var f = font;
            if (f != null)
            {
                BreakLines(f, float.PositiveInfinity, _measureLines);
                for (int i = 0; i < _measureLines.Count; i++) w = MathF.Max(w, _measureLines[i].width);
            }
            return _preferredWidth = w;
        }
    }

    /// <summary>Height of all lines, wrapped at the rect's width when wrapping is on.</summary>
    public float preferredHeight
    {
        get
        {
            float width = _horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            if (width == _preferredHeightFor) return _preferredHeight;
            var f = font;
            int n = 0;
            if (f != null)
            {
                BreakLines(f, width, _measureLines);
                n = _measureLines.Count;
            }
            _preferredHeightFor = width;
            return _preferredHeight = BlockHeight(n);
        }
    }

    /// <summary>
    /// The largest font size from <paramref name="maxSize"/> down to <paramref name="minSize"/> at
    /// which the text fits <paramref name="width"/> on its widest line; the font size is left as it was.
    /// Glyph advances grow with the size, so one scaled guess and a few steps down are enough.
    /// </summary>
    public int FittingFontSize(float width, int maxSize, int minSize = 8)
    {
        int keep = _fontSize;
        try
        {
            fontSize = maxSize;
            float w = preferredWidth;
            if (w <= width || maxSize <= minSize) return maxSize;
            int size = Math.Clamp((int)MathF.Floor(maxSize * width / w), minSize, maxSize);
            for (fontSize = size; size > minSize && preferredWidth > width; fontSize = --size) { }
            return size;
        }
        finally { fontSize = keep; }
    }

    /// <summary>Sets the font size to the largest up to <paramref name="maxSize"/> at which the text fits <paramref name="width"/>.</summary>
    public void FitWidth(float width, int maxSize, int minSize = 8) => fontSize = FittingFontSize(width, maxSize, minSize);

    private void Changed()
    {
        SetVerticesDirty();
        _preferredWidth = -1f;
        _preferredHeightFor = float.NaN;
    }

    private float lineAdvance => _fontSize * _lineSpacing;

    private float BlockHeight(int lines) => lines == 0 ? 0 : _fontSize + (lines - 1) * lineAdvance;

    public override void DrawUI(float alpha)
    {
        var f = font;
        if (f == null) return;
        f.UploadIfNeeded();
        if (f.version != _builtVersion)
        {
            // The atlas moved on: texture coordinates need rebuilding.
            _builtVersion = f.version;
            SetVerticesDirty();
        }
        if (f.texture == null) { EnsureMesh(); return; }
        base.DrawUI(alpha);
    }

    private protected override void OnPopulateMesh(UIMesh m, Rect r)
    {
        _lines.Clear();
        _shownLines = 0;
        var f = font;
        if (f == null || _text.Length == 0 || _fontSize <= 0) return;
        float scale = _fontSize / (float)Font.baseSize;
        BreakLines(f, _horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity, _lines);
        int n = _lines.Count;
        if (_verticalOverflow == VerticalWrapMode.Truncate)
        {
            // Only whole lines; half a unit of slack against rounding in fitted rects.
            float room = r.height + 0.5f;
            int fit = room < _fontSize ? 0 : lineAdvance <= 0 ? n : (int)MathF.Floor((room - _fontSize) / lineAdvance) + 1;
            n = System.Math.Min(n, fit);
        }
        _shownLines = n;
        float top = BlockTop(r, BlockHeight(n));
        for (int l = 0; l < n; l++)
        {
            var line = _lines[l];
            line.x = LineX(r, line.width);
            line.top = top - l * lineAdvance;
            _lines[l] = line;
            float x = line.x;
            for (int i = line.start; i < line.end; i++)
            {
                int cp = Font.CodepointAt(_text, i, out int len);
                i += len - 1;
                int slot = f.Slot(cp);
                if (slot < 0) continue;
                ref readonly var g = ref f.GlyphAt(slot);
                if (g.visible)
                {
                    var uv = f.UV(slot);
                    float x0 = x + g.offsetX * scale, y1 = line.top - g.offsetY * scale;
                    m.AddQuad(x0, y1 - g.height * scale, x0 + g.width * scale, y1, uv.X, uv.Y, uv.Z, uv.W);
                }
                x += g.advance * scale;
            }
        }
    }

    private float BlockTop(Rect r, float blockHeight) => ((int)_alignment / 3) switch
    {
        0 => r.yMax,
        1 => r.center.Y + blockHeight / 2,
        _ => r.yMin + blockHeight,
    };

    private float LineX(Rect r, float width) => ((int)_alignment % 3) switch
    {
        0 => r.xMin,
        1 => r.center.X - width / 2,
        _ => r.xMax - width,
    };

    /// <summary>
    /// Where the caret before character <paramref name="index"/> goes, in the node's local space:
    /// x and the line's top and bottom.
    /// </summary>
    internal Vector3 CaretPosition(int index)
    {
        EnsureMesh();
        var r = rectTransform.rect;
        if (_shownLines == 0)
            return new Vector3(LineX(r, 0), BlockTop(r, _fontSize), BlockTop(r, _fontSize) - _fontSize);
        int l = 0;
        while (l < _shownLines - 1 && index >= _lines[l + 1].start) l++;
        var line = _lines[l];
        float scale = _fontSize / (float)Font.baseSize;
        float x = line.x;
        var f = font!;
        for (int i = line.start; i < System.Math.Min(index, line.end); i++)
        {
            int cp = Font.CodepointAt(_text, i, out int len);
            i += len - 1;
            x += f.Advance(cp) * scale;
        }
        return new Vector3(x, line.top, line.top - _fontSize);
    }

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/>: at spaces, around Chinese characters, or mid-word when a word alone is too wide.</summary>
    private void BreakLines(Font f, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var s = _text;
        if (s.Length == 0) return;
        float scale = _fontSize / (float)Font.baseSize;
        int lineStart = 0, breakAt = -1;
        float width = 0;
        int i = 0;
        while (i < s.Length)
        {
            int cp = Font.CodepointAt(s, i, out int len);
            if (cp == '\n')
            {
                lines.Add(new TextLine { start = lineStart, end = i, width = Measure(f, s, lineStart, i, scale) });
                i += len;
                lineStart = i;
                width = 0;
                breakAt = -1;
                continue;
            }
            float adv = f.Advance(cp) * scale;
            bool wide = IsWideScript(cp);
            if (wide && i > lineStart) breakAt = i;
            if (cp != ' ' && width + adv > maxWidth && i > lineStart)
            {
                int cut = breakAt > lineStart ? breakAt : i;
                lines.Add(new TextLine { start = lineStart, end = cut, width = Measure(f, s, lineStart, cut, scale) });
                lineStart = cut;
                while (lineStart < i && s[lineStart] == ' ') lineStart++;
                width = Measure(f, s, lineStart, i, scale);
                breakAt = -1;
            }
            width += adv;
            if (cp == ' ' || wide) breakAt = i + len;
            i += len;
        }
        lines.Add(new TextLine { start = lineStart, end = s.Length, width = Measure(f, s, lineStart, s.Length, scale) });
    }

    /// <summary>Width of characters [a, b), trailing spaces left out.</summary>
    private static float Measure(Font f, string s, int a, int b, float scale)
    {
        while (b > a && s[b - 1] == ' ') b--;
        float w = 0;
        for (int i = a; i < b; i++)
        {
            int cp = Font.CodepointAt(s, i, out int len);
            i += len - 1;
            w += f.Advance(cp);
        }
        return w * scale;
    }

    /// <summary>Scripts written without spaces (Chinese, Japanese kana, full-width forms): a line may break around any character.</summary>
    private static bool IsWideScript(int cp) =>
        cp >= 0x2E80 && cp <= 0x9FFF || cp >= 0xF900 && cp <= 0xFAFF || cp >= 0xFF00 && cp <= 0xFFEF || cp >= 0x20000 && cp <= 0x3FFFF;
}
