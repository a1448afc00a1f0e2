/*
 * Shows a text and, with isFitFontWidth set, keeps the node as wide as that text. The text and
 * fontSize setters end in LayOut, which measures again and stores the result in width, where
 * UIButton reads it. Awake finds the Text component before applying keys, since the setters do
 * nothing without it.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A text view whose text and colour can come from keys; it can fit its width to the text.</summary>
public class UIText : UIView
{
    public Text? title;
    public bool isFitFontWidth;
    public float offsetW;
    public float width;

    public string text
    {
        get => title?.text ?? "";
        set
        {
            if (title == null) return;
            title.text = value ?? "";
            LayOut();
        }
    }

    public Color color
    {
        get => title?.color ?? Color.white;
        set { if (title != null) title.color = value; }
    }

    public int fontSize
    {
        get => title?.fontSize ?? 0;
        set
        {
            if (title == null) return;
            title.fontSize = value;
            LayOut();
        }
    }

    protected override void Awake()
    {
        title ??= node.GetComponent<Text>();
        UpdateLanguage();
        if (!IsBlank(keyColor)) color = GetKeyColor();
        if (!IsBlank(keyText)) text = GetKeyText();
        LayOut();
    }

    public void SetFontSize(int size) => fontSize = size;

    /// <summary>
    /// Unlike UpdateLanguage, this writes the key's text even when it is blank.
    /// </summary>
    public void UpdateTextByKey(string key)
    {
        keyText = key ?? "";
        text = GetKeyText();
    }

    public override void UpdateLanguage()
    {
        var s = GetKeyText();
        if (!IsBlank(s)) text = s;
    }

    public override void LayOut()
    {
        base.LayOut();
        if (!isFitFontWidth || title == null) return;
        // Stored before the rectTransform check, so width is up to date even when the node has no
        // rectangle to resize. An offsetW of 10 and a measured 90 give 100.
        width = offsetW + ViewsEnv.stringLength(title.text, title.fontName, title.fontSize);
        var rt = node.rectTransform;
        if (rt == null) return;
        SetSizeKeepStretch(node, new Vector2(width, rt.sizeDelta.Y));
    }
}
