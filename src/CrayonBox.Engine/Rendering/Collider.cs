namespace CrayonBox.Engine;

/// <summary>Base of world colliders that rays can hit. Enabled colliders are known to <see cref="Physics"/>.</summary>
public abstract class Collider : Component
{
    /// <summary>Hit test with a world ray whose direction has unit length; distance is along the ray.</summary>
    internal abstract bool Raycast(Ray ray, out RaycastHit hit);

    protected override void OnEnable() => Physics.Register(this);
    protected override void OnDisable() => Physics.Unregister(this);

    /// <summary>The ray in this node's local space (same parameter t along it as in world space).</summary>
    internal void ToLocal(Ray ray, out Vector3 origin, out Vector3 direction)
    {
        var inv = node.worldToLocalMatrix;
        origin = Vector3.Transform(ray.origin, inv);
        direction = Vector3.TransformNormal(ray.direction, inv);
    }
}
