namespace CrayonBox.Levels;

/// <summary>The tile grid of the selection screens: as many near-square tiles as fill the width.</summary>
public static class GridMath
{
    /// <summary>
    /// Columns = ⌊W / h⌋, plus one when ⌊W⌋ is not a multiple of h; the tile height then becomes
    /// ⌊W / columns⌋, and the rows are the items over the columns, rounded up. Starting again
    /// from the height it gave can add a column (W 1000, h 400: 3 of 333, then 4 of 250).
    /// </summary>
    public static (int oneCellNum, int heightCell, int numRows) Compute(float width, int heightCell, int totalItem)
    {
        int w = (int)width;
        int n = heightCell > 0 ? (int)(width / heightCell) : 1;
        if (heightCell > 0 && w % heightCell != 0) n++;
        // A zero-width canvas (not laid out yet) still gives one column.
        if (n < 1) n = 1;
        int h = (int)(width / n);
        int rows = (System.Math.Max(0, totalItem) + n - 1) / n;
        return (n, h, rows);
    }

    /// <summary>The nominal tile height of the place screen and the level screen by app type.</summary>
    public static (int place, int level) NominalHeight(string appType) => appType switch
    {
        "pintu" or "fillcolor" or "paint" => (400, 400),
        "WordCollect" => (360, 192),
        "xiehanzi" => (512, 320),
        _ => (512, 192),
    };
}
