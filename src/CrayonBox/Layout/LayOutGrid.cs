using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// Arranges the element's children in rows and columns. Row 0 is the lowest, so
/// <see cref="DispLayVertical.TOP_TO_BOTTOM"/> fills from the top.
/// </summary>
public sealed class LayOutGrid : LayOutBase
{
    public int row = 1;
    public int col = 1;
    public bool childControlHeight;
    public bool childControlWidth;
    public bool childForceExpandHeight;
    public bool childForceExpandWidth;

    public override void LayOut()
    {
        // Without rows or columns there are no cells to fill.
        if (!Enable() || row <= 0 || col <= 0) return;
        int n = 0;
        for (int i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i);
            if (!LayoutUtil.IsLaidOut(child, enableHide)) continue;
            int q = n / col;
            int r = dispLayVertical == DispLayVertical.TOP_TO_BOTTOM ? row - 1 - q : q;
            int m = n % col;
            int c = dispLayHorizontal == DispLayHorizontal.LEFT_TO_RIGHT ? m : col - 1 - m;
            var pt = GetItemPostion(child, r, c);
            LayoutUtil.SetPosition(child, pt);
            n++;
        }
    }

    /// <summary>Centre of cell (r, c); resizes the child when the grid controls child sizes.</summary>
    public Vector2 GetItemPostion(Node child, int r, int c)
    {
        var size = LayoutUtil.GetSize(node);
        float w = size.X, h = size.Y;
        var childSize = LayoutUtil.GetSize(child);

        float d = childSize.X;
        if (childControlWidth && col > 0)
        {
            d = (w - space.X * (col + 1)) / col;
            LayoutUtil.SetWidth(child, d);
        }
        float e = childSize.Y;
        if (childControlHeight && row > 0)
        {
            e = (h - space.Y * (row + 1)) / row;
            LayoutUtil.SetHeight(child, e);
        }

        // Forced expansion spreads the free room into the spacing, which is kept for later runs.
        if (childForceExpandWidth) space.X = (w - d * col) / (col + 1);
        if (childForceExpandHeight) space.Y = (h - e * row) / (row + 1);

        float x0;
        if (childForceExpandWidth) x0 = -w / 2;
        else
        {
            float total = d * col + space.X * (col + 1);
            x0 = align switch
            {
                Align.RIGHT => w / 2 - total,
                Align.LEFT => -w / 2,
                Align.CENTER => -total / 2,
                _ => 0,
            };
        }

        float y0;
        if (childForceExpandHeight) y0 = -h / 2;
        else
        {
            float total = e * row + space.Y * (row + 1);
            y0 = align switch
            {
                Align.UP => h / 2 - total,
                Align.DOWN => -h / 2,
                Align.CENTER => -total / 2,
                _ => 0,
            };
        }

        return new Vector2(x0 + d * c + d / 2 + space.X * (c + 1), y0 + e * r + e / 2 + space.Y * (r + 1));
    }
}
