/*
 * Turns a sprite's pixel rectangle into four world-space corners and texture coordinates; bounds
 * and Render both get them from Corners, so the reported rectangle and the drawn quad agree.
 */
namespace CrayonBox.Engine;

/// <summary>Draws a sprite as a quad in its node's space: sprite pixels / pixels per unit, placed by its pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite
    {
        get => _sprite;
        set { if (ReferenceEquals(_sprite, value)) return; _sprite = value; RedrawScheduler.MarkChanged(); }
    }
    private Sprite? _sprite;
    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; RedrawScheduler.MarkChanged(); }
    }
    private Color _color = Color.white;

    /// <summary>Mirror about the pivot.</summary>
    public bool flipX, flipY;

    public override Rect bounds
    {
        get
        {
            // With no sprite the bounds shrink to a zero-size rectangle at the node's position.
            if (sprite == null) return new Rect(node.position.X, node.position.Y, 0, 0);
            Corners(out var ll, out var ul, out var ur, out var lr, out _, out _);
            return BoundsOf(ll, ul, ur, lr);
        }
    }

    /// <summary>
    /// Dereferences the sprite unchecked, so callers test it for null first.
    /// </summary>
    private void Corners(out Vector3 ll, out Vector3 ul, out Vector3 ur, out Vector3 lr, out Vector2 uv0, out Vector2 uv1)
    {
        var s = sprite!;
        var r = s.rect;
        // A zero or negative scale falls back to 100, which keeps the divisions below finite.
        float ppu = s.pixelsPerUnit > 0 ? s.pixelsPerUnit : 100f;
        float w = r.width / ppu, h = r.height / ppu;
        // The pivot lands on the local origin: 200 pixels at 100 per unit with pivot.X 0.25 span
        // -0.5 to 1.5.
        float x0 = -s.pivot.X * w, x1 = x0 + w, y0 = -s.pivot.Y * h, y1 = y0 + h;
        float tw = s.texture.width, th = s.texture.height;
        uv0 = new Vector2(r.xMin / tw, r.yMin / th);
        uv1 = new Vector2(r.xMax / tw, r.yMax / th);
        // Negating and swapping keeps x0 the left edge (-0.5..1.5 becomes -1.5..0.5); swapping the
        // texture coordinates is what mirrors the picture.
        if (flipX) { (x0, x1) = (-x1, -x0); (uv0.X, uv1.X) = (uv1.X, uv0.X); }
        if (flipY) { (y0, y1) = (-y1, -y0); (uv0.Y, uv1.Y) = (uv1.Y, uv0.Y); }
        var m = node.worldMatrix;
        ll = Vector3.Transform(new Vector3(x0, y0, 0), m);
        ul = Vector3.Transform(new Vector3(x0, y1, 0), m);
        ur = Vector3.Transform(new Vector3(x1, y1, 0), m);
        lr = Vector3.Transform(new Vector3(x1, y0, 0), m);
    }

    internal override void Render(Camera camera)
    {
        if (sprite == null) return;
        Corners(out var ll, out var ul, out var ur, out var lr, out var uv0, out var uv1);
        // Skips the draw when the camera rules out the axis-aligned box around the transformed
        // corners.
        if (!camera.MaySee(BoundsOf(ll, ul, ur, lr))) return;
        Graphics.DrawQuad(sprite.texture, ll, ul, ur, lr,
            uv0, new Vector2(uv0.X, uv1.Y), uv1, new Vector2(uv1.X, uv0.Y), color, drawMaterial);
    }
}
