/*
 * Plays whole painting sessions through taps and drags on the running app, then checks the saved
 * PNG, the rows in DBColor and the screens that follow. PaperPoint turns a 0..1 place on the paper
 * into a screen point, and Px reads the saved picture at the same fractions, so a tap and its
 * result can be compared at any window size. Saving goes through two alerts, and
 * PaintScreenApp.Answer waits for each one and lets the store's worker finish before the test
 * reads rows or files.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>A child colours a page, saves it and finds it again in the history.</summary>
public class PaintingFlowTests
{
    /// <summary>
    /// Multiplying by size minus one keeps u or v = 1 on the last pixel; the index is truncated, so
    /// u = 0.5 in a picture 41 wide reads column 20.
    /// </summary>
    static Color Px(Texture2D t, float u, float v) => t.GetPixel((int)(u * (t.width - 1)), (int)(v * (t.height - 1)));

    static void Near(Color want, Color got, float tol = 0.03f)
    {
        // Each of red, green and blue must be closer than tol; alpha isn't compared.
        Assert.True(MathF.Abs(want.r - got.r) < tol && MathF.Abs(want.g - got.g) < tol && MathF.Abs(want.b - got.b) < tol,
            $"want {want} got {got}");
    }

    [Fact]
    public void Colour_save_and_find_the_painting_in_the_history()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var g = s.PushGame(place: 0, level: 0);
        // Its id later names the saved file, the database row and the history item.
        var entry = GameLevelParse.main.GetItemInfo()!;

        // Fill: the duck's head and the background.
        s.Tap("BtnFill");
        Assert.Equal(GamePaint.MODE_FILLCOLR, s.paint.mode);
        s.d.Tap(s.PaperPoint(0.35f, 0.85f));
        s.d.Step(2);
        s.d.Step(2);
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(2);

        // Pen: a stroke along the bottom of the page.
        s.Tap("BtnPen");
        // Drawn before any colour is chosen, so this stroke keeps the pen's first red, which the
        // saved picture is checked for at u = 0.2.
        s.d.Drag(s.PaperPoint(0.05f, 0.04f), s.PaperPoint(0.2f, 0.04f), s.PaperPoint(0.35f, 0.04f));
        s.d.Step(2);

        // A colour from the board becomes the pen's colour and the swatch's.
        s.Tap("BtnColorBoard");
        Assert.True(g.uiColorBoard!.node.activeSelf);
        var row = (UICellBase)g.uiColorBoard.uiColorBoardList!.tableView!.visibleCells[0];
        s.d.Tap(row.listItem[0].node);
        s.d.Step(2);
        Assert.False(g.uiColorBoard.node.activeSelf);
        // The pen was the chosen tool when the board opened, so the colour is stored under the
        // pen's key, as "R,G,B" in 0..255.
        Assert.Equal("229,57,53", ShellStore.store.GetString(UIGamePaint.KEY_STR_COLOR_PEN, ""));
        Near(new Color(229 / 255f, 57 / 255f, 53 / 255f, 1), g.btnColor!.imageBg!.image!.color);

        // The input panel: a tap in the square's centre mixes green and blue in, OK takes it.
        s.Tap("BtnColorInput");
        Assert.True(g.uiColorInput!.node.activeSelf);
        s.d.Tap(g.uiColorInput.imageColorG_B!.node);
        s.d.Step();
        s.d.Tap(g.uiColorInput.btnYes!);
        s.d.Step(2);
        Assert.False(g.uiColorInput.node.activeSelf);
        var pen = Common.RGBString2Color(ShellStore.store.GetString(UIGamePaint.KEY_STR_COLOR_PEN, ""));
        // The square sets only green and blue, so red stays at 229 from the board. The tolerance
        // of 0.05 allows the tap to be about 12 of 255 levels off the middle.
        Near(new Color(229 / 255f, 0.5f, 0.5f, 1), pen, 0.05f);

        // A stamp, then the eraser over part of the background.
        s.Tap("BtnSign");
        s.d.Tap(s.PaperPoint(0.85f, 0.85f));
        s.d.Step(2);
        s.Tap("BtnErase");
        // The middle of this drag, (0.10, 0.80), is the point read back from the file below.
        s.d.Drag(s.PaperPoint(0.06f, 0.80f), s.PaperPoint(0.10f, 0.80f), s.PaperPoint(0.14f, 0.80f));
        s.d.Step(2);

        s.Tap("BtnSave");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);
        // The save question is followed by a second alert once the save is done, and each needs
        // its own answer.
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);

        string file = DBColor.strSaveColorDir + "/" + entry.id + ".png";
        Assert.True(File.Exists(file));
        var png = LoadTexture.LoadFromFile(file)!;
        // At the picture's own resolution, whatever the window.
        Assert.Equal((s.paint.texPic!.width, s.paint.texPic.height), (png.width, png.height));
        Near(Color.blue, Px(png, 0.35f, 0.85f));
        Near(Color.blue, Px(png, 0.90f, 0.50f));
        Near(Color.red, Px(png, 0.2f, 0.04f), 0.1f);
        // The erased patch shows the white paper again, not the blue fill.
        var erased = Px(png, 0.10f, 0.80f);
        // The blue fill has no red or green, so both being high rules it out; the blue channel
        // would be high on paper and fill alike.
        Assert.True(erased.r > 0.8f && erased.g > 0.8f, $"the erased patch is paper again, got {erased}");

        var rows = DBColor.main.GetAllItem();
        // Rows come newest first, so the painting just saved is at the top.
        Assert.Equal(entry.id, rows[0].id);
        Assert.Equal(file, rows[0].filesave);

        // Saved: back leaves at once; the history lists the painting first and opens it large.
        s.Tap("BtnBack");
        Assert.Null(ViewAlertManager.main.ui);
        MainViewController.main.Push(HistoryViewController.main);
        s.Settle();
        var history = HistoryViewController.main.ui!;
        Assert.Equal(entry.id, history.listItem[0].id);
        var first = (UICellBase)history.tableView!.visibleCells[0];
        s.d.Tap(first.listItem[0].node);
        s.Settle();
        var large = HistorySaveImageViewController.main.ui!;
        Assert.Equal(entry.id, large.itemInfo!.id);
        // The large view holds the picture at the saved file's full width.
        Assert.Equal(png.width, large.imagePic!.sprite!.texture.width);

        // Deleting asks first.
        s.d.Tap(large.btnDel!);
        s.Answer(yes: true);
        s.Settle();
        Assert.DoesNotContain(DBColor.main.GetAllItem(), r => r.id == entry.id);
        // Deleting removes the row and the history item, while the PNG stays on disk.
        Assert.True(File.Exists(file));
        Assert.DoesNotContain(HistoryViewController.main.ui!.listItem, r => r.id == entry.id);
    }

    static void PaintAndSave(PaintScreenApp s)
    {
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnSave");
        // This Yes answers the save question and the next one the finished notice, leaving no
        // alert to block later taps.
        s.Answer(yes: true);
        s.Answer(yes: true);
    }

    [Fact]
    public void Saving_a_page_again_moves_its_one_row_to_the_top()
    {
        using var s = new PaintScreenApp(1920, 1080);
        // Saves seconds apart: a time renewed within the same second as another page's first
        // save may sort either way.
        var start = new DateTime(2031, 3, 7, 9, 5, 4, 123);
        int saves = 0;
        // Each reading of the clock is 3 seconds after the last: start, then +3, then +6.
        DBColor.main.clock = () => start.AddSeconds(3 * saves++);
        s.PushGame(level: 0);
        PaintAndSave(s);
        s.Tap("BtnBack");
        s.PushGame(level: 1);
        PaintAndSave(s);
        // Read while level 1 is the newest save, so the top row is its row; it must drop to second
        // place after level 0 is saved again.
        string second = DBColor.main.GetAllItem()[0].id;
        s.Tap("BtnBack");
        s.PushGame(level: 0);
        PaintAndSave(s);

        var rows = DBColor.main.GetAllItem();
        // Three saves make two rows, because level 0's second save renews the row that already has
        // its id.
        Assert.Equal(2, rows.Count);
        Assert.Equal(GameLevelParse.main.GetItemInfo()!.id, rows[0].id);
        Assert.Equal(second, rows[1].id);
    }

    [Fact]
    public void Two_free_drawings_saved_with_a_start_over_between_make_two_rows_and_two_files()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var g = s.PushGame(mode: UIGamePaint.GAME_MODE_FREE_DRAW);
        Assert.False(g.btnFill!.activeSelf);
        PaintAndSave(s);
        var firstFile = DBColor.main.GetAllItem()[0].filesave;
        // Kept before the start over, to show later that the second save wrote to another file and
        // left this one byte for byte the same.
        var firstBytes = File.ReadAllBytes(firstFile);
        s.d.Step(2);
        s.Tap("BtnDelAll");
        // Starting over asks first; the drawing saved after it has a new id, so it adds a row
        // instead of renewing the first.
        s.Answer(yes: true);
        PaintAndSave(s);

        var rows = DBColor.main.GetAllItem();
        Assert.Equal(2, rows.Count);
        Assert.Equal(firstBytes, File.ReadAllBytes(firstFile));
        Assert.NotEqual(rows[0].id, rows[1].id);
        Assert.All(rows, r => Assert.StartsWith(GameLevelParse.FREE_DRAW_ID_PREFIX, r.id));
        Assert.All(rows, r => Assert.True(File.Exists(r.filesave)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Back_on_an_unsaved_painting_asks_and_both_answers_leave(bool yes, int rowsAfter)
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame();
        // One unsaved stroke is enough for Back to ask.
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnBack");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert!.keyName);
        // Yes saves and leaves, giving one row; No leaves with none. Answer waits for the store's
        // worker, so the count below is final.
        s.Answer(yes);
        Assert.Null(CrayonBox.Levels.Game.GameViewController.liveGame);
        Assert.Equal(rowsAfter, DBColor.main.GetAllItem().Count);
    }
}
