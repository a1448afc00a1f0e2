namespace CrayonBox.Engine;

/// <summary>
/// A rectangle of a texture (pixels, lower-left origin) with a pivot (fraction of the rect),
/// pixels per world unit (100) and a nine-slice border in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public Vector4 border { get; }
    public string name = "";

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture; this.rect = rect; this.pivot = pivot; this.pixelsPerUnit = pixelsPerUnit; this.border = border;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default)
        => new(texture, rect, pivot, pixelsPerUnit, border);

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>Size in world units.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);
}
