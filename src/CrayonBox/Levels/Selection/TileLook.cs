using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>Pictures and plates of the tiles: a picture fitted into a box, a plate look by image key with a drawn colour when the art has none.</summary>
public static class TileLook
{
    /// <summary>Shows the picture at path in the image, fitted uniformly into box × k; false (plate kept) when it does not load.</summary>
    public static bool ShowPicture(UIImage? image, string path, Vector2 box, float k)
    {
        if (image?.image == null) return false;
        var tex = Common.isBlankString(path) ? null : ViewsEnv.loadTexture(path);
        if (tex == null || tex.width <= 0 || tex.height <= 0) return false;
        image.image.sprite = Sprite.Create(tex);
        image.image.type = ImageType.Simple;
        image.image.color = Color.white;
        FitInto(image.node, new Vector2(tex.width, tex.height), box, k);
        return true;
    }

    /// <summary>Sizes a centred node to its content's size scaled uniformly by k × the best fit into box.</summary>
    public static void FitInto(Node n, Vector2 content, Vector2 box, float k)
    {
        if (n.rectTransform is not { } rt || content.X <= 0 || content.Y <= 0) return;
        float s = Common.GetBestFitScale(content.X, content.Y, box.X, box.Y) * k;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = content * s;
    }

    /// <summary>Gives an image the look of an image-table key; a key the table lacks tints the drawn plate instead.</summary>
    public static void ApplyKey(UIImage? image, string key, Color fallback)
    {
        if (image == null) return;
        image.keyImage = key;
        var pic = ViewsEnv.imagePath(key);
        if (image.image != null) image.image.color = Common.isBlankString(pic) ? fallback : Color.white;
        // Keep the template's size: the plate stretches with its tile.
        var rt = image.node.rectTransform;
        var min = rt?.offsetMin ?? Vector2.Zero;
        var max = rt?.offsetMax ?? Vector2.Zero;
        var size = rt?.sizeDelta ?? Vector2.Zero;
        image.UpdateImageByKey(key);
        if (rt == null) return;
        rt.sizeDelta = size;
        rt.offsetMin = min;
        rt.offsetMax = max;
    }
}
