namespace CrayonBox.Engine;

/// <summary>
/// A continuous polyline through points in its node's local space, <see cref="widthPixels"/> wide
/// on the target of the camera drawing it, with round joins and caps so a thick stroke has no
/// gaps. Joins overlap, so a translucent colour shows darker at the joins.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private static readonly Vector2[]?[] _circles = new Vector2[MaxSegments + 1][];
    private const int MinSegments = 8, MaxSegments = 64;

    private Vector3[] _points = new Vector3[16];
    private int _count;

    /// <summary>Width in pixels of the drawing camera's target.</summary>
    public float widthPixels
    {
        get => _width;
        set { if (_width == value) return; _width = value; RedrawScheduler.MarkChanged(); }
    }
    private float _width = 4f;

    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; RedrawScheduler.MarkChanged(); }
    }
    private Color _color = Color.white;

    public int positionCount
    {
        get => _count;
        set
        {
            value = System.Math.Max(0, value);
            RedrawScheduler.MarkChanged();
            EnsureCapacity(value);
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index >= (uint)_count) return;
        _points[index] = p;
        RedrawScheduler.MarkChanged();
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        EnsureCapacity(points.Length);
        points.CopyTo(_points);
        _count = points.Length;
        RedrawScheduler.MarkChanged();
    }

    /// <summary>Appends a point (a stroke growing as the finger moves).</summary>
    public void AddPosition(Vector3 p)
    {
        EnsureCapacity(_count + 1);
        _points[_count++] = p;
        RedrawScheduler.MarkChanged();
    }

    private void EnsureCapacity(int n)
    {
        if (n > _points.Length) Array.Resize(ref _points, System.Math.Max(n, _points.Length * 2));
    }

    /// <summary>The points' world rectangle (without the width, which depends on the camera).</summary>
    public override Rect bounds
    {
        get
        {
            if (_count == 0) return new Rect(node.position.X, node.position.Y, 0, 0);
            var m = node.worldMatrix;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < _count; i++)
            {
                var p = Vector3.Transform(_points[i], m);
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    internal override void Render(Camera camera)
    {
        if (_count == 0 || widthPixels <= 0) return;
        var m = node.worldMatrix;
        float half = widthPixels * 0.5f * camera.WorldUnitsPerPixel(m.Translation.Z);
        var b = bounds;
        if (!camera.MaySee(new Rect(b.x - half, b.y - half, b.width + 2 * half, b.height + 2 * half))) return;
        if (!Graphics.BeginTriangles(drawMaterial, color)) return;
        var circle = Circle(widthPixels * 0.5f);
        var prev = Vector3.Transform(_points[0], m);
        Disc(prev, half, circle);
        for (int i = 1; i < _count; i++)
        {
            var p = Vector3.Transform(_points[i], m);
            float dx = p.X - prev.X, dy = p.Y - prev.Y;
            float len = MathF.Sqrt(dx * dx + dy * dy);
            if (len > 1e-6f)
            {
                float nx = -dy / len * half, ny = dx / len * half;
                Graphics.TriangleVertex(prev.X + nx, prev.Y + ny, prev.Z);
                Graphics.TriangleVertex(p.X + nx, p.Y + ny, p.Z);
                Graphics.TriangleVertex(p.X - nx, p.Y - ny, p.Z);
                Graphics.TriangleVertex(prev.X + nx, prev.Y + ny, prev.Z);
                Graphics.TriangleVertex(p.X - nx, p.Y - ny, p.Z);
                Graphics.TriangleVertex(prev.X - nx, prev.Y - ny, prev.Z);
                Disc(p, half, circle);
                prev = p;
            }
        }
        Graphics.EndTriangles();
    }

    private static void Disc(Vector3 c, float r, Vector2[] circle)
    {
        for (int i = 0; i < circle.Length; i++)
        {
            var a = circle[i];
            var b = circle[i + 1 == circle.Length ? 0 : i + 1];
            Graphics.TriangleVertex(c.X, c.Y, c.Z);
            Graphics.TriangleVertex(c.X + a.X * r, c.Y + a.Y * r, c.Z);
            Graphics.TriangleVertex(c.X + b.X * r, c.Y + b.Y * r, c.Z);
        }
    }

    /// <summary>A unit circle with enough sides that its edge stays within a quarter pixel of round.</summary>
    private static Vector2[] Circle(float radiusPixels)
    {
        int n = MinSegments;
        if (radiusPixels > 0.5f)
            n = (int)MathF.Ceiling(2 * MathF.PI / MathF.Acos(1 - 0.25f / radiusPixels));
        n = System.Math.Clamp(n, MinSegments, MaxSegments);
        var c = _circles[n];
        if (c != null) return c;
        c = new Vector2[n];
        // Circumscribed, so the flat sides still reach the full radius.
        float k = 1 / MathF.Cos(MathF.PI / n);
        for (int i = 0; i < n; i++)
        {
            float t = 2 * MathF.PI * i / n;
            c[i] = new Vector2(MathF.Cos(t) * k, MathF.Sin(t) * k);
        }
        return _circles[n] = c;
    }
}
