using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>Finding the tiles of a grid row on screen.</summary>
public static class TestDriverTiles
{
    /// <summary>Tile k of the row node named rowName.</summary>
    public static Node FindTile(this TestDriver driver, string rowName, int k)
    {
        var row = TestDriver.Find(rowName).GetComponent<UICellBase>()!;
        return row.listItem[k].node;
    }
}
