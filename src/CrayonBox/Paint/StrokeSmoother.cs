namespace CrayonBox.Paint;

/// <summary>
/// Turns the pointer's points into a smooth path: a curve through every point (Catmull-Rom), cut
/// into short steps, so a fast stroke with few, far-apart points draws round, not as a polygon.
/// The curve to a point is known once the next point arrives; <see cref="Finish"/> draws the last piece.
/// </summary>
public sealed class StrokeSmoother
{
    // More steps than this for one piece would not be seen.
    private const int MAX_STEPS = 48;

    private readonly List<Vector2> _raw = new();

    /// <summary>The length of one step of the path (in the points' units).</summary>
    public float step = 2;

    /// <summary>Forgets the stroke.</summary>
    public void Clear() => _raw.Clear();

    /// <summary>Adds a pointer point; appends the path's new points to <paramref name="path"/>.</summary>
    public void Add(Vector2 p, List<Vector2> path)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        // The same point again (the finger held still) adds nothing.
        if (_raw.Count > 0 && Vector2.DistanceSquared(_raw[^1], p) < 1e-8f) return;
        _raw.Add(p);
        int k = _raw.Count;
        if (k == 1) path.Add(p);
        else if (k >= 3) Piece(k - 3, path);
    }

    /// <summary>The piece to the last point, once the finger is lifted.</summary>
    public void Finish(List<Vector2> path)
    {
        if (_raw.Count >= 2) Piece(_raw.Count - 2, path);
        _raw.Clear();
    }

    // The curve from point i to point i + 1, its neighbours shaping it (the ends stand for themselves).
    private void Piece(int i, List<Vector2> path)
    {
        var p1 = _raw[i];
        var p2 = _raw[i + 1];
        var p0 = i > 0 ? _raw[i - 1] : p1;
        var p3 = i + 2 < _raw.Count ? _raw[i + 2] : p2;
        float len = Vector2.Distance(p1, p2);
        int n = Math.Clamp((int)MathF.Ceiling(len / MathF.Max(step, 1e-4f)), 1, MAX_STEPS);
        for (int s = 1; s <= n; s++)
        {
            float t = (float)s / n, t2 = t * t, t3 = t2 * t;
            path.Add(0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3));
        }
    }
}
