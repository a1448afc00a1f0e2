/*
 * Wraps an InputField and its placeholder so callers can set texts, sizes and colours without
 * checking whether either exists. Awake finds the field, forwards its change and end-of-edit
 * events to iDelegate, then applies the text keys and the colour keys. UpdateLanguage applies the
 * text keys again and ends in LayOut, which can fit the node's width to the text shown. Getters
 * fall back to a default when their part is missing, and setters then do nothing.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A text field with a placeholder; texts and colours can come from keys, changes go to the delegate.</summary>
public class UIInputBar : UIView
{
    public InputField? inputField;
    public Text? titlePlaceHold;
    public bool isFitFontWidth;
    public float offsetW;
    public string keyTextPlaceHold = "";
    public string keyColorPlaceHold = "";
    public IUIInputBarDelegate? iDelegate;

    public string text
    {
        get => inputField?.text ?? "";
        set { if (inputField != null) inputField.text = value ?? ""; }
    }

    public string textPlaceHold
    {
        get => titlePlaceHold?.text ?? "";
        set { if (titlePlaceHold != null) titlePlaceHold.text = value ?? ""; }
    }

    public int fontSize
    {
        get => inputField?.textComponent?.fontSize ?? 0;
        set { if (inputField?.textComponent is { } t) t.fontSize = value; }
    }

    public int fontSizePlaceHold
    {
        get => titlePlaceHold?.fontSize ?? 0;
        set { if (titlePlaceHold != null) titlePlaceHold.fontSize = value; }
    }

    public Color color
    {
        get => inputField?.textComponent?.color ?? Color.black;
        set { if (inputField?.textComponent is { } t) t.color = value; }
    }

    public Color colorPlaceHold
    {
        get => titlePlaceHold?.color ?? Color.gray;
        set { if (titlePlaceHold != null) titlePlaceHold.color = value; }
    }

    protected override void Awake()
    {
        inputField ??= node.GetComponent<InputField>();
        if (inputField != null)
        {
            inputField.onValueChanged.AddListener(_ => OnInputFieldValueChanged());
            inputField.onEndEdit.AddListener(_ => OnInputFieldEnd());
        }
        UpdateLanguage();
        // Colours are read from their keys only here, so a colour set later by code survives
        // UpdateLanguage.
        if (!IsBlank(keyColor)) color = GetKeyColor();
        if (!IsBlank(keyColorPlaceHold)) colorPlaceHold = GetColorOfKey(keyColorPlaceHold);
    }

    public override void UpdateLanguage()
    {
        // A non-blank keyText replaces whatever is in the field, typed input included; leave it
        // blank for a field whose content must outlast a language change.
        if (!IsBlank(keyText)) text = GetKeyText();
        if (!IsBlank(keyTextPlaceHold)) textPlaceHold = GetTextOfKey(keyTextPlaceHold);
        LayOut();
    }

    public override void LayOut()
    {
        base.LayOut();
        if (!isFitFontWidth || node.rectTransform is not { } rt) return;
        var t = inputField?.textComponent;
        // An empty field is measured by its placeholder. With offsetW 20 and a measured text of
        // 180 the node becomes 200 wide; the height is kept.
        string shown = text.Length > 0 ? text : textPlaceHold;
        float w = offsetW + ViewsEnv.stringLength(shown, t?.fontName ?? "Arial", t?.fontSize ?? fontSizePlaceHold);
        SetSizeKeepStretch(node, new Vector2(w, rt.sizeDelta.Y));
    }

    public void OnInputFieldValueChanged() => iDelegate?.OnUIInputBarValueChanged(this);

    public void OnInputFieldEnd() => iDelegate?.OnUIInputBarEnd(this);
}
