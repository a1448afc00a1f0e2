namespace CrayonBox.Engine;

/// <summary>
/// Triangles with texture coordinates and optional vertex colours, in a node's local space.
/// After editing the arrays in place call <see cref="RecalculateBounds"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[]? _boundsOf;
    private Rect _bounds;

    public string name = "";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector2[] uv = Array.Empty<Vector2>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles = Array.Empty<int>();

    /// <summary>Per-vertex colours, or null for white.</summary>
    public Color[]? colors;

    /// <summary>A w × h rectangle centred on the origin, UVs 0..1 from the lower-left; vertices lower-left, upper-left, upper-right, lower-right.</summary>
    public static Mesh Quad(float width, float height)
    {
        float x = width / 2, y = height / 2;
        return new Mesh
        {
            name = "Quad",
            vertices = new[] { new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0) },
            uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    /// <summary>The local bounding rectangle (x, y) of the vertices.</summary>
    public Rect bounds
    {
        get
        {
            if (!ReferenceEquals(_boundsOf, vertices)) RecalculateBounds();
            return _bounds;
        }
    }

    public void RecalculateBounds()
    {
        _boundsOf = vertices;
        if (vertices.Length == 0) { _bounds = default; return; }
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in vertices)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        _bounds = Rect.MinMax(x0, y0, x1, y1);
    }
}
