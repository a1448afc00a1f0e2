namespace CrayonBox.Engine;

/// <summary>Base of world colliders that rays can hit.</summary>
public abstract class Collider : Component
{
    // STUB (rendering owner fills this in).
    internal abstract bool Raycast(Ray ray, out RaycastHit hit);
}
