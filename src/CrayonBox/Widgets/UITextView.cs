using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A scrolling block of text; the content grows with the text.</summary>
public class UITextView : UIView
{
    public ScrollRect? scrollRect;
    public Node? objScrollContent;
    public Text? textContent;

    public string text
    {
        get => textContent?.text ?? "";
        set
        {
            if (textContent == null) return;
            textContent.text = value ?? "";
            LayOut();
        }
    }

    public override void LayOut()
    {
        base.LayOut();
        var rt = node.rectTransform;
        if (rt == null || textContent == null || objScrollContent?.rectTransform is not { } content) return;
        float w = rt.rect.width;
        if (w == 0) return;
        float sw = ViewsEnv.stringLength(textContent.text, "Arial", textContent.fontSize);
        // Twice the estimated line count, so wrapped words never run out of room.
        float h = 2 * (sw / w + 1) * textContent.fontSize;
        content.sizeDelta = new Vector2(content.sizeDelta.X, h);
    }
}
