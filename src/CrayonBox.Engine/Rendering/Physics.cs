/*
 * Keeps a static list of colliders and asks each eligible one for its hit, returning the nearest.
 * Colliders enter and leave through Register and Unregister, and an engine reset empties the list.
 */
namespace CrayonBox.Engine;

/// <summary>Ray casts against the enabled colliders of active nodes.</summary>
public static class Physics
{
    private static readonly List<Collider> _colliders = new();

    static Physics()
    {
        Engine.resetHooks += () => _colliders.Clear();
    }

    internal static void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal static void Unregister(Collider c) => _colliders.Remove(c);

    /// <summary>The nearest collider hit by the ray on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        float len = ray.direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        // With a unit direction, t is a world distance, comparable with maxDistance and between
        // colliders.
        var r = new Ray(ray.origin, ray.direction / len);
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Layer 3 tests mask bit 8; the default mask -1 has all bits set.
            if (!c.isActiveAndEnabled || (layerMask & (1 << c.node.layer)) == 0) continue;
            if (!c.Raycast(r, out var h) || h.distance > maxDistance) continue;
            // On equal distances the collider registered earlier wins.
            if (found && h.distance >= hit.distance) continue;
            hit = h;
            found = true;
        }
        return found;
    }
}
