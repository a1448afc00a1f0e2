using System.Collections;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>One tile of a table row; screens derive their tiles from it and fill them in <see cref="UpdateItem"/>.</summary>
public class UICellItemBase : UIView
{
    public delegate void OnUICellItemClickDelegate(UICellItemBase item);

    public Node? objContent;
    public float width;
    public float height;
    public int index;
    public int totalItem;
    public int tagValue;
    public bool isItemLock;
    public OnUICellItemClickDelegate? callbackClick;

    public virtual float GetCellHeight() => 0;

    /// <summary>Fills the tile from the list entry at <see cref="index"/>.</summary>
    public virtual void UpdateItem(IList list)
    {
        Log.Info("UICellItemBase UpdateItem");
    }

    public virtual bool IsLock() => false;

    /// <summary>Bound to the tile's button.</summary>
    public void OnItemClick()
    {
        callbackClick?.Invoke(this);
    }

    public void ShowContent(bool isShow)
    {
        objContent?.SetActive(isShow);
    }
}
