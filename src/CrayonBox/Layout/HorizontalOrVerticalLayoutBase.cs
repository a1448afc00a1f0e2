using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// Places the laid-out children in one row or one column as a block: edge to edge, centred or
/// pushed to the aligned side. The spacing term space·(col + 1) (or row + 1) counts once per item.
/// </summary>
public abstract class HorizontalOrVerticalLayoutBase : LayOutBase
{
    /// <summary>The laid-out children of the last run.</summary>
    public List<Node> listItem = new();

    public bool childControlHeight;
    public bool childControlWidth;
    public bool childForceExpandHeight;
    public bool childForceExpandWidth;
    public int row = 1;
    public int col = 1;

    public override void LayOut()
    {
        if (!Enable()) return;
        GetTotalItem();
        // No cells: nothing to place (and nothing to divide by).
        if (listItem.Count == 0 || row <= 0 || col <= 0) return;
        for (int n = 0; n < listItem.Count; n++)
        {
            var item = listItem[n];
            int q = n / col;
            int r = dispLayVertical == DispLayVertical.BOTTOM_TO_TOP ? q : row - 1 - q;
            int c = dispLayHorizontal == DispLayHorizontal.LEFT_TO_RIGHT ? n % col : col - 1 - n % col;
            LayoutUtil.SetPosition(item, GetItemPostion(item, r, c));
        }
    }

    /// <summary>Rebuilds <see cref="listItem"/> from the children.</summary>
    public void GetTotalItem()
    {
        listItem.Clear();
        for (int i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (LayoutUtil.IsLaidOut(child, enableHide)) listItem.Add(child);
        }
    }

    public float GetWidthItem(Node item)
    {
        if (childControlWidth && col > 0) return (LayoutUtil.GetSize(node).X - space.X * (col + 1)) / col;
        return LayoutUtil.GetSize(item).X;
    }

    public float GetHeightItem(Node item)
    {
        if (childControlHeight && row > 0) return (LayoutUtil.GetSize(node).Y - space.Y * (row + 1)) / row;
        return LayoutUtil.GetSize(item).Y;
    }

    /// <summary>Width of items 0 … end (all when end &lt; 0), each with the full spacing term.</summary>
    public float GetWidthTotalItem(int end)
    {
        int last = end < 0 ? listItem.Count - 1 : Math.Min(end, listItem.Count - 1);
        float total = 0;
        for (int i = 0; i <= last; i++) total += GetWidthItem(listItem[i]) + space.X * (col + 1);
        return total;
    }

    /// <summary>Height of items 0 … end (all when end &lt; 0), each with the full spacing term.</summary>
    public float GetHeightTotalItem(int end)
    {
        int last = end < 0 ? listItem.Count - 1 : Math.Min(end, listItem.Count - 1);
        float total = 0;
        for (int i = 0; i <= last; i++) total += GetHeightItem(listItem[i]) + space.Y * (row + 1);
        return total;
    }

    /// <summary>Centre of the item in cell (r, c); resizes it when the rule controls child sizes.</summary>
    public Vector2 GetItemPostion(Node item, int r, int c)
    {
        var size = LayoutUtil.GetSize(node);
        float w = size.X, h = size.Y;

        float a = GetWidthItem(item);
        if (childControlWidth) LayoutUtil.SetWidth(item, a);
        float b = GetHeightItem(item);
        if (childControlHeight) LayoutUtil.SetHeight(item, b);

        float tw = col == 1 ? a + 2 * space.X : GetWidthTotalItem(-1);
        float th = row == 1 ? b + 2 * space.Y : GetHeightTotalItem(-1);

        float x0 = childForceExpandWidth ? -w / 2 : align switch
        {
            Align.RIGHT => w / 2 - tw,
            Align.LEFT => -w / 2,
            _ => -tw / 2,
        };
        float beforeX = col == 1 ? a * c : c > 0 ? GetWidthTotalItem(c - 1) : 0;

        float y0 = childForceExpandHeight ? -h / 2 : align switch
        {
            Align.UP => h / 2 - th,
            Align.DOWN => -h / 2,
            _ => -th / 2,
        };
        float beforeY = row == 1 ? b * r : r > 0 ? GetHeightTotalItem(r - 1) : 0;

        var pt = new Vector2(a / 2 + x0 + beforeX + space.X * (c + 1), b / 2 + y0 + beforeY + space.Y * (r + 1));
        return pt;
    }
}
