/*
 * Fills one store tile from the list entry at its index: the caption first, then the picture,
 * scaled to fit the space the caption leaves. An index out of range or an entry of another type
 * leaves the tile as it was.
 */
using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>A store tile: the store's picture above its name.</summary>
public class UICommentCellItem : UICellItemBase
{
    public UIImage? imageItem;
    public UIText? textItem;

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not ItemInfo info) return;
        if (textItem != null)
        {
            textItem.text = info.title;
            textItem.color = ColorConfig.main.GetColor("Title", HomeLook.INK);
        }
        float w = width > 0 ? width : node.rectTransform?.rect.width ?? 0;
        float h = height > 0 ? height : node.rectTransform?.rect.height ?? 0;
        float th = textItem?.node.rectTransform?.rect.height ?? 0;
        var tex = ViewsEnv.loadTexture(info.pic);
        if (imageItem?.image != null && imageItem.node.rectTransform is { } rt)
        {
            // Without a texture the image keeps its present sprite and is sized as a 256 square.
            Vector2 size = tex != null ? new Vector2(tex.width, tex.height) : new Vector2(256, 256);
            if (tex != null)
            {
                imageItem.image.sprite = Sprite.Create(tex);
                imageItem.image.color = Color.white;
            }
            // The smaller ratio fits the whole picture: 500 x 500 in a 250 x 384 tile with an 84
            // caption gives min(0.5, 0.6), so 250 x 250. Moving it up by half the caption, 42,
            // centres it in the space above.
            float k = MathF.Min(w / size.X, (h - th) / size.Y);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size * k;
            rt.anchoredPosition = new Vector2(0, th / 2);
        }
        LayOut();
    }
}
