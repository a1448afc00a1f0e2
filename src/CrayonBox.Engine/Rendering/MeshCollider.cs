/*
 * Finds where a ray first crosses a mesh. Raycast takes the ray into the node's local space, runs
 * Intersect on the triangles and keeps the smallest t. Physics.Raycast calls it with a unit-length
 * ray and compares the result with other colliders.
 */
namespace CrayonBox.Engine;

/// <summary>The triangles of a mesh (its own, else its node's <see cref="MeshFilter"/> mesh); hits interpolate the mesh's UVs.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;

    private Mesh? mesh => sharedMesh ?? node.GetComponent<MeshFilter>()?.mesh;

    internal override bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var m = mesh;
        if (m == null) return false;
        ToLocal(ray, out var o, out var d);
        var v = m.vertices;
        var tris = m.triangles;
        float best = float.PositiveInfinity;
        Vector2 bestUv = default;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The uint casts turn a negative index into a huge one, so one comparison rejects both
            // ends of the range and the triangle is skipped.
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            if (!Intersect(o, d, v[a], v[b], v[c], out float t, out float bu, out float bv) || t >= best) continue;
            best = t;
            var uv = m.uv;
            if (a < uv.Length && b < uv.Length && c < uv.Length)
                bestUv = uv[a] * (1 - bu - bv) + uv[b] * bu + uv[c] * bv;
        }
        if (float.IsPositiveInfinity(best)) return false;
        // The local t is applied to the world ray, which is right only while ToLocal does not
        // renormalise the direction it scales.
        hit.point = ray.GetPoint(best);
        hit.distance = best;
        hit.textureCoord = bestUv;
        hit.collider = this;
        return true;
    }

    /// <summary>Möller–Trumbore, both faces; (u, v) are the barycentric weights of b and c.</summary>
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t, out float u, out float v)
    {
        t = u = v = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // Near zero, the ray is parallel to the triangle or the triangle has no area; Abs lets
        // back faces through.
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1 / det;
        var s = o - a;
        u = Vector3.Dot(s, p) * inv;
        if (u < 0 || u > 1) return false;
        var q = Vector3.Cross(s, e1);
        v = Vector3.Dot(d, q) * inv;
        if (v < 0 || u + v > 1) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t >= 0;
    }
}
