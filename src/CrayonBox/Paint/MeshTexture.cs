/*
 * Turns a list of centre points into one mesh of flat quads and shows it through the node's mesh
 * filter and renderer. Awake creates the list, the mesh and the material, so it has to run first:
 * until then AddPoint only logs and Draw returns without building. The points, width and height
 * are just stored state, and Draw rebuilds every array from them. UpdateTexture and UpdateSize end
 * in a Draw, while AddPoint leaves that to the caller.
 */
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// A mesh of quads, one per point, each showing the whole texture (bottom-left texture corner at
/// the bottom-left vertex). With touch enabled it carries a mesh collider, so ray hits report
/// texture coordinates.
/// </summary>
public sealed class MeshTexture : Component
{
    public Mesh? mesh;
    public MeshRenderer? meshRender;
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public List<Vector3>? listPoint;
    public float width = 2;
    public float height = 2;
    public MeshCollider? meshCollider;
    public Material? matDefault;
    public Texture2D? texMain;

    protected override void Awake()
    {
        listPoint = new List<Vector3>();
        var filter = node.GetComponent<MeshFilter>() ?? node.AddComponent<MeshFilter>();
        // A mesh already on the filter is reused, and the next Draw replaces its geometry.
        filter.mesh ??= new Mesh { name = "MeshTexture" };
        mesh = filter.mesh;
        meshRender = node.GetComponent<MeshRenderer>() ?? node.AddComponent<MeshRenderer>();
        matDefault = new Material(PaintShaders.MESH);
        meshRender.material = matDefault;
        // One quad at the origin is there from the start, so points added later come on top of it.
        AddPoint(Vector3.Zero);
    }

    /// <summary>Adds a quad centre; the mesh changes at the next <see cref="Draw"/>.</summary>
    public void AddPoint(Vector3 vec)
    {
        if (listPoint == null)
        {
            Log.Info("AddPoint:listPoint=null");
            return;
        }
        listPoint.Add(vec);
    }

    /// <summary>
    /// Repeating the same value changes nothing. If enabled before Awake, the collider holds a null
    /// mesh until a Draw supplies it.
    /// </summary>
    public void EnableTouch(bool enable)
    {
        if (enable)
        {
            if (meshCollider != null) return;
            meshCollider = node.AddComponent<MeshCollider>();
            meshCollider.sharedMesh = mesh;
        }
        else if (meshCollider != null)
        {
            Node.DestroyImmediate(meshCollider);
            meshCollider = null;
        }
    }

    public Material? GetMaterial() => meshRender?.material;

    /// <summary>
    /// The texture is not carried over to the new material, and matDefault still refers to the one
    /// made in Awake.
    /// </summary>
    public void UpdateMaterial(Material mat)
    {
        if (meshRender != null) meshRender.material = mat;
    }

    /// <summary>Shows the texture; each quad takes its size at 100 pixels per unit.</summary>
    public void UpdateTexture(Texture tex)
    {
        // Null for a texture of another kind, which is still shown.
        texMain = tex as Texture2D;
        if (meshRender == null) return;
        meshRender.material.mainTexture = tex;
        // A 512 by 256 texture gives a quad of 5.12 by 2.56 units. This overwrites a size set
        // through UpdateSize, so a custom size must be set afterwards.
        width = tex.width / 100f;
        height = tex.height / 100f;
        Draw();
    }

    public void UpdateSize(float w, float h)
    {
        width = w;
        height = h;
        Draw();
    }

    public Texture2D? GetTexMain() => texMain;

    /// <summary>The quad's corners: bottom left, bottom right, top left, top right.</summary>
    public Vector3[] GetverticeOfPoint(Vector3 pt)
    {
        // The point's Z is dropped: corners lie at z 0.
        float w = width, h = height;
        return
        [
            new Vector3(pt.X - w / 2, pt.Y - h / 2, 0),
            new Vector3(pt.X + w / 2, pt.Y - h / 2, 0),
            new Vector3(pt.X - w / 2, pt.Y + h / 2, 0),
            new Vector3(pt.X + w / 2, pt.Y + h / 2, 0),
        ];
    }

    public void Draw()
    {
        if (listPoint == null || mesh == null) return;
        int n = listPoint.Count;
        vertices = new Vector3[4 * n];
        triangles = new int[6 * n];
        var uv = new Vector2[4 * n];
        for (int i = 0; i < n; i++)
        {
            var q = GetverticeOfPoint(listPoint[i]);
            q.CopyTo(vertices, 4 * i);
            uv[4 * i] = new Vector2(0, 0);
            uv[4 * i + 1] = new Vector2(1, 0);
            uv[4 * i + 2] = new Vector2(0, 1);
            uv[4 * i + 3] = new Vector2(1, 1);
            // Both triangles run clockwise with Y up and share the top-left to bottom-right
            // diagonal. Quad 1 has v = 4 and t = 6, giving 6, 5, 4 and 6, 7, 5.
            int t = 6 * i, v = 4 * i;
            triangles[t] = v + 2; triangles[t + 1] = v + 1; triangles[t + 2] = v;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        }
        mesh.vertices = vertices;
        mesh.uv = uv;
        mesh.triangles = triangles;
        mesh.RecalculateBounds();
        // Handed over again so that ray hits follow the rebuilt quads.
        if (meshCollider != null) meshCollider.sharedMesh = mesh;
    }
}
