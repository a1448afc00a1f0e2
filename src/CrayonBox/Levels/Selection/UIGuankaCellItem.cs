/*
 * Draws one level tile from its index and HomeEnv.levelFinish() alone; the list passed to
 * UpdateItem is not read, and IsLock repeats the comparison that UpdateItem stores in isItemLock.
 */
using System.Collections;
using CrayonBox.Home;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>A numbered level tile for games that lock levels: done, next to play, or locked.</summary>
public class UIGuankaCellItem : UICellItemBase
{
    public const string IMAGE_BG_LOCK = "IMAGE_GUANKA_CELL_ITEM_BG_LOCK";
    public const string IMAGE_BG_PLAY = "IMAGE_GUANKA_CELL_ITEM_BG_PLAY";
    public const string IMAGE_BG_UNLOCK = "IMAGE_GUANKA_CELL_ITEM_BG_UNLOCK";

    public UIText? textTitle;
    public UIImage? imageBg;
    public UIImage? imageSel;
    public UIImage? imageIconLock;

    public override void UpdateItem(IList list)
    {
        int f = HomeEnv.levelFinish();
        if (textTitle != null)
        {
            textTitle.text = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            textTitle.fontSize = (int)(height * 0.5f);
        }
        imageSel?.node.SetActive(false);
        // With levelFinish() at 3, indexes 0 to 3 are done and show the numbers 1 to 4, index 4 is
        // next to play, and 5 onward is locked.
        isItemLock = index > f + 1;
        if (index > f + 1) Look(false, IMAGE_BG_LOCK, HomeLook.GREY, true);
        else if (index == f + 1) Look(false, IMAGE_BG_PLAY, HomeLook.GREEN, false);
        else Look(true, IMAGE_BG_UNLOCK, HomeLook.BLUE, false);
        LayOut();
    }

    void Look(bool showNumber, string key, Engine.Color fallback, bool locked)
    {
        textTitle?.node.SetActive(showNumber);
        imageIconLock?.node.SetActive(locked);
        TileLook.ApplyKey(imageBg, key, fallback);
    }

    /// <summary>
    /// Reads levelFinish() afresh, so a click is judged by the progress of that moment, not by how
    /// the tile was last drawn.
    /// </summary>
    public override bool IsLock() => index > HomeEnv.levelFinish() + 1;
}
