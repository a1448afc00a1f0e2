using CrayonBox.Shell;
using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>A place tile: the place picture, and the advert badge on places that carry one. Never locked.</summary>
public class UIPlaceCellItem : UICellItemBase
{
    public UIText? textTitle;
    public UIImage? imageBg;
    public UIImage? imageIcon;

    /// <summary>Shown instead of the picture when it does not load.</summary>
    public Node? objNoPicture;

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not ItemInfo info) return;
        textTitle?.node.SetActive(false);
        imageIcon?.node.SetActive(info.isAd);
        bool shown = TileLook.ShowPicture(imageBg, info.pic, PictureBox(), 1f);
        imageBg?.node.SetActive(shown);
        objNoPicture?.SetActive(!shown);
        LayOut();
    }

    Vector2 PictureBox()
    {
        // The card leaves a margin round the picture.
        float w = width > 0 ? width : node.rectTransform?.rect.width ?? 0;
        float h = height > 0 ? height : node.rectTransform?.rect.height ?? 0;
        return new Vector2(w - 48, h - 48);
    }
}
