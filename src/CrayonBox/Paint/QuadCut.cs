using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Cuts a textured quad along a mask's tiles into one mesh per tile class (see
/// <see cref="RegionTiles"/>); the quad outside the mask counts as outside. Cells of one class are
/// joined into as few rectangles as rows of runs allow. Every
/// cut lies on the same texture coordinates from both sides, so the pieces cover the quad once,
/// with no seam.
/// </summary>
public sealed class QuadCut
{
    private readonly Vector3 _bl, _br, _tl, _tr;
    // The cuts across and up, and the tile column (row) each cell between two cuts lies in, -1 off the mask.
    private readonly float[] _us, _vs;
    private readonly int[] _columnOf, _rowOf;
    private readonly int _columns;
    private readonly List<Vector4>[] _quads = [new(), new(), new()];
    private byte[] _classes = Array.Empty<byte>();
    // Runs (first cell, cell after the last, class, the row it began on) still growing upwards, left to right.
    private List<(int x0, int x1, byte cls, int from)> _open = new(), _next = new();

    /// <param name="corners">Bottom left, bottom right, top left, top right (texture coordinates 0,0 / 1,0 / 0,1 / 1,1).</param>
    /// <param name="maskRect">Where the mask lies, in the quad's texture coordinates.</param>
    public QuadCut(Vector3[] corners, Rect maskRect, RegionTiles tiles)
    {
        (_bl, _br, _tl, _tr) = (corners[0], corners[1], corners[2], corners[3]);
        _columns = tiles.columns;
        (_us, _columnOf) = Cuts(maskRect.x, maskRect.width, tiles.width, tiles.size, tiles.columns);
        (_vs, _rowOf) = Cuts(maskRect.y, maskRect.height, tiles.height, tiles.size, tiles.rows);
    }

    // 0, each tile edge across the mask, 1, clamped to the quad; cells of no width are left out.
    private static (float[] cuts, int[] tileOf) Cuts(float start, float length, int pixels, int size, int tiles)
    {
        var cuts = new List<float> { 0 };
        var tileOf = new List<int>();
        void Add(float c, int tile)
        {
            c = Math.Clamp(c, 0f, 1f);
            if (c <= cuts[^1]) return;
            cuts.Add(c);
            tileOf.Add(tile);
        }
        for (int i = 0; i <= tiles; i++) Add(start + length * Math.Min(i * size, pixels) / (float)pixels, i - 1);
        Add(1, -1);
        return (cuts.ToArray(), tileOf.ToArray());
    }

    /// <summary>Sorts the quad's cells by the tiles' classes (row by row from the bottom, as <see cref="RegionTiles.Classify"/> gives them).</summary>
    public void Cut(byte[] classes)
    {
        foreach (var q in _quads) q.Clear();
        int w = _columnOf.Length, h = _rowOf.Length;
        if (_classes.Length < w * h) _classes = new byte[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                _classes[j * w + i] = _rowOf[j] < 0 || _columnOf[i] < 0 ? RegionTiles.OUTSIDE : classes[_rowOf[j] * _columns + _columnOf[i]];
        Merge(w, h);
    }

    // Each row's runs of one class, a run joined to the one below it when they span the same cells:
    // on software GL every triangle has a cost of its own, so the fewer pieces the better.
    private void Merge(int w, int h)
    {
        _open.Clear();
        for (int j = 0; j < h; j++)
        {
            _next.Clear();
            int below = 0;
            for (int start = 0, i = 1; i <= w; i++)
            {
                if (i < w && _classes[j * w + i] == _classes[j * w + start]) continue;
                byte cls = _classes[j * w + start];
                // Runs below that end before this one starts are complete.
                while (below < _open.Count && _open[below].x1 <= start) Close(_open[below++], j);
                bool same = below < _open.Count && _open[below] is var r && r.x0 == start && r.x1 == i && r.cls == cls;
                _next.Add(same ? _open[below++] : (start, i, cls, j));
                start = i;
            }
            while (below < _open.Count) Close(_open[below++], j);
            (_open, _next) = (_next, _open);
        }
        foreach (var r in _open) Close(r, h);
    }

    private void Close((int x0, int x1, byte cls, int from) r, int to) => _quads[r.cls].Add(new Vector4(_us[r.x0], _vs[r.from], _us[r.x1], _vs[to]));

    /// <summary>The quads of cells of one class (u0, v0, u1, v1 in texture coordinates).</summary>
    public IReadOnlyList<Vector4> QuadsOf(byte cls) => _quads[cls];

    /// <summary>The cells of one class as a mesh (into the given one when there is one).</summary>
    public Mesh MeshOf(byte cls, Mesh? into = null)
    {
        var quads = _quads[cls];
        var m = into ?? new Mesh { name = "QuadCut" };
        var vertices = new Vector3[quads.Count * 4];
        var uv = new Vector2[quads.Count * 4];
        var triangles = new int[quads.Count * 6];
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            int v = 4 * i, t = 6 * i;
            Corner(vertices, uv, v, q.X, q.Y);
            Corner(vertices, uv, v + 1, q.Z, q.Y);
            Corner(vertices, uv, v + 2, q.X, q.W);
            Corner(vertices, uv, v + 3, q.Z, q.W);
            triangles[t] = v + 2; triangles[t + 1] = v + 1; triangles[t + 2] = v;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        }
        m.vertices = vertices;
        m.uv = uv;
        m.colors = null;
        m.triangles = triangles;
        m.RecalculateBounds();
        return m;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1 - t) + b * t;

    private void Corner(Vector3[] vertices, Vector2[] uv, int i, float u, float v)
    {
        // Exactly the quad's own corners at 0 and 1.
        vertices[i] = Lerp(Lerp(_bl, _br, u), Lerp(_tl, _tr, u), v);
        uv[i] = new Vector2(u, v);
    }
}
