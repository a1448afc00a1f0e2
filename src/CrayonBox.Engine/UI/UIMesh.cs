namespace CrayonBox.Engine;

/// <summary>
/// The quads of one graphic: corners in the node's local space as built, and the same corners in
/// world (screen) space, kept until the node or its rect moves. Corner order: lower-left,
/// upper-left, upper-right, lower-right.
/// </summary>
internal sealed class UIMesh
{
    internal Vector3[] local = new Vector3[16];
    internal Vector3[] world = new Vector3[16];
    internal Vector2[] uv = new Vector2[16];
    internal int quadCount;

    internal void Clear() => quadCount = 0;

    /// <summary>Adds an axis-aligned quad in local space with a UV rectangle (GL convention, v up).</summary>
    internal void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        int i = quadCount * 4;
        if (i + 4 > local.Length)
        {
            int n = local.Length * 2;
            Array.Resize(ref local, n);
            Array.Resize(ref world, n);
            Array.Resize(ref uv, n);
        }
        local[i] = new Vector3(x0, y0, 0);
        local[i + 1] = new Vector3(x0, y1, 0);
        local[i + 2] = new Vector3(x1, y1, 0);
        local[i + 3] = new Vector3(x1, y0, 0);
        uv[i] = new Vector2(u0, v0);
        uv[i + 1] = new Vector2(u0, v1);
        uv[i + 2] = new Vector2(u1, v1);
        uv[i + 3] = new Vector2(u1, v0);
        quadCount++;
    }

    internal void ToWorld(in Matrix4x4 m)
    {
        int n = quadCount * 4;
        for (int i = 0; i < n; i++) world[i] = Vector3.Transform(local[i], m);
    }
}
