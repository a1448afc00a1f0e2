using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>One page dot. Without the dot pictures it shows the plate bright when selected and faint when not.</summary>
public class UIDot : UIView
{
    public Image? image;
    public int index;

    public bool isSelected { get; private set; }

    public void ShowPicture(string pic, bool selected)
    {
        isSelected = selected;
        if (image == null) return;
        var tex = ViewsEnv.loadTexture(pic);
        if (tex != null) image.sprite = Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f));
        // The tint stands in for the missing art and is harmless over the real pictures.
        image.color = image.color.WithAlpha(tex != null || selected ? 1f : 0.35f);
    }
}
