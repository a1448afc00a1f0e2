namespace CrayonBox.Engine;

/// <summary>Where a ray hit a collider: world point, distance, and the texture coordinate there (meshes and boxes).</summary>
public struct RaycastHit
{
    public Vector3 point;
    public float distance;
    public Vector2 textureCoord;
    public Collider? collider;
    public Node? node => collider?.node;
}
