/*
 * Draws a mesh tinted by a colour, taking the geometry from the node's MeshFilter on each use.
 * Render skips meshes without a full triangle or outside the camera's view, then hands the arrays
 * and world matrix to Graphics.
 */
namespace CrayonBox.Engine;

/// <summary>Draws its node's <see cref="MeshFilter"/> mesh with the material's "_MainTex" (white when unset).</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>Multiplies the vertex colours.</summary>
    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; RedrawScheduler.MarkChanged(); }
    }
    private Color _color = Color.white;

    private Mesh? mesh
    {
        get
        {
            // The filter is cached and looked up again only when missing or destroyed; its mesh is
            // read each time, so a swapped mesh is picked up.
            if (_filter == null || _filter.isDestroyed) _filter = node.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    public override Rect bounds
    {
        get
        {
            var m = mesh;
            if (m == null) return new Rect(node.position.X, node.position.Y, 0, 0);
            return WorldBounds(m);
        }
    }

    private Rect WorldBounds(Mesh m)
    {
        var b = m.bounds;
        var w = node.worldMatrix;
        // All four corners are transformed because under rotation two opposite corners would no
        // longer span the rectangle.
        return BoundsOf(Vector3.Transform(new Vector3(b.xMin, b.yMin, 0), w), Vector3.Transform(new Vector3(b.xMin, b.yMax, 0), w),
            Vector3.Transform(new Vector3(b.xMax, b.yMax, 0), w), Vector3.Transform(new Vector3(b.xMax, b.yMin, 0), w));
    }

    internal override void Render(Camera camera)
    {
        var m = mesh;
        if (m == null || m.triangles.Length < 3) return;
        if (!camera.MaySee(WorldBounds(m))) return;
        var mat = drawMaterial;
        Graphics.DrawTriangles(mat?.mainTexture, m.vertices, m.uv, m.colors, m.triangles, node.worldMatrix, color, mat);
    }
}
