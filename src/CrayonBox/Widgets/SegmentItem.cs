/*
 * Paints one tab of a UISegment and passes its clicks to the delegate, which does the selecting; a
 * click alone changes nothing on the tab itself.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>One tab of a segment control: a caption coloured by selection over a selection plate.</summary>
public class SegmentItem : UIView
{
    public Image? imageSel;
    public Text? textTitle;
    public int index;
    public Color colorSel = Color.red;
    public Color colorUnSel = Color.white;
    public ItemInfo? infoItem;
    public ISegmentItemDelegate? @delegate;

    /// <summary>
    /// Colours are only stored; the caption takes them at the next SetSelect, so UISegment.AddItem
    /// calls this first.
    /// </summary>
    public void InitValue(int fontSize, Color sel, Color unsel)
    {
        colorSel = sel;
        colorUnSel = unsel;
        if (textTitle != null) textTitle.fontSize = fontSize;
    }

    public void UpdateTitle(string title)
    {
        if (textTitle == null) return;
        textTitle.text = title ?? "";
    }

    public void SetSelect(bool isSel)
    {
        if (textTitle != null) textTitle.color = isSel ? colorSel : colorUnSel;
        if (imageSel != null) imageSel.enabled = isSel;
    }

    /// <summary>
    /// Switches the plate's node, while SetSelect switches the plate's image; the plate shows only
    /// when both are on.
    /// </summary>
    public void ShowImageBg(bool show)
    {
        imageSel?.node.SetActive(show);
    }

    /// <summary>Bound to the tab's button.</summary>
    public void OnClickItem()
    {
        @delegate?.SegmentItemDidClick(this);
    }
}
