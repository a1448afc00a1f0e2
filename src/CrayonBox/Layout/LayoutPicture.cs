using System.Numerics;

namespace CrayonBox.Layout;

/// <summary>
/// What the scale rule fits on a node: no picture component (the rect size is used), a picture
/// component that has no texture yet (the scale is left alone), or a picture of a known size.
/// </summary>
public readonly record struct LayoutPicture(bool hasPicture, bool hasTexture, Vector2 size)
{
    /// <summary>The node shows no picture.</summary>
    public static LayoutPicture none => default;

    /// <summary>The node has a picture component without a texture.</summary>
    public static LayoutPicture missing => new(true, false, Vector2.Zero);

    /// <summary>A picture of this size (a sprite renderer's in world units, an image's in pixels).</summary>
    public static LayoutPicture Of(Vector2 size) => new(true, true, size);
}
