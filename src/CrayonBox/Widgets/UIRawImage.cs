/*
 * Resolves an image key to a path and then to a texture, puts it on the RawImage and sizes the
 * node to match; Awake, UpdateLanguage and callers with their own key share this route.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A raw-image view whose picture comes from an image-table key; borders do not apply.</summary>
public class UIRawImage : UIView
{
    public RawImage? image;

    protected override void Awake()
    {
        image ??= node.GetComponent<RawImage>();
        UpdateImageByKey(keyImage);
    }

    public override void UpdateLanguage() => UpdateImageByKey(keyImage);

    public void UpdateImageByKey(string? key)
    {
        if (IsBlank(key)) return;
        var pic = ViewsEnv.imagePath(key!);
        if (IsBlank(pic)) return;
        UpdateImage(pic, key);
    }

    /// <summary>
    /// Returns before touching anything when the path is blank, the RawImage is missing or the
    /// texture is not found, so the previous picture and size stay.
    /// </summary>
    public void UpdateImage(string? pic, string? key)
    {
        if (IsBlank(pic) || image == null) return;
        var tex = ViewsEnv.loadTexture(pic!);
        if (tex == null)
        {
            Log.Info("UIRawImage UpdateImage no texture pic=" + pic);
            return;
        }
        image.texture = tex;
        SetSizeKeepStretch(node, new Vector2(tex.width, tex.height));
        LayOut();
    }
}
