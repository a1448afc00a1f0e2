namespace CrayonBox.Engine;

/// <summary>
/// The low-level drawing primitive every renderer and the canvas use: textured quads in the
/// current projection (y up), batched by Raylib's rlgl and flushed when texture or material change.
/// </summary>
public static class Graphics
{
    // STUB (rendering owner fills this in).

    /// <summary>Draws a quad. Corners: lower-left, upper-left, upper-right, lower-right. UVs in GL convention (v = 0 at the bottom row).</summary>
    public static void DrawQuad(Texture? texture, Vector3 ll, Vector3 ul, Vector3 ur, Vector3 lr,
        Vector2 uvLL, Vector2 uvUL, Vector2 uvUR, Vector2 uvLR, Color color, Material? material = null) { }

    /// <summary>Restricts drawing to a screen rectangle (pixels, lower-left origin); nested clips intersect.</summary>
    public static void PushClip(Rect screenRect) { }
    public static void PopClip() { }
}
