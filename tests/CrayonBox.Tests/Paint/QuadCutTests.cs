using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

/// <summary>The pieces a fill's preview cuts the paint quad into cover it once, each point by its own tile's class.</summary>
public sealed class QuadCutTests
{
    private static readonly Vector3[] Corners = [new(-2, -1, 0), new(3, -1, 0), new(-2, 1.5f, 0), new(3, 1.5f, 0)];

    // A 30×22 mask in tiles of 4 (the last column and row short), classes drawn from a fixed sequence.
    private static (RegionTiles tiles, byte[] classes) Tiles(Func<int, byte> classOf)
    {
        var tiles = RegionTiles.Build(new byte[30 * 22 * 4], 30, 22, false, 4);
        var classes = new byte[tiles.columns * tiles.rows];
        for (int i = 0; i < classes.Length; i++) classes[i] = classOf(i);
        return (tiles, classes);
    }

    public static TheoryData<string, float, float, float, float> Places => new()
    {
        { "the whole quad", 0, 0, 1, 1 },
        { "inside it", 0.1f, 0.2f, 0.7f, 0.6f },
        { "over its edges", -0.25f, 0.3f, 1.5f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_point_lies_in_one_piece_of_its_tiles_class(string place, float x, float y, float w, float h)
    {
        var (tiles, classes) = Tiles(i => (byte)(i * 7 % 11 % 3));
        var mask = new Rect(x, y, w, h);
        var cut = new QuadCut(Corners, mask, tiles);
        cut.Cut(classes);
        const int n = 199;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float u = (i + 0.5f) / n, v = (j + 0.5f) / n;
                float mu = (u - x) / w * tiles.width, mv = (v - y) / h * tiles.height;
                // Points on a cut belong to either side.
                if (Math.Abs(mu - MathF.Round(mu / 4) * 4) < 1e-3f || Math.Abs(mv - MathF.Round(mv / 4) * 4) < 1e-3f) continue;
                byte want = mu < 0 || mv < 0 || mu >= tiles.width || mv >= tiles.height
                    ? RegionTiles.OUTSIDE : classes[(int)(mv / 4) * tiles.columns + (int)(mu / 4)];
                int found = 0;
                byte got = 255;
                for (byte c = 0; c < 3; c++)
                    foreach (var q in cut.QuadsOf(c))
                        if (u >= q.X && u < q.Z && v >= q.Y && v < q.W) { found++; got = c; }
                Assert.True(found == 1, $"{place}: ({u},{v}) in {found} pieces");
                Assert.True(want == got, $"{place}: ({u},{v}) class {got}, its tile's is {want}");
            }
    }

    [Fact]
    public void One_class_is_one_quad_on_the_quads_own_corners()
    {
        var (tiles, classes) = Tiles(_ => RegionTiles.INSIDE);
        var cut = new QuadCut(Corners, new Rect(0, 0, 1, 1), tiles);
        cut.Cut(classes);
        Assert.Empty(cut.QuadsOf(RegionTiles.OUTSIDE));
        Assert.Empty(cut.QuadsOf(RegionTiles.MIXED));
        var m = cut.MeshOf(RegionTiles.INSIDE);
        // Exactly, not nearly: the paint quad's edges fall on the same screen pixels.
        Assert.Equal(Corners, m.vertices);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], m.uv);

        // Columns of one class join across every row.
        (tiles, classes) = Tiles(i => i % 8 < 3 ? RegionTiles.OUTSIDE : RegionTiles.MIXED);
        cut = new QuadCut(Corners, new Rect(0, 0, 1, 1), tiles);
        cut.Cut(classes);
        Assert.Single(cut.QuadsOf(RegionTiles.OUTSIDE));
        Assert.Single(cut.QuadsOf(RegionTiles.MIXED));
    }
}
