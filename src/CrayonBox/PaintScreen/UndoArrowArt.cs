using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The undo and redo buttons' pictures, drawn once: a thick white arc over the top ending in an
/// arrow head that points down, on the left for undo and mirrored for redo. No words, so a child
/// who cannot read knows them by their shape.
/// </summary>
public static class UndoArrowArt
{
    const int N = 128;
    static Sprite? _undo, _redo;

    static UndoArrowArt() => Engine.Engine.resetHooks += () => _undo = _redo = null;

    public static Sprite undo => _undo ??= Sprite.Create(Draw(mirror: false));
    public static Sprite redo => _redo ??= Sprite.Create(Draw(mirror: true));

    /// <summary>Once the painting screen has gone the arrows leave the GPU; drawn again, they are uploaded again.</summary>
    public static void ReleaseGpu()
    {
        _undo?.texture.ReleaseGpu();
        _redo?.texture.ReleaseGpu();
    }

    /// <summary>The arrow's coverage at a pixel centre (0..1), for the undo arrow.</summary>
    public static float Coverage(float x, float y)
    {
        const float cx = 68, cy = 52, r = 34, half = 8;
        float dx = x - cx, dy = y - cy;
        // The arc over the top, a round end on the right.
        float ring = dy >= 0 ? MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half
            : Vector2.Distance(new Vector2(x, y), new Vector2(cx + r, cy)) - half;
        // The head at the left end, pointing down.
        var tip = new Vector2(cx - r, cy - 30);
        var a = new Vector2(cx - r - 24, cy + 4);
        var b = new Vector2(cx - r + 24, cy + 4);
        float head = Triangle(new Vector2(x, y), tip, a, b);
        return Math.Clamp(0.5f - MathF.Min(ring, head), 0, 1);
    }

    // Signed distance to a triangle, negative inside.
    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0;

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static Texture2D Draw(bool mirror)
    {
        var tex = new Texture2D(N, N, TextureFormat.RGBA32) { name = mirror ? "redo-arrow" : "undo-arrow" };
        var px = new Color[N * N];
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float u = mirror ? N - x - 0.5f : x + 0.5f;
                px[y * N + x] = Color.white.WithAlpha(Coverage(u, y + 0.5f));
            }
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }
}
