namespace CrayonBox.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> (and a <see cref="MeshCollider"/> without its own) uses.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh;

    /// <summary>The same mesh (meshes are never copied on access).</summary>
    public Mesh? sharedMesh { get => mesh; set => mesh = value; }
}
