using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>Makes the rows of the grid screens: a reused row when the table has one, else a new row with its tiles, 10 apart.</summary>
public static class CellRows
{
    public const float GAP = 10;

    /// <summary>
    /// The row for a table row. A new row is named "UICellBase" + the count of rows made so far;
    /// with <paramref name="rebuildOnColumnChange"/> a reused row with another tile count gets
    /// fresh tiles. The row then shows its entries of the list.
    /// </summary>
    public static UICellBase? Make(TableView tableView, UICellBase? cellTemplate, UICellItemBase? itemTemplate, int row,
        int oneCellNum, float heightCell, int totalItem, IList list, UICellItemBase.OnUICellItemClickDelegate click,
        ref int numInstancesCreated, bool rebuildOnColumnChange)
    {
        var cell = tableView.DequeueReusableCell(cellTemplate?.reuseIdentifier ?? "") as UICellBase;
        if (cell == null)
        {
            cell = TemplateLoader.Clone(cellTemplate);
            if (cell == null)
            {
                Log.Info("CellRows Make no row template");
                return null;
            }
            numInstancesCreated++;
            cell.node.name = "UICellBase" + numInstancesCreated;
            // The row's line rule counts its spacing once per tile; the tiles are placed 10 apart here instead.
            if (cell.node.GetComponent<Layout.LayOutHorizontal>() is { } line) line.enableLayout = false;
            AddTiles(tableView, cell, itemTemplate, row, oneCellNum, heightCell, totalItem, click);
        }
        else if (rebuildOnColumnChange && cell.oneCellNum != oneCellNum)
        {
            cell.ClearAllItem();
            AddTiles(tableView, cell, itemTemplate, row, oneCellNum, heightCell, totalItem, click);
        }
        cell.totalItem = totalItem;
        cell.rowIndex = row;
        cell.oneCellNum = oneCellNum;
        cell.UpdateItem(list);
        return cell;
    }

    static void AddTiles(TableView tableView, UICellBase cell, UICellItemBase? itemTemplate, int row, int n,
        float heightCell, int totalItem, UICellItemBase.OnUICellItemClickDelegate click)
    {
        float tableWidth = tableView.node.rectTransform?.rect.width ?? 0;
        float w = (tableWidth - GAP * (n - 1)) / n;
        for (int i = 0; i < n; i++)
        {
            var tile = TemplateLoader.Clone(itemTemplate);
            if (tile == null)
            {
                Log.Info("CellRows Make no tile template");
                return;
            }
            tile.width = w;
            tile.height = heightCell;
            tile.node.SetParent(cell.node, false);
            if (tile.node.rectTransform is { } rt)
            {
                // Centred in the row, left to right, as the row's own line layout places them.
                rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
                rt.sizeDelta = new Vector2(w, heightCell);
                rt.anchoredPosition = new Vector2(-tableWidth / 2 + w / 2 + i * (w + GAP), 0);
            }
            tile.index = i + row * n;
            tile.totalItem = totalItem;
            tile.callbackClick = click;
            cell.AddItem(tile);
        }
    }
}
