using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// A plain grid of items over a rectangle: cells of rect / (col, row), filled a row at a time from
/// the lowest row, each item centred in its cell.
/// </summary>
public sealed class LayOut
{
    public int row;
    public int col;
    public Rect rect;
    public bool isAutoFitSize;
    public float itemScaleRatio = 1;
    public List<Node> listItem = new();

    public int count => listItem.Count;

    public void AddItem(Node item) => listItem.Add(item);

    /// <summary>Replaces the item at idx; an index outside the list changes nothing.</summary>
    public void ReplaceItem(int idx, Node item)
    {
        if (idx < 0 || idx >= listItem.Count) return;
        listItem[idx] = item;
    }

    /// <summary>The item at idx, or null when out of range.</summary>
    public Node? GetItem(int idx) => idx >= 0 && idx < listItem.Count ? listItem[idx] : null;

    public void Clear() => listItem.Clear();

    /// <summary>Destroys every item at once, then empties the list.</summary>
    public void DestroyAllItem()
    {
        foreach (var item in listItem) Node.DestroyImmediate(item);
        listItem.Clear();
    }

    /// <summary>Centre of the cell in row r (0 = lowest) and column c.</summary>
    public Vector2 GetItemPostion(int r, int c)
    {
        var cell = CellSize();
        return new Vector2(rect.x + cell.X * c + cell.X / 2, rect.y + cell.Y * r + cell.Y / 2);
    }

    public void LayOutItem()
    {
        // Without rows or columns there are no cells.
        if (listItem.Count == 0 || row <= 0 || col <= 0) return;
        var cell = CellSize();
        for (int i = 0; i < listItem.Count; i++)
        {
            var item = listItem[i];
            var pt = GetItemPostion(i / col, i % col);
            item.localPosition = new Vector3(pt.X, pt.Y, item.localPosition.Z);
            if (isAutoFitSize) FitInCell(item, cell);
        }
    }

    private void FitInCell(Node item, Vector2 cell)
    {
        var drawn = LayoutEnv.spriteDrawnSize(item);
        // No sprite renderer, or nothing drawn yet: the scale stays.
        if (drawn == null || drawn.Value.X == 0 || drawn.Value.Y == 0) return;
        float k = MathF.Min(cell.X * itemScaleRatio / drawn.Value.X, cell.Y * itemScaleRatio / drawn.Value.Y);
        item.localScale = new Vector3(k, k, item.localScale.Z);
    }

    private Vector2 CellSize() => new(col > 0 ? rect.width / col : 0, row > 0 ? rect.height / row : 0);
}
