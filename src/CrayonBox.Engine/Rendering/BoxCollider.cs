namespace CrayonBox.Engine;

/// <summary>
/// A box in its node's local space. A hit's texture coordinate is the point's fraction across the
/// box in x and y (0..1 from the lower-left corner), as for a picture laid on the box.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        ToLocal(ray, out var o, out var d);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tNear, ref tFar)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tNear, ref tFar)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tNear, ref tFar)) return false;
        if (tFar < 0) return false;
        // From inside the box the exit point counts.
        float t = tNear >= 0 ? tNear : tFar;
        var p = o + d * t;
        hit.textureCoord = new Vector2(
            size.X != 0 ? System.Math.Clamp((p.X - min.X) / size.X, 0, 1) : 0,
            size.Y != 0 ? System.Math.Clamp((p.Y - min.Y) / size.Y, 0, 1) : 0);
        hit.point = ray.GetPoint(t);
        hit.distance = t;
        hit.collider = this;
        return true;
    }

    private static bool Slab(float o, float d, float min, float max, ref float tNear, ref float tFar)
    {
        const float eps = 1e-6f;
        if (MathF.Abs(d) < 1e-12f) return o >= min - eps && o <= max + eps;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tNear = MathF.Max(tNear, t1);
        tFar = MathF.Min(tFar, t2);
        return tNear <= tFar + eps;
    }
}
