/*
 * Draws small pictures in code by testing pixels against signed distance shapes. An icon method
 * hands a name and a shape, or a list of coloured layers, to Get, which keeps one lazily drawn
 * sprite per name; Draw samples the layers at pixel centres and blends them bottom to top. Shapes
 * are joined with Min, clipped with Max and cut with Sub, in coordinates whose y grows upwards.
 * DrawHomeIcons fills the cache ahead of need and an engine reset empties it, while SkyTexture
 * paints a new, uncached texture on each call.
 */
using System.Collections.Concurrent;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Home;

/// <summary>
/// Button pictures drawn from shapes, so a child who cannot read knows every button before the
/// final art arrives: a palette to colour a picture, a brush to draw freely, photos for saved
/// paintings, a gear, a note, a speaker, a lock, a globe, a star. Most are white, to sit on a
/// coloured plate; the palette and the brush carry their own colours. Each is drawn once.
/// </summary>
public static class HomeIcons
{
    /// <summary>
    /// Shape coordinates are written directly in this 128-pixel grid, centred on (64, 64), so
    /// another size would crop or shift the icons, not scale them.
    /// </summary>
    const int SIZE = 128;
    // One entry per icon, drawn by the first thread that asks; a second asker waits for that drawing only.
    static readonly ConcurrentDictionary<string, Lazy<Sprite>> cache = new(StringComparer.Ordinal);

    static HomeIcons() => CrayonBox.Engine.Engine.resetHooks += cache.Clear;

    // A signed distance in pixels (negative inside) and the colour of a shape layer.
    delegate float Sdf(Vector2 p);

    public static Sprite Palette() => Get("palette", () =>
    {
        var layers = new List<(Sdf, Color)>();
        Sdf board = p => Sub(Ellipse(p, new Vector2(64, 62), 58, 48), Circle(p, new Vector2(88, 40), 11));
        // Sampling the board 4 pixels higher draws its copy 4 pixels lower: the board ends at y =
        // 62 - 48 = 14, the shadow at 10. It comes first so that the board covers the rest.
        layers.Add((p => board(p - new Vector2(0, -4)), HomeLook.SHADOW));
        layers.Add((board, new Color(1f, 0.87f, 0.62f, 1f)));
        var dots = new (Vector2 c, Color col)[]
        {
            (new(34, 70), HomeLook.RED), (new(52, 92), HomeLook.YELLOW), (new(78, 94), HomeLook.GREEN),
            (new(98, 74), HomeLook.BLUE), (new(40, 44), HomeLook.PURPLE),
        };
        foreach (var (c, col) in dots) layers.Add((p => Circle(p, c, 10.5f), col));
        return layers;
    });

    public static Sprite Brush() => Get("brush", () =>
    {
        var a = new Vector2(104, 104);
        var b = new Vector2(62, 62);
        var c = new Vector2(44, 44);
        // Later layers cover earlier ones. The last radius shrinks with distance from c, from 10
        // at (44, 44) to about 4.3 at (24, 24), which tapers the tip.
        return new List<(Sdf, Color)>
        {
            (p => Capsule(p, new Vector2(12, 26), new Vector2(50, 20), 9), HomeLook.RED),
            (p => Capsule(p, a, b, 9), new Color(0.75f, 0.5f, 0.28f, 1f)),
            (p => Capsule(p, b, c, 12), new Color(0.85f, 0.86f, 0.9f, 1f)),
            (p => Capsule(p, c, new Vector2(24, 24), 10 - 0.2f * Vector2.Distance(p, c)), HomeLook.RED),
        };
    });

    public static Sprite Photos() => White("photos", p =>
    {
        float back = RoundBox(Rotate(p - new Vector2(70, 70), 0.25f), new Vector2(40, 32), 8);
        float front = RoundBox(p - new Vector2(56, 54), new Vector2(44, 34), 8);
        float window = RoundBox(p - new Vector2(56, 54), new Vector2(34, 24), 3);
        float hill = MathF.Max(window, Triangle(p, new Vector2(26, 30), new Vector2(52, 62), new Vector2(78, 30)));
        float sun = Circle(p, new Vector2(74, 66), 7);
        float frame = MathF.Min(Sub(front, window), MathF.Min(hill, sun));
        // Both photos are white, so the front one, grown by 6 pixels, is cut from the back one;
        // the clear gap keeps them apart.
        return MathF.Min(Sub(back, front - 6), frame);
    });

    public static Sprite Gear() => White("gear", p =>
    {
        var c = new Vector2(64, 64);
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X);
        // The cosine runs through eight cycles in a turn, giving eight teeth: straight right it is
        // 1 and the radius 50; 22.5 degrees on it is -1 and the radius 38.
        float tooth = MathF.Cos(angle * 8) > 0.2f ? 50 : 38;
        float body = d.Length() - tooth;
        return Sub(MathF.Max(body, d.Length() - 52), Circle(p, c, 17));
    });

    public static Sprite Note() => White("note", p =>
    {
        float head0 = Ellipse(Rotate(p - new Vector2(38, 32), 0.4f), Vector2.Zero, 17, 12);
        float head1 = Ellipse(Rotate(p - new Vector2(92, 44), 0.4f), Vector2.Zero, 17, 12);
        float stem0 = Box(p - new Vector2(51, 74), new Vector2(5, 42));
        float stem1 = Box(p - new Vector2(105, 86), new Vector2(5, 42));
        float beam = Capsule(p, new Vector2(51, 112), new Vector2(105, 124), 8);
        return MathF.Min(MathF.Min(head0, head1), MathF.Min(MathF.Min(stem0, stem1), beam));
    });

    public static Sprite Speaker() => White("speaker", p =>
    {
        float box = RoundBox(p - new Vector2(28, 64), new Vector2(14, 18), 3);
        float cone = Triangle(p, new Vector2(30, 64), new Vector2(68, 104), new Vector2(68, 24));
        var c = new Vector2(66, 64);
        var d = p - c;
        // Negative within 0.8 radians of straight right. The factor 30 below turns radians into
        // rough pixels, between the wave radii 22 and 42, so the cut ends stay soft.
        float wedge = MathF.Abs(MathF.Atan2(d.Y, d.X)) - 0.8f;
        float wave1 = MathF.Max(MathF.Abs(d.Length() - 22) - 5, wedge * 30);
        float wave2 = MathF.Max(MathF.Abs(d.Length() - 42) - 5, wedge * 30);
        return MathF.Min(MathF.Min(box, cone), MathF.Min(wave1, wave2));
    });

    public static Sprite Lock() => White("lock", p =>
    {
        float body = RoundBox(p - new Vector2(64, 46), new Vector2(38, 30), 8);
        // A ring from radius 15 to 29, kept only above y = 76, which is the top of the body (46 +
        // 30).
        float shackle = MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(64, 80)) - 22) - 7, 76 - p.Y);
        float legs = MathF.Min(Box(p - new Vector2(42, 76), new Vector2(7, 10)), Box(p - new Vector2(86, 76), new Vector2(7, 10)));
        float hole = Capsule(p, new Vector2(64, 50), new Vector2(64, 36), 6);
        return Sub(MathF.Min(body, MathF.Min(shackle, legs)), hole);
    });

    public static Sprite Star() => White("star", p =>
    {
        var d = p - new Vector2(64, 60);
        float a = MathF.Atan2(d.X, d.Y);
        // Folds the angle into a fifth of a turn; the second % is needed because a negative angle
        // leaves a negative remainder. At a tip k is 1 and r is 30 + 28 = 58; midway between tips
        // k is about 0.809, Max gives 0 and r is 30.
        float k = MathF.Cos(MathF.PI / 5) / MathF.Cos(((a % (2 * MathF.PI / 5)) + 2 * MathF.PI / 5) % (2 * MathF.PI / 5) - MathF.PI / 5);
        float r = 30 + 28 * MathF.Pow(MathF.Max(0, (k - 0.81f) / 0.19f), 3);
        return d.Length() - r;
    });

    public static Sprite Globe() => White("globe", p =>
    {
        var c = new Vector2(64, 64);
        float ring = MathF.Abs(Vector2.Distance(p, c) - 48) - 6;
        float inside = Vector2.Distance(p, c) - 48;
        // Ellipse scales by its smaller radius, so this band widens towards the poles: 5 / 20 of
        // 48 is 12 pixels, which would reach y = 124, past the ring's 118. Clipping to inside
        // prevents that.
        float meridian = MathF.Max(MathF.Abs(Ellipse(p, c, 20, 48)) - 5, inside);
        float equator = MathF.Max(Box(p - c, new Vector2(48, 5)), inside);
        float stem = Box(p - c, new Vector2(5, 48));
        return MathF.Min(ring, MathF.Min(meridian, MathF.Min(equator, stem)));
    });

    public static Sprite Info() => White("info", p =>
    {
        var c = new Vector2(64, 64);
        float disc = Vector2.Distance(p, c) - 54;
        float dot = Circle(p, new Vector2(64, 92), 9);
        float bar = RoundBox(p - new Vector2(64, 52), new Vector2(8, 24), 3);
        return Sub(disc, MathF.Min(dot, bar));
    });

    public static Sprite Check() => White("check", p =>
        MathF.Min(Capsule(p, new Vector2(24, 66), new Vector2(52, 36), 11), Capsule(p, new Vector2(52, 36), new Vector2(106, 96), 11)));

    public static Sprite Cross() => White("cross", p =>
        MathF.Min(Capsule(p, new Vector2(30, 30), new Vector2(98, 98), 11), Capsule(p, new Vector2(30, 98), new Vector2(98, 30), 11)));

    public static Sprite Share() => White("share", p =>
    {
        Vector2 a = new(34, 64), b = new(94, 98), c = new(94, 30);
        float dots = MathF.Min(Circle(p, a, 16), MathF.Min(Circle(p, b, 16), Circle(p, c, 16)));
        return MathF.Min(dots, MathF.Min(Capsule(p, a, b, 5), Capsule(p, a, c, 5)));
    });

    public static Sprite More() => White("more", p =>
        MathF.Min(Circle(p, new Vector2(28, 64), 12), MathF.Min(Circle(p, new Vector2(64, 64), 12), Circle(p, new Vector2(100, 64), 12))));

    /// <summary>A plain round dot.</summary>
    public static Sprite Disc() => White("disc", p => Circle(p, new Vector2(64, 64), 60));

    /// <summary>A slash across a button that is switched off.</summary>
    public static Sprite Slash() => White("slash", p => Capsule(p, new Vector2(18, 18), new Vector2(110, 110), 8));

    /// <summary>The home background: a sky from cream to blue, a sun, two clouds and rolling green hills low down.</summary>
    public static Texture2D SkyTexture()
    {
        const int n = 160;
        var tex = new Texture2D(n, n, TextureFormat.RGBA32) { name = "home_sky" };
        var px = new Color[n * n];
        Color hill0 = new(0.55f, 0.85f, 0.45f, 1), hill1 = new(0.42f, 0.76f, 0.38f, 1), sun = new(1f, 0.88f, 0.35f, 1);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float t = y / (n - 1f);
            Color a = HomeLook.CREAM, b = HomeLook.SKY;
            var c = new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1);
            var p = new Vector2(x + 0.5f, y + 0.5f);
            c = Over(c, sun, 0.5f - Circle(p, new Vector2(128, 122), 14));
            float cloud = MathF.Min(Circle(p, new Vector2(30, 118), 9), MathF.Min(Circle(p, new Vector2(42, 122), 12), Circle(p, new Vector2(54, 117), 8)));
            c = Over(c, Color.white, 0.5f - cloud);
            float cloud2 = MathF.Min(Circle(p, new Vector2(92, 100), 6), Circle(p, new Vector2(101, 103), 8));
            c = Over(c, Color.white, 0.5f - cloud2);
            // Measures height above a wavy line, between 36 and 52 here and 23 and 37 for the
            // nearer hill, which is painted later to lie in front.
            c = Over(c, hill0, 0.5f - (y - (44 + 8 * MathF.Sin(x / 17f))));
            c = Over(c, hill1, 0.5f - (y - (30 + 7 * MathF.Sin(x / 23f + 2))));
            px[y * n + x] = c;
        }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Expects an opaque base and ignores the alpha of top; cover may be out of range, as it is
    /// clamped.
    /// </summary>
    static Color Over(Color under, Color top, float cover)
    {
        cover = Math.Clamp(cover, 0, 1);
        return new Color(under.r + (top.r - under.r) * cover, under.g + (top.g - under.g) * cover, under.b + (top.b - under.b) * cover, 1);
    }

    static Sprite White(string name, Sdf shape) => Get(name, () => new List<(Sdf, Color)> { (shape, Color.white) });

    /// <summary>
    /// Draws the first home's icons now, on any thread: start-up calls it while the window opens,
    /// so the home has them ready.
    /// </summary>
    public static void DrawHomeIcons()
    {
        // Each icon is a few milliseconds of pixels of its own: drawn side by side.
        Parallel.Invoke(
            () => Palette(), () => Brush(), () => Photos(), () => Note(), () => Speaker(),
            () => Gear(), () => More(), () => Share(), () => Slash(), () => Disc());
    }

    /// <summary>
    /// The name alone is the key, so two shapes under one name would share the first picture.
    /// Racing threads may each build a Lazy, but only the stored one is read, so Draw runs once. If
    /// it throws, the Lazy repeats that exception until the cache is cleared.
    /// </summary>
    static Sprite Get(string name, Func<List<(Sdf, Color)>> layers) =>
        cache.GetOrAdd(name, static (n, l) => new Lazy<Sprite>(() => Draw(n, l)), layers).Value;

    static Sprite Draw(string name, Func<List<(Sdf, Color)>> layers)
    {
        var list = layers();
        var tex = new Texture2D(SIZE, SIZE, TextureFormat.RGBA32) { name = "icon_" + name };
        var px = new Color[SIZE * SIZE];
        for (int y = 0; y < SIZE; y++)
        for (int x = 0; x < SIZE; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var acc = Color.clear;
            foreach (var (sdf, col) in list)
            {
                // Cover is 1 from half a pixel inside, 0.5 on the outline and 0 from half a pixel
                // outside, a one-pixel soft edge, then scaled by the layer's alpha.
                float cover = Math.Clamp(0.5f - sdf(p), 0, 1) * col.a;
                // Besides saving work, this keeps a above zero for the divisions below.
                if (cover <= 0) continue;
                // Straight alpha "over".
                float a = cover + acc.a * (1 - cover);
                // Dividing by a keeps clear pixels from darkening the colour. Half cover of the
                // board over the 0.18 shadow gives a = 0.5 + 0.18 * 0.5 = 0.59 and red 0.5 / 0.59,
                // about 0.85.
                acc = new Color(
                    (col.r * cover + acc.r * acc.a * (1 - cover)) / a,
                    (col.g * cover + acc.g * acc.a * (1 - cover)) / a,
                    (col.b * cover + acc.b * acc.a * (1 - cover)) / a,
                    a);
            }
            px[y * SIZE + x] = acc;
        }
        tex.SetPixels(px);
        tex.Apply();
        return Sprite.Create(tex);
    }

    static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    // Not exact off the axes, close enough for a soft edge.
    static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = (p - c) / new Vector2(rx, ry);
        return (d.Length() - 1) * MathF.Min(rx, ry);
    }

    static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        // The first term measures outside, the second inside. With half (5, 42), the point (8, 46)
        // gives q = (3, 4) and distance 5; the centre gives -5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0);
    }

    /// <summary>
    /// Shrinks the box by r and grows it back, so half stays the outer size; r must not exceed the
    /// smaller half.
    /// </summary>
    static float RoundBox(Vector2 p, Vector2 half, float r) => Box(p, half - new Vector2(r)) - r;

    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        // Clamping the projection to the segment makes the round ends. a and b must differ, since
        // a zero length gives 0 / 0, which is NaN.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Inside when on the same side of all three edges; distance to the nearest edge.
        float d = MathF.Min(Edge(p, a, b), MathF.Min(Edge(p, b, c), Edge(p, c, a)));
        // Accepts corners listed in either turning direction; a point on an edge counts as inside.
        float s = Side(p, a, b) >= 0 && Side(p, b, c) >= 0 && Side(p, c, a) >= 0
            || Side(p, a, b) <= 0 && Side(p, b, c) <= 0 && Side(p, c, a) <= 0 ? -1 : 1;
        return s * d;
    }

    static float Edge(Vector2 p, Vector2 a, Vector2 b) => Capsule(p, a, b, 0);

    static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// Turns the point anticlockwise by a radians, so a shape sampled through it appears turned
    /// clockwise.
    /// </summary>
    static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    static float Sub(float a, float b) => MathF.Max(a, -b);
}
