/*
 * Checks text measuring, wrapping, alignment and overflow, and how a font collects glyphs in its
 * atlas. Layout is judged from the mesh: Ink builds it and returns the bounds and quad count, and
 * Lines groups the quads into lines by height. The expected heights rest on a line height of 40 at
 * the default size of 40. The atlas tests use the font directly: RequestCharacters adds glyphs,
 * PrepareAtlas brings them into the texture, and Inked looks for their pixels there. Glyph counts
 * depend on what has been drawn before, so those tests compare counts before and after or look for
 * an unused character.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

/// <summary>Text layout with the fixture font; glyphs are rendered on the CPU, so no window is needed.</summary>
[Collection("Engine")]
public sealed class TextLayoutTests
{
    private static Text MakeText(UiScene ui, string s, float w, float h, int size = 40)
    {
        var n = ui.root.AddChild("Label");
        var rt = n.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        var t = n.AddComponent<Text>();
        t.fontSize = size;
        t.text = s;
        return t;
    }

    /// <summary>Bounds of the laid-out glyph quads in the label's local space.</summary>
    private static Rect Ink(Text t, out int quads)
    {
        // Brings the mesh up to date with the latest text, size and settings before its vertices
        // are read.
        t.EnsureMesh();
        var m = t.mesh;
        quads = m.quadCount;
        // Start values that any vertex will replace. With no quads they stay as they are and the
        // bounds mean nothing, so callers with empty text may use only the quad count.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < quads * 4; i++)
        {
            x0 = MathF.Min(x0, m.local[i].X); y0 = MathF.Min(y0, m.local[i].Y);
            x1 = MathF.Max(x1, m.local[i].X); y1 = MathF.Max(y1, m.local[i].Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Lines drawn: glyph centres grouped by height.</summary>
    private static int Lines(Text t)
    {
        Ink(t, out int quads);
        var ys = new List<float>();
        // Averages the heights of the quad's first two corners, four vertices per quad.
        for (int q = 0; q < quads; q++) ys.Add((t.mesh.local[q * 4].Y + t.mesh.local[q * 4 + 1].Y) / 2);
        ys.Sort();
        int lines = ys.Count == 0 ? 0 : 1;
        for (int i = 1; i < ys.Count; i++) if (ys[i] - ys[i - 1] > t.fontSize * 0.6f) lines++;
        return lines;
    }

    [Fact]
    public void Any_font_name_gives_the_bundled_font()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "x", 100, 100);
        t.fontName = "Arial";
        var arial = t.font;
        t.fontName = "SomethingElse";

        Assert.NotNull(arial);
        // Same instance, so changing the name does not load a second font.
        Assert.Same(arial, t.font);
    }

    [Fact]
    public void A_rect_sized_to_the_preferred_size_holds_the_text_on_one_line()
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "Colour the little fish", 2000, 100);
        float w = t.preferredWidth;
        Assert.True(w > 200, $"width {w}");

        // The width is exactly the measured one, so rounding in the wrapping code that went the
        // wrong way would push the last word onto a second line.
        t.rectTransform.sizeDelta = new Vector2(w, t.preferredHeight);
        var ink = Ink(t, out int quads);

        Assert.Equal(1, Lines(t));
        Assert.Equal(19, quads); // 22 characters, 3 spaces
        // The drawn glyphs end where the measured width ends (within a glyph's side bearing).
        Assert.InRange(ink.xMax - t.rectTransform.rect.xMin, w - 6, w + 2);

        // One unit too narrow must wrap; the height of 200 leaves room so that the second line is
        // not truncated.
        t.rectTransform.sizeDelta = new Vector2(w - 1, 200);
        Assert.Equal(2, Lines(t));
        Assert.Equal(2 * 40f, t.preferredHeight, 2);
    }

    /// <summary>
    /// The first line always takes 40 and each further one 40 times the spacing: 40 + 2 * 40 = 120,
    /// and 40 + 2 * 60 = 160.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 120f)]
    [InlineData(1.5f, 3, 160f)]
    public void Preferred_height_counts_wrapped_and_explicit_lines(float spacing, int lines, float expected)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "one two\nthree", 0, 500);
        t.lineSpacing = spacing;
        // Just wider than "three": "one two" must wrap.
        t.rectTransform.sizeDelta = new Vector2(MakeText(ui, "three", 1000, 100).preferredWidth + 1, 500);

        Assert.Equal(expected, t.preferredHeight, 2);
        Assert.Equal(lines, Lines(t));
    }

    [Fact]
    public void Truncate_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        using var ui = new UiScene();
        // Two lines need 80 and fit into 85; the third would need 120. Each line holds one glyph,
        // so the quad counts below are line counts.
        var t = MakeText(ui, "a\nb\nc", 300, 85);

        Ink(t, out int truncated);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Ink(t, out int all);

        Assert.Equal(2, truncated);
        Assert.Equal(3, all);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.UpperCenter, 0, 1)]
    [InlineData(TextAnchor.UpperRight, 1, 1)]
    [InlineData(TextAnchor.MiddleLeft, -1, 0)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.MiddleRight, 1, 0)]
    [InlineData(TextAnchor.LowerLeft, -1, -1)]
    [InlineData(TextAnchor.LowerCenter, 0, -1)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_text_in_the_matching_part_of_the_rect(TextAnchor anchor, int col, int row)
    {
        using var ui = new UiScene();
        var t = MakeText(ui, "Hi", 600, 600);
        t.alignment = anchor;

        var c = Ink(t, out _).center;

        // The rect spans -300..300; each third of it is 200 wide.
        Assert.InRange(c.X, col * 200 - 100, col * 200 + 100);
        Assert.InRange(c.Y, row * 200 - 100, row * 200 + 100);
        // Aligned text has its centre half its width in from the edge at 300, and centred text has
        // it at 0. Compared to whole units, because the ink is not exactly centred within the
        // measured width.
        Assert.Equal(0, c.X - col * (300 - t.preferredWidth / 2), 0);
    }

    [Fact]
    public void Characters_missing_from_the_font_draw_nothing()
    {
        using var ui = new UiScene();
        // The labels use this same font through the default path, so what they draw shows up in
        // its glyph count.
        var font = Font.FromFile(UiScene.fontPath)!;
        Assert.False(font.HasCharacter('你'));
        Assert.True(font.HasCharacter('A'));

        var t = MakeText(ui, "A你好B", 1000, 100);
        Ink(t, out int quads);

        Assert.Equal(2, quads);
        // Missing characters must take no width either, so the text measures the same as "AB".
        Assert.Equal(MakeText(ui, "AB", 1000, 100).preferredWidth, t.preferredWidth, 3);
    }

    [Fact]
    public void New_characters_extend_the_glyphs_already_rendered()
    {
        using var ui = new UiScene();
        var font = Font.FromFile(UiScene.fontPath)!;
        MakeText(ui, "abc", 100, 100);
        int before = font.glyphCount;

        // Greek and Cyrillic letters the font has, not used before.
        MakeText(ui, "αβγδ абвг", 100, 100);

        // Four Greek and four Cyrillic letters; the space adds no glyph. Setting the text is
        // enough to add them, as no mesh is requested here.
        Assert.Equal(before + 8, font.glyphCount);
    }

    /// <summary>Whether any pixel of the glyph's place in the atlas texture has coverage, every one under white.</summary>
    private static bool Inked(Font font, int codepoint)
    {
        ref readonly var g = ref font.GlyphAt(font.Slot(codepoint));
        // Exists only once the atlas has been prepared, so PrepareAtlas must have run before this
        // helper is called.
        var tex = font.texture!;
        // A glyph past the texture's edge (the atlas grew since) is not in it yet.
        if (g.atlasX + g.width > tex.width || g.atlasY + g.height > tex.height) return false;
        var px = tex.GetRawTextureData();
        bool any = false;
        for (int y = g.atlasY; y < g.atlasY + g.height; y++)
            for (int x = g.atlasX; x < g.atlasX + g.width; x++)
            {
                // Four bytes per pixel, in rows of the texture's width: the first byte is the
                // coverage and the other three are the colour, which must be white even where
                // coverage is 0.
                int i = (y * tex.width + x) * 4;
                Assert.Equal(new byte[] { 255, 255, 255 }, px[(i + 1)..(i + 4)]);
                any |= px[i] > 0;
            }
        return any;
    }

    [Fact]
    public void An_atlas_made_ready_before_the_window_holds_the_glyphs_asked_for_then_and_later_ones_at_the_next()
    {
        using var ui = new UiScene();
        var font = Font.FromFile(UiScene.fontPath)!;
        font.RequestCharacters("Qg");
        font.PrepareAtlas();
        Assert.True(Inked(font, 'Q'));
        Assert.True(Inked(font, 'g'));

        // A character no other test draws: rendered into the atlas, not yet into its texture.
        int fresh = 0;
        // Glyphs may remain from earlier tests, so the loop takes the first candidate whose
        // request raises the glyph count and is therefore new.
        foreach (char c in "ЖЩЮЯ¶§")
        {
            int before = font.glyphCount;
            font.RequestCharacters(c.ToString());
            if (font.glyphCount > before) { fresh = c; break; }
        }
        Assert.NotEqual(0, fresh);
        // The glyph has its place in the atlas, but the texture still holds the state of the last
        // PrepareAtlas.
        Assert.False(Inked(font, fresh));
        font.PrepareAtlas();
        Assert.True(Inked(font, fresh));
        // Updating the texture must keep the glyphs that were already in it.
        Assert.True(Inked(font, 'Q'));
    }

    [Fact]
    public void No_font_file_gives_empty_text_and_one_log_line()
    {
        using var ui = new UiScene();
        var lines = new List<string>();
        Log.listener = lines.Add;
        try
        {
            Font.defaultFontPath = "/nonexistent/font.ttf";
            var t = MakeText(ui, "hello", 100, 100);
            Ink(t, out int quads);
            _ = t.preferredWidth;
            // Makes the label lay out again with the font still missing; the failure must not be
            // logged a second time.
            t.text = "again";

            Assert.Equal(0, quads);
            Assert.Equal(0f, t.preferredWidth);
            Assert.Single(lines, l => l.StartsWith("Font Load failed"));
        }
        finally
        {
            // Both settings are static and would carry over into later tests, so they are put back
            // even when an assertion throws.
            Log.listener = null;
            Font.defaultFontPath = UiScene.fontPath;
        }
    }
}
