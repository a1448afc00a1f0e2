using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>The pen's edge, its round path on fast strokes, and the magic crayon's rainbow; read back from the paint texture.</summary>
[Collection(PaintCollection.Name)]
public sealed class PenStrokeTests
{
    private static readonly Color Orange = Color.FromBytes(240, 120, 0);

    private static PaintFixture Pen(int width, int mode = GamePaint.MODE_PAINT)
    {
        var f = new PaintFixture();
        f.paint.UpdateMode(mode);
        f.paint.colorPaint = Orange;
        f.paint.lineWidthPixsel = width;
        f.paint.UpdateLineWidth();
        return f;
    }

    [Fact]
    public void Across_a_slanted_strokes_edge_the_pixels_step_through_intermediate_values()
    {
        using var f = Pen(20);
        f.driver.Drag(new Vector2(100, 100), new Vector2(160, 130), new Vector2(220, 160), new Vector2(280, 190));
        f.driver.Step(2);
        var t = f.ReadPaint();
        foreach (int x in new[] { 150, 170, 190, 210 })
        {
            // Up the column from well below the stroke into its middle: 0, then some between, then full.
            int centre = (int)(100 + (x - 100) * 0.5f);
            var alphas = Enumerable.Range(centre - 20, 21).Select(y => Px(t, x, y).a).ToList();
            Assert.Equal(0, alphas[0]);
            Assert.Equal(255, alphas[^1]);
            Assert.True(alphas.Any(a => a is > 20 and < 235), $"column {x}: {string.Join(",", alphas)}");
            for (int i = 1; i < alphas.Count; i++) Assert.True(alphas[i] >= alphas[i - 1], $"column {x}: {string.Join(",", alphas)}");
        }
    }

    [Fact]
    public void A_fast_stroke_of_60_points_round_a_spiral_keeps_to_the_round_brushs_outline()
    {
        const float Half = 5;
        var c = new Vector2(200, 138);
        // Five turns out from 30 px to 99 px, a point every 30 degrees: far apart, as a quick hand
        // gives them. Drawn as straight pieces, the inside of each would cut 1 to 3.4 px into the turn.
        static float Radius(float turned) => 30 + 7 * turned / MathF.PI;
        using var f = Pen((int)(2 * Half));
        var pts = Enumerable.Range(0, 60).Select(i => c + Radius(i * MathF.PI / 6) * new Vector2(MathF.Cos(i * MathF.PI / 6), MathF.Sin(i * MathF.PI / 6))).ToArray();
        f.driver.Drag(pts);
        f.driver.Step(2);
        var t = f.ReadPaint();
        int outside = 0, missing = 0;
        string first = "";
        for (int y = Bottom; y < Bottom + N * Scale; y++)
            for (int x = Left; x < Left + N * Scale; x++)
            {
                float dx = x + 0.5f - c.X, dy = y + 0.5f - c.Y, d = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                // The first and last pieces (by angle 0) have no neighbour on one side: left out.
                if (angle > -1.1f && angle < 0.6f) continue;
                float a0 = angle < 0 ? angle + 2 * MathF.PI : angle, near = float.MaxValue;
                for (int k = 0; k < 5; k++)
                {
                    float e = d - Radius(a0 + 2 * MathF.PI * k);
                    if (MathF.Abs(e) < MathF.Abs(near)) near = e;
                }
                byte alpha = Px(t, x, y).a;
                if (alpha >= 128 && MathF.Abs(near) > Half + 1 && outside++ == 0) first = $"painted at ({x},{y}) {near:F2} px from the path";
                if (alpha < 128 && MathF.Abs(near) < Half - 1 && missing++ == 0) first = $"bare at ({x},{y}) {near:F2} px from the path";
            }
        Assert.True(outside == 0 && missing == 0, $"{outside} outside, {missing} missing; first {first}");
    }

    [Fact]
    public void The_magic_crayon_paints_a_rainbow_that_shifts_along_the_stroke()
    {
        using var f = Pen(30, GamePaint.MODE_MAGIC);
        var pts = Enumerable.Range(0, 21).Select(i => new Vector2(90 + 10 * i, 140)).ToArray();
        f.driver.Drag(pts);
        f.driver.Step(2);
        var t = f.ReadPaint();
        var hues = new List<float>();
        foreach (int x in new[] { 95, 145, 195, 245, 285 })
        {
            var (a, r, g, b) = Px(t, x, 132);
            Assert.Equal(255, a);
            hues.Add(Hue(r, g, b));
        }
        // 200 px of a 600 px rainbow: a third of the way round, one way.
        for (int i = 1; i < hues.Count; i++) Assert.True(hues[i] > hues[i - 1], string.Join(",", hues));
        Assert.InRange(hues[^1] - hues[0], 0.2f, 0.45f);
        Assert.True(f.paint.isHasPaint);
    }

    private static float Hue(byte r, byte g, byte b)
    {
        float R = r / 255f, G = g / 255f, B = b / 255f, max = MathF.Max(R, MathF.Max(G, B)), min = MathF.Min(R, MathF.Min(G, B)), d = max - min;
        if (d < 1e-4f) return 0;
        float h = max == R ? (G - B) / d : max == G ? 2 + (B - R) / d : 4 + (R - G) / d;
        return (h / 6 + 1) % 1;
    }
}
