/*
 * Saves a plain-coloured PNG, registers it as an album row, opens the album and compares the pixel
 * at the centre of its first tile with the colour written.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;
using StbImageWriteSharp;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>What the album shows of a saved picture, read back from the screen.</summary>
public class AlbumTileTests
{
    [Fact]
    public void A_tile_shows_the_painting_in_its_true_colours()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var db = DBColor.main;
        Directory.CreateDirectory(DBColor.strSaveColorDir);
        string file = Path.Combine(DBColor.strSaveColorDir, "red.png");
        // Three bytes per pixel, with no alpha. The three channels all differ, so swapped channels
        // or a changed brightness would show in the result.
        var red = new byte[64 * 64 * 3];
        for (int i = 0; i < red.Length; i += 3) (red[i], red[i + 1], red[i + 2]) = ((byte)229, (byte)57, (byte)53);
        // The using closes the stream at the end of this statement, so the file is complete before
        // the row that points to it is added.
        using (var f = File.Create(file)) new ImageWriter().WritePng(red, 64, 64, ColorComponents.RedGreenBlue, f);
        Assert.True(db.AddItem(new DBItemInfo { id = "red", filesave = file }));

        MainViewController.main.Push(HistoryViewController.main);
        s.Settle();
        var tile = (UIColorHistoryCellItem)((UICellBase)HistoryViewController.main.ui!.tableView!.visibleCells[0]).listItem[0];
        // The picture must have finished loading, otherwise the centre pixel could belong to a
        // placeholder.
        Assert.False(tile.isLoading);
        var centre = TestDriver.ScreenCentre(tile.imageBg!.node);
        var c = s.d.ReadScreen().GetPixel((int)centre.X, (int)centre.Y);
        Assert.Equal((229, 57, 53), ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255)));
    }
}
