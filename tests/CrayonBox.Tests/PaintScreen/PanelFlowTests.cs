/*
 * Opens each panel of the running painting screen, works its fields, slider and buttons, and
 * checks both what the panel shows and what reaches the paint surface or the stored pen colour.
 * The history test instead puts rows and files straight into the store, and the last test feeds
 * the colour board a broken file. Every test starts its own app through PaintScreenApp, whose
 * Dispose also fails the test if the engine counted an exception.
 */
using System.Numerics;
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The colour board, colour input, line width and history panels on the live painting screen.</summary>
public class PanelFlowTests
{
    // The field's text replaced the way a child would: focus it, wipe it, type, and end with Enter.
    static void TypeInto(PaintScreenApp s, InputField f, string text)
    {
        // The tap gives the field the focus and End puts the caret behind the text, so that
        // Backspace can wipe all of it. Enter is left to the caller, which can check the value
        // while the edit is still open.
        s.d.Tap(f.node);
        s.d.KeyPress(KeyCode.End);
        // The length is read once, before the first key, so there is one Backspace for each
        // character the field held.
        for (int i = f.text.Length; i > 0; i--) s.d.KeyPress(KeyCode.Backspace);
        s.d.Type(text);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 255, 127, 63)]   // truncated, not rounded
    [InlineData(0.999f, 0.001f, 0.5f, 254, 0, 127)]
    [InlineData(0f, 0f, 0f, 0, 0, 0)]
    public void Opening_the_colour_input_seeds_it_from_the_paint_colour(float r, float g, float b, int R, int G, int B)
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        // Set on the paint surface only, not in the store, so the panel's two sources differ: the
        // fields follow this colour, the now swatch the stored one.
        s.paint.colorPaint = new Color(r, g, b, 1);
        s.Tap("BtnColorInput");
        var ui = game.uiColorInput!;
        Assert.True(ui.node.activeSelf);
        // Each channel is multiplied by 255 and cut: 0.5 gives 127.5 and so 127, 0.999 gives
        // 254.745 and so 254.
        Assert.Equal((R, G, B), (ui.colorR, ui.colorG, ui.colorB));
        Assert.Equal([R.ToString(), G.ToString(), B.ToString()], new[] { ui.inputFieldR!.text, ui.inputFieldG!.text, ui.inputFieldB!.text });
        // Built from the whole numbers, so 0.5 comes back as 127/255, about 0.498.
        Assert.Equal(new Color(R / 255f, G / 255f, B / 255f, 1), ui.ColorNew);
        // The now swatch shows the pen's stored colour (red on a first run), not the paint colour.
        Assert.Equal(Color.red, ui.imageColorNow!.color);
    }

    [Theory]
    [InlineData("300", 255, "255")]
    [InlineData("-5", 0, "0")]
    [InlineData("abc", 0, "")]   // the number field refuses letters: empty text counts as 0
    [InlineData("42", 42, "42")]
    public void A_typed_green_is_clamped_at_once_and_the_field_corrected_when_editing_ends(string typed, int green, string shown)
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        s.Tap("BtnColorInput");
        var ui = game.uiColorInput!;
        TypeInto(s, ui.inputFieldG!, typed);
        // Checked before Enter: for "300" the colour is already 255, while the field's text is
        // only corrected when the edit ends.
        Assert.Equal(green, ui.colorG);
        Assert.Equal(green / 255f, ui.ColorNew.g, 4);
        s.d.KeyPress(KeyCode.Enter);
        Assert.Equal(shown, ui.inputFieldG!.text);

        s.d.Tap(ui.btnYes!);
        s.d.Step(2);
        Assert.False(ui.node.activeSelf);
        // Only green was typed; 255 and 0 are the red and blue of the pen's first colour.
        Assert.Equal($"255,{green},0", ShellStore.store.GetString(UIGamePaint.KEY_STR_COLOR_PEN, ""));
    }

    [Fact]
    public void Cancel_after_changes_reports_nothing()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        s.Tap("BtnColorInput");
        TypeInto(s, game.uiColorInput!.inputFieldB!, "200");
        s.d.Tap(game.uiColorInput.btnNo!);
        s.d.Step(2);
        Assert.False(game.uiColorInput.node.activeSelf);
        Assert.Equal(Color.red, s.paint.colorPaint);
        // Still empty, so neither opening the panel nor cancelling it writes a pen colour.
        Assert.Equal("", ShellStore.store.GetString(UIGamePaint.KEY_STR_COLOR_PEN, ""));
    }

    /// <summary>
    /// Widths are held to 8..200 and the slider is the share of that range: 64 gives (64 - 8) / 192
    /// = 0.2917. Text without a number counts as the smallest width.
    /// </summary>
    [Theory]
    [InlineData("64", 64, 0.2917f)]
    [InlineData("300", 200, 1f)]
    [InlineData("5", 8, 0f)]
    [InlineData("abc", 8, 0f)]
    public void A_width_in_the_field_moves_the_slider_and_reaches_the_pen(string text, int width, float slider)
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        s.Tap("BtnLineSetting");
        var ui = game.uiLineSetting!;
        Assert.True(ui.node.activeSelf);
        // The stored default.
        Assert.Equal("64", ui.inputFieldPixsel!.text);
        Assert.Equal(UILineSetting.SliderOf(64), ui.slider!.value, 4);

        // A whole text at once (as pasted): typing digit by digit would move the slider on each one.
        s.d.Tap(ui.inputFieldPixsel.node);
        ui.inputFieldPixsel.text = text;
        s.d.KeyPress(KeyCode.Enter);
        s.d.Step();
        Assert.Equal(width.ToString(), ui.inputFieldPixsel.text);
        Assert.Equal(slider, ui.slider.value, 4);
        Assert.Equal(width, s.paint.lineWidthPixsel);
    }

    [Theory]
    [InlineData(-1, 8)]
    [InlineData(1, 200)]
    public void Dragging_the_slider_to_an_end_reports_that_end(int side, int width)
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        s.Tap("BtnLineSetting");
        var ui = game.uiLineSetting!;
        var from = TestDriver.ScreenCentre(ui.slider!.node);
        // The target is the window's edge at the slider's own height, so the drag pulls the handle
        // as far as it will go.
        var to = new Vector2(side < 0 ? 0 : Screen.width - 1, from.Y);
        s.d.Drag(from, Vector2.Lerp(from, to, 0.5f), to);
        s.d.Step(2);
        Assert.Equal(width, s.paint.lineWidthPixsel);
        Assert.Equal(width.ToString(), ui.inputFieldPixsel!.text);

        // Width set with another tool chosen still goes to the pen.
        s.Tap("BtnFill");
        s.Tap("BtnPen");
        Assert.Equal(width, s.paint.lineWidthPixsel);
    }

    /// <summary>
    /// Five items at four a row need two rows, and at two a row three: the last row is counted even
    /// when part empty.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 4, 2)]
    [InlineData(1080, 1920, 2, 3)]
    public void Five_saved_paintings_fill_rows_by_orientation(int w, int h, int perRow, int rows)
    {
        using var s = new PaintScreenApp(w, h);
        // Five saved paintings, as the painting screen leaves them: a PNG each and a row.
        string png = Path.Combine(Application.streamingAssetsPath, "GameRes/common/bg.png");
        Directory.CreateDirectory(DBColor.strSaveColorDir);
        var db = DBColor.main;
        for (int i = 0; i < 5; i++)
        {
            string file = DBColor.strSaveColorDir + "/p" + i + ".png";
            File.Copy(png, file);
            // Rows are added directly, without the painting screen; each points at its own copy of
            // a bundled picture, so the history has a real file to load.
            db.AddItem(new DBItemInfo { id = "p" + i, pic = "p" + i, filesave = file });
        }
        MainViewController.main.Push(HistoryViewController.main);
        s.Settle();
        var history = HistoryViewController.main.ui!;
        Assert.Equal(perRow, history.oneCellNum);
        Assert.Equal(rows, history.numRows);

        var items = history.tableView!.visibleCells.Cast<UICellBase>().SelectMany(c => c.listItem).ToList();
        Assert.Equal(rows * perRow, items.Count);
        // Sorted first, so the check doesn't depend on the order in which the table returns its
        // cells.
        Assert.Equal([0, 1, 2, 3, 4], items.Where(i => i.objContent!.activeSelf).Select(i => i.index).Order());
        // Slots past the last painting exist but hide their content: three of eight in landscape,
        // one of six in portrait.
        Assert.Equal(rows * perRow - 5, items.Count(i => !i.objContent!.activeSelf));
    }

    [Fact]
    public void A_malformed_pack_file_shows_no_colours_and_the_page_still_paints()
    {
        using var s = new PaintScreenApp(1920, 1080);
        // The JSON stops in the middle of a string. It is put in place before the game is pushed,
        // so the board finds it when it reads its packs.
        NativePlatform.main = AssetOverride.Wrap(NativePlatform.main, UIColorBoardList.PATH_COLOR_PACKS, Encoding.UTF8.GetBytes("""{"colorpacks":[{"title":"T"""));
        var game = s.PushGame();
        s.Tap("BtnColorBoard");
        var list = game.uiColorBoard!.uiColorBoardList!;
        Assert.True(game.uiColorBoard.node.activeSelf);
        // A file that can't be parsed leaves the list empty instead of keeping the board from
        // opening.
        Assert.Empty(list.listSort);
        Assert.Equal(0, list.totalItem);
        Assert.Empty(list.tableView!.visibleCells);

        // A tap outside the board (on the pen, in the tool bar) closes it; the pen still paints.
        s.Tap("BtnPen");
        Assert.False(game.uiColorBoard.node.activeSelf);
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        Assert.True(s.paint.isHasPaint);
    }
}
