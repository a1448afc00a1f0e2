namespace CrayonBox.Engine;

/// <summary>Ray casts against the world's colliders.</summary>
public static class Physics
{
    // STUB (rendering owner fills this in).
    /// <summary>The nearest collider hit by the ray on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        return false;
    }
}
