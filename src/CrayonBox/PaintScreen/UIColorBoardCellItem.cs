using System.Collections;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>One swatch of the colour board.</summary>
public class UIColorBoardCellItem : UICellItemBase
{
    public Image? imageBg;
    public Color color = Color.white;

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not Color c) return;
        color = c;
        if (imageBg != null) imageBg.color = c;
    }

    public override bool IsLock() => false;

    public override void LayOut() { }
}
