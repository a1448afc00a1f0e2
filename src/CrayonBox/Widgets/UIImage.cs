using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>
/// An image view whose picture comes from an image-table key. A key without a picture leaves
/// what the template drew (a tinted plate), so a missing picture never leaves a hole.
/// </summary>
public class UIImage : UIView
{
    public Image? image;
    public string keyImage2 = "";

    protected override void Awake()
    {
        image ??= node.GetComponent<Image>();
        if (!IsBlank(keyColor) && image != null) image.color = GetKeyColor();
        UpdateImageByKey(keyImage);
    }

    public override void UpdateLanguage()
    {
        if (!IsBlank(keyColor) && image != null) image.color = GetKeyColor();
        UpdateImageByKey(keyImage);
    }

    public void UpdateImageByKey(string? key)
    {
        if (IsBlank(key)) return;
        var pic = ViewsEnv.imagePath(key!);
        if (IsBlank(pic)) return;
        UpdateImage(pic, key);
    }

    public void UpdateImage(string? pic, string? key)
    {
        if (IsBlank(key)) key = keyImage;
        if (IsBlank(pic) || image == null) return;
        var border = !IsBlank(key) && ViewsEnv.imageHasBoard(key!) ? ViewsEnv.imageBoard(key!) : Vector4.Zero;
        var tex = ViewsEnv.loadTexture(pic!);
        if (tex == null)
        {
            Log.Info("UIImage UpdateImage no texture pic=" + pic);
            return;
        }
        image.sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100, border);
        image.type = border == Vector4.Zero ? ImageType.Simple : ImageType.Sliced;
        // The picture carries its own colours; the tint was the plate drawn while it was missing.
        if (IsBlank(keyColor)) image.color = Color.white;
        SetSizeKeepStretch(node, new Vector2(tex.width, tex.height));
        LayOut();
    }
}
