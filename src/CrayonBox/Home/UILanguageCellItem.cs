using System.Collections;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>A language row: the language's own name on a coloured plate.</summary>
public class UILanguageCellItem : UICellItemBase
{
    public static readonly string[] strImageBg = UISettingCellItem.strImageBg;

    public UIText? textTitle;
    public UIImage? imageBg;

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not ItemInfo info) return;
        if (textTitle != null) textTitle.text = info.title;
        tagValue = info.tag;
        TileLook.ApplyKey(imageBg, strImageBg[index % 3], HomeLook.RowColor(index));
        // Dark words on the drawn yellow plate, white on the others.
        if (textTitle != null) textTitle.color = index % 3 == 2 && Common.isBlankString(ViewsEnv.imagePath(strImageBg[2])) ? HomeLook.INK : Color.white;
        LayOut();
    }
}
