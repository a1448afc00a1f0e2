/*
 * Drives the painting screen through saves that meet a blocked colour folder or a damaged
 * database, and checks the notice shown, the rows and the files. Each test puts its obstacle in
 * the data folder, draws a stroke so that there is something to save, then answers the alerts one
 * by one. The order of taps and answers matters, because each check reads whichever alert is up at
 * that moment.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.PaintScreen;
using CrayonBox.Storage;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>What a child sees when the disk lets a save down, and that no painting or row is half made.</summary>
public class SaveFailureTests
{
    /// <summary>
    /// Returns with the outcome unchecked: the caller reads the finish or fail notice from
    /// PaintScreenApp.alert, then has to answer it before tapping on.
    /// </summary>
    static void PaintAndAskToSave(PaintScreenApp s)
    {
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnSave");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);
    }

    [Fact]
    public void A_colour_folder_that_cannot_be_made_leaves_no_row_no_file_and_says_so()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame();
        // A file where the colour folder belongs: root ignores permissions, but not this.
        string colorDir = DBColor.strSaveColorDir;
        // A file can't be written at a path that is still a folder, so the folder goes first, with
        // its contents.
        if (Directory.Exists(colorDir)) Directory.Delete(colorDir, true);
        File.WriteAllText(colorDir, "in the way");

        PaintAndAskToSave(s);

        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FAIL, PaintScreenApp.alert!.keyName);
        Assert.Empty(DBColor.main.GetAllItem());
        Assert.Equal("in the way", File.ReadAllText(colorDir));
        // The whole data folder is searched, so a picture or a half-written .tmp left anywhere in
        // it fails the test.
        var left = Directory.GetFiles(s.app.dataDir, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".png", StringComparison.Ordinal) || f.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Empty(left);

        // Not saved, so leaving still asks.
        s.Answer(yes: true);
        s.Tap("BtnBack");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert!.keyName);
    }

    /// <summary>
    /// Two rounds on one painting: the first fails and must leave the game open and unsaved, the
    /// second succeeds and must close it.
    /// </summary>
    [Fact]
    public void Answering_save_when_leaving_and_failing_keeps_the_painting_open_with_the_notice()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var game = s.PushGame();
        string colorDir = DBColor.strSaveColorDir;
        if (Directory.Exists(colorDir)) Directory.Delete(colorDir, true);
        File.WriteAllText(colorDir, "in the way");
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);

        s.Tap("BtnBack");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);

        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FAIL, PaintScreenApp.alert!.keyName);
        Assert.Same(game, s.game);
        Assert.False(game.isDestroyed);
        Assert.True(s.paint.isHasPaint);
        Assert.False(s.paint.isHasSave);

        // With the way clear, the same answer saves and then leaves.
        s.Answer(yes: true);
        // Deleting the blocking file lets the folder be made. The single row expected at the end
        // also shows that the failed round added none.
        File.Delete(colorDir);
        s.Tap("BtnBack");
        s.Answer(yes: true);
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH, PaintScreenApp.alert!.keyName);
        Assert.True(game.isDestroyed);
        Assert.Single(DBColor.main.GetAllItem());
    }

    [Fact]
    public void A_damaged_database_is_set_aside_and_the_next_save_is_listed()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cb-dbfail-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var junk = new byte[4096];
        // The fixed seed gives the same bytes on every run. They are in place before the app
        // starts, so it meets the damage on its first use of the database.
        new Random(7).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dataDir, "Color.db"), junk);
        try
        {
            using (var s = new PaintScreenApp(1920, 1080, dataDir: dataDir))
            {
                s.PushGame();
                var entry = GameLevelParse.main.GetItemInfo()!;
                PaintAndAskToSave(s);
                Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH, PaintScreenApp.alert!.keyName);
                s.Answer(yes: true);

                var aside = Directory.GetFiles(dataDir, "Color.db.damaged-*");
                Assert.Single(aside);
                // The damaged file has to be kept byte for byte under its new name, not replaced
                // by an empty one.
                Assert.Equal(junk, File.ReadAllBytes(aside[0]));

                s.Tap("BtnBack");
                MainViewController.main.Push(HistoryViewController.main);
                s.Settle();
                var history = HistoryViewController.main.ui!;
                Assert.Single(history.listItem);
                Assert.Equal(entry.id, history.listItem[0].id);
                Assert.True(File.Exists(history.listItem[0].filesave));
            }
        }
        finally
        {
            // An IOException thrown here would hide the failure of an assertion above, so a folder
            // that can't be removed is left behind.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
