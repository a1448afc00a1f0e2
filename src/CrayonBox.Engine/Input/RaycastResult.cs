namespace CrayonBox.Engine;

/// <summary>
/// What a pointer ray found: a canvas graphic, or a world collider with the hit point and the
/// texture coordinate there. <see cref="node"/> is null when nothing was hit.
/// </summary>
public struct RaycastResult
{
    /// <summary>The node hit (the graphic's or the collider's node), or null.</summary>
    public Node? node;

    /// <summary>The canvas graphic hit, or null for a world hit.</summary>
    public Graphic? graphic;

    /// <summary>The world collider hit, or null for a canvas hit.</summary>
    public Collider? collider;

    /// <summary>World point of the hit; for a canvas hit, the screen point on the canvas plane.</summary>
    public Vector3 worldPosition;

    /// <summary>Texture coordinate at a world hit (meshes and boxes); zero for canvas hits.</summary>
    public Vector2 textureCoord;

    /// <summary>Distance along the ray of a world hit; zero for canvas hits.</summary>
    public float distance;

    /// <summary>The screen point the ray was cast from (pixels, lower-left origin).</summary>
    public Vector2 screenPosition;

    /// <summary>Whether anything was hit.</summary>
    public readonly bool isValid => node != null;
}
