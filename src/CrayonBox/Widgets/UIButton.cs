/*
 * Shows a button's background, icon and title according to its type and, for some types, sizes the
 * node to its content. Awake and the type setter run ApplyType, which switches the parts' nodes on
 * and off. Setting text runs LayOut, which can take its width from the title. UpdateSwitch swaps
 * the pictures for the on and off states and leaves the type alone.
 */
using System.Numerics;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A button view made of a background, an icon and a title; its type says which parts show.</summary>
public class UIButton : UIView
{
    public enum Type
    {
        IMAGE = 0,
        IMAGE_TEXT = 1,
        IMAGE_ICON = 2,
        IMAGE_SWITCH = 3,
        IMAGE_ICON_SWITCH = 4,
    }

    public UIImage? imageBg;
    public UIImage? imageIcon;
    public UIText? textTitle;
    public bool isSwicthSelect;
    Type _type = Type.IMAGE;

    public Type type
    {
        get => _type;
        set
        {
            _type = value;
            ApplyType();
        }
    }

    public string text
    {
        get => textTitle?.text ?? "";
        set
        {
            if (textTitle == null) return;
            // The title's own setter measures the text first, so LayOut below finds the new
            // textTitle.width; the other way round the button would get the old width.
            textTitle.text = value;
            LayOut();
        }
    }

    protected override void Awake() => ApplyType();

    void ApplyType()
    {
        imageBg?.node.SetActive(true);
        switch (_type)
        {
            case Type.IMAGE_TEXT:
                Show(textTitle, true);
                Show(imageIcon, false);
                break;
            case Type.IMAGE_ICON:
            case Type.IMAGE_ICON_SWITCH:
                Show(imageIcon, true);
                Show(textTitle, false);
                break;
            case Type.IMAGE:
            case Type.IMAGE_SWITCH:
                Show(imageIcon, false);
                Show(textTitle, false);
                break;
            default:
                // An unknown type only shows the background.
                break;
        }
    }

    // The part's own node only: a part on the button's node would hide the button.
    void Show(UIView? part, bool show)
    {
        if (part != null && part.node != node) part.node.SetActive(show);
    }

    public override void LayOut()
    {
        base.LayOut();
        var rt = node.rectTransform;
        if (rt == null) return;
        if (_type == Type.IMAGE_TEXT && textTitle is { isFitFontWidth: true })
        {
            SetSizeKeepStretch(node, new Vector2(textTitle.width, rt.sizeDelta.Y));
        }
        else if (_type == Type.IMAGE)
        {
            // A plain image button takes its texture's size, so a 256 by 128 texture gives a 256
            // by 128 node; without a texture it keeps its current size.
            var tex = imageBg?.image?.sprite?.texture;
            SetSizeKeepStretch(node, tex != null ? new Vector2(tex.width, tex.height) : rt.size);
        }
    }

    /// <summary>
    /// On uses keyImage and off uses keyImage2; a blank key, or one without a path, leaves the
    /// picture as it was.
    /// </summary>
    public void UpdateSwitch(bool isSel)
    {
        isSwicthSelect = isSel;
        imageBg?.UpdateImageByKey(isSel ? imageBg.keyImage : imageBg.keyImage2);
        imageIcon?.UpdateImageByKey(isSel ? imageIcon.keyImage : imageIcon.keyImage2);
    }
}
