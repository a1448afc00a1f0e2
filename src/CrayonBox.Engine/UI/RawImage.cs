namespace CrayonBox.Engine;

/// <summary>Draws a texture (a render texture, a photo) over its rect, through a UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    /// <summary>The texture drawn; null draws a flat colour.</summary>
    public Texture? texture
    {
        get => _texture;
        set { if (ReferenceEquals(_texture, value)) return; _texture = value; RedrawScheduler.MarkChanged(); }
    }

    /// <summary>The part of the texture shown, in texture coordinates (v up).</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set { if (_uvRect == value) return; _uvRect = value; SetVerticesDirty(); }
    }

    public override Texture? mainTexture => _texture;

    private protected override void OnPopulateMesh(UIMesh m, Rect r)
        => m.AddQuad(r.xMin, r.yMin, r.xMax, r.yMax, _uvRect.xMin, _uvRect.yMin, _uvRect.xMax, _uvRect.yMax);

    /// <summary>Sizes the rect to the texture's pixel size (times the UV rect).</summary>
    public void SetNativeSize()
    {
        if (_texture == null) return;
        rectTransform.SetSize(new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height));
    }
}
