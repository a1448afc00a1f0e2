using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// A fill as the screen shows it on the tap's own frame: the paint mesh draws the region in the
/// fill colour over the paint texture, through the same region test as the fill pass, so the
/// frame costs no more than a still one. The paint texture takes the fill on the next step,
/// unseen (nothing on screen changes), and the preview goes with that draw.
/// </summary>
public sealed class FillPreview
{
    private readonly Material _mesh;

    /// <summary>Where the mask lies in the paint texture, in its texture coordinates.</summary>
    public Rect maskRect = new(0, 0, 1, 1);

    public bool isShown { get; private set; }

    public FillPreview(Material paintMesh) => _mesh = paintMesh;

    public void Show(Texture mask, Color key, Color fill)
    {
        _mesh.SetTexture("_TexMask", mask);
        _mesh.SetColor("_ColorMask", key);
        _mesh.SetColor("_ColorFill", fill);
        _mesh.SetVector("_FillRect", new Vector4(maskRect.x, maskRect.y, maskRect.width, maskRect.height));
        _mesh.SetInt("_FillOn", 1);
        isShown = true;
    }

    /// <summary>The paint texture holds the fill now (or it was dropped): the mesh shows only the paint.</summary>
    public void Hide()
    {
        if (!isShown) return;
        _mesh.SetInt("_FillOn", 0);
        isShown = false;
    }
}
