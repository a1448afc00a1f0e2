/*
 * Arranges a picture and a caption inside the node's rectangle by type. The type setter,
 * UpdateTitle and UpdateImageByKey all end in LayOut, which shows both parts, hides the one the
 * type leaves out and sets sizes and positions through Place. Without a rectangle, or with either
 * part missing, LayOut places nothing.
 */
using System.Numerics;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A picture with a caption, arranged by type: side by side, picture over caption, one of the two.</summary>
public class UIImageText : UIView
{
    public enum Type
    {
        NONE = 0,
        IMAGE_TEXT = 1,
        IMAGE_UP_TEXT_DOWN = 2,
        IMAGE_ONLY = 3,
        TEXT_ONLY = 4,
    }

    // Height of the caption strip under the picture.
    const float TITLE_HEIGHT = 100;

    public UIImage? imageBg;
    public UIText? textTitle;
    Type _type = Type.IMAGE_TEXT;

    public Type type
    {
        get => _type;
        set
        {
            _type = value;
            LayOut();
        }
    }

    public void UpdateTitle(string title)
    {
        if (textTitle == null) return;
        textTitle.text = title;
        LayOut();
    }

    public void UpdateImageByKey(string key)
    {
        // UIImage resizes its node to the new texture's size, so LayOut has to run afterwards to
        // fit the picture into the box again.
        imageBg?.UpdateImageByKey(key);
        LayOut();
    }

    public override void LayOut()
    {
        base.LayOut();
        var rt = node.rectTransform;
        if (rt == null || imageBg == null || textTitle == null) return;
        float w = rt.rect.width, h = rt.rect.height;
        var title = textTitle.title;
        // A blank caption gets the full width; otherwise the part is as wide as its text, even
        // where that exceeds the box.
        float tw = title == null || IsBlank(title.text) ? w : ViewsEnv.stringLength(title.text, "Arial", title.fontSize);
        // Both come back on first, or a part hidden by an earlier type would stay hidden.
        imageBg.node.SetActive(true);
        textTitle.node.SetActive(true);
        switch (_type)
        {
            case Type.IMAGE_TEXT:
                Place(textTitle, new Vector2(tw, h), Vector2.Zero);
                Place(imageBg, new Vector2(w, h), Vector2.Zero);
                break;
            case Type.IMAGE_UP_TEXT_DOWN:
                // For a 400 by 400 node the caption strip sits at -200 + 50 = -150, and the
                // picture gets a 400 by 300 box at 50, so the two meet at -100 without overlap.
                Place(textTitle, new Vector2(tw, TITLE_HEIGHT), new Vector2(0, -h / 2 + TITLE_HEIGHT / 2));
                Place(imageBg, FitPicture(w, h - TITLE_HEIGHT), new Vector2(0, TITLE_HEIGHT / 2));
                break;
            case Type.IMAGE_ONLY:
                textTitle.node.SetActive(false);
                Place(imageBg, FitPicture(w, h), Vector2.Zero);
                break;
            case Type.TEXT_ONLY:
                imageBg.node.SetActive(false);
                Place(textTitle, new Vector2(tw, h), Vector2.Zero);
                break;
        }
    }

    // The picture's texture scaled evenly to fit the box; the box itself without a texture.
    Vector2 FitPicture(float w, float h)
    {
        var tex = imageBg?.image?.sprite?.texture;
        if (tex == null || tex.width <= 0 || tex.height <= 0) return new Vector2(w, h);
        float k = Common.GetBestFitScale(tex.width, tex.height, w, h);
        return new Vector2(tex.width * k, tex.height * k);
    }

    static void Place(UIView part, Vector2 size, Vector2 pos)
    {
        var rt = part.node.rectTransform;
        if (rt == null) return;
        rt.sizeDelta = size;
        rt.anchoredPosition = pos;
    }
}
