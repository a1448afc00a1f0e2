using CrayonBox.Shell;
using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>A level tile of the painting app: the picture's thumbnail fitted inside the card's frame. Never locked.</summary>
public class UIGuankaCellItemPaint : UICellItemBase
{
    public UIText? textTitle;
    public UIImage? imageBg;

    /// <summary>Shown instead of the thumbnail when it does not load.</summary>
    public Node? objNoPicture;

    Texture2D? _painted;

    protected override void OnDestroy()
    {
        _painted?.Dispose();
        _painted = null;
    }

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not ItemInfo info) return;
        textTitle?.node.SetActive(false);
        float w = width > 0 ? width : node.rectTransform?.rect.width ?? 0;
        float h = height > 0 ? height : node.rectTransform?.rect.height ?? 0;
        var box = CardFrame.PictureBox(new Vector2(w, h));
        bool shown = TileLook.ShowPicture(imageBg, info.icon, box.size, 1f);
        if (shown && imageBg?.node.rectTransform is { } rt) rt.anchoredPosition = box.centre;
        // A picture with a painting shows the painting, its lines on top.
        if (shown && imageBg?.image?.sprite?.texture is Texture2D lines && PaintingThumbnail.For(info.id, lines) is { } painted)
        {
            _painted?.Dispose();
            _painted = painted;
            imageBg.image.sprite = Sprite.Create(painted);
        }
        imageBg?.node.SetActive(shown);
        objNoPicture?.SetActive(!shown);
        MyPictures.MyPicturesTileButton.Update(node, info.id);
        LayOut();
    }
}
