/*
 * Spreads a flat item list over table rows: each row turns its rowIndex into item indexes for its
 * tiles, which then fill themselves from the list.
 */
using System.Collections;
using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>A table row holding <see cref="oneCellNum"/> tiles; the tiles past the last item hide their content.</summary>
public class UICellBase : TableViewCell
{
    public int totalItem;
    public int rowIndex;
    public int oneCellNum;
    public List<UICellItemBase> listItem = null!;

    protected override void Awake()
    {
        base.Awake();
        listItem = new List<UICellItemBase>();
    }

    public void AddItem(UICellItemBase item)
    {
        listItem.Add(item);
    }

    public UICellItemBase? GetItem(int idx) => idx >= 0 && idx < listItem.Count ? listItem[idx] : null;

    /// <summary>
    /// Needs rowIndex, oneCellNum and totalItem set beforehand. Row 2 with 3 tiles covers items 6,
    /// 7 and 8; with totalItem 8 the last tile is hidden and not filled, so it is not asked for an
    /// entry past the end.
    /// </summary>
    public void UpdateItem(IList list)
    {
        for (int k = 0; k < listItem.Count; k++)
        {
            var tile = listItem[k];
            tile.index = k + rowIndex * oneCellNum;
            tile.totalItem = totalItem;
            bool has = tile.index < totalItem;
            tile.ShowContent(has);
            if (has) tile.UpdateItem(list);
        }
    }

    public void ClearAllItem()
    {
        foreach (var tile in listItem) Node.DestroyImmediate(tile.node);
        listItem.Clear();
    }
}
