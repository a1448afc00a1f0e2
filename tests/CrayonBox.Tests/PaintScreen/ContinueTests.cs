/*
 * Plays whole painting sessions through the game's buttons and checks which painting comes back
 * and which album entry a save writes. The paint layer, read by Paint, shows whether a page was
 * restored, while the rows of DBColor.main and the bytes of their files show what happened to the
 * album. A painting's identity is the session's paintingId, which matches the id of its saved row.
 * The helpers FillAndStroke, Save and Leave drive the screen that PaintScreenApp sets up, so the
 * app is created first in each test.
 */
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.PaintScreen;
using CrayonBox.Levels.Game;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Coming back to a painting: it continues as it was left, and no save replaces another painting.</summary>
public class ContinueTests
{
    /// <summary>
    /// Reads the paint layer alone, without the line drawing, so a fresh page is all zero bytes and
    /// a restored one can be compared byte for byte.
    /// </summary>
    static byte[] Paint(PaintScreenApp s) => s.paint.rtMainPaint!.ReadPixels()!.GetRawTextureData();

    /// <summary>
    /// A new GUID gives each run its own folder, so no earlier painting can be found in it. The
    /// caller deletes it.
    /// </summary>
    static string NewDataDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "cb-continue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    /// <summary>
    /// Positions are fractions of the paper. The fill covers a large area and the pen line crosses
    /// the left part at height y, so the layer holds the work of two tools.
    /// </summary>
    static void FillAndStroke(PaintScreenApp s, float y)
    {
        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(2);
        s.Tap("BtnPen");
        s.d.Drag(s.PaperPoint(0.05f, y), s.PaperPoint(0.2f, y), s.PaperPoint(0.35f, y));
        s.d.Step(3);
    }

    /// <summary>
    /// Saving asks two questions in turn, and both need a yes before the album is checked.
    /// </summary>
    static void Save(PaintScreenApp s)
    {
        s.Tap("BtnSave");
        s.Answer(yes: true);
        s.Answer(yes: true);
    }

    /// <summary>
    /// Pass null when no question is expected, such as after a save with nothing added since.
    /// Otherwise the value answers the question about saving; false leaves without an album entry.
    /// </summary>
    static void Leave(PaintScreenApp s, bool? save = null)
    {
        s.Tap("BtnBack");
        if (save != null) s.Answer(save.Value);
        s.d.Step(2);
    }

    [Fact]
    public void A_saved_painting_reopens_as_it_was_and_a_save_after_more_colour_updates_its_one_entry()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 0);
        FillAndStroke(s, 0.04f);
        Save(s);
        var painted = Paint(s);
        var row = Assert.Single(DBColor.main.GetAllItem());
        var firstAlbum = File.ReadAllBytes(row.filesave);
        Leave(s);

        s.PushGame(level: 0);
        Assert.True(Paint(s).AsSpan().SequenceEqual(painted), "the paint as it was, under the lines");
        // What autosave keeps from here starts from the layer put back.
        var rt = s.paint.rtMainPaint!;
        Assert.True(s.paint.history.Snapshot(rt)!.ToTexture().GetRawTextureData().AsSpan().SequenceEqual(rt.ReadPixels()!.GetRawTextureData()));
        // The signature changes the layer after the save, which is what makes the question appear
        // again and the album picture differ at the end.
        s.Tap("BtnSign");
        s.d.Tap(s.PaperPoint(0.5f, 0.5f));
        s.d.Step(3);
        // More colour since the save: leaving asks again.
        s.Tap("BtnBack");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);
        s.Answer(yes: true);
        Assert.Null(GameViewController.liveGame);
        var again = Assert.Single(DBColor.main.GetAllItem());
        // The same id and path with different bytes means that the entry was rewritten in place,
        // not joined by a second one.
        Assert.Equal(row.id, again.id);
        Assert.Equal(row.filesave, again.filesave);
        Assert.NotEqual(firstAlbum, File.ReadAllBytes(again.filesave));
    }

    [Fact]
    public void Start_over_then_save_makes_a_second_entry_and_the_first_stays_as_saved_and_undo_goes_back_to_it()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 0);
        FillAndStroke(s, 0.04f);
        Save(s);
        var first = Assert.Single(DBColor.main.GetAllItem());
        var firstAlbum = File.ReadAllBytes(first.filesave);
        var painted = Paint(s);

        s.Tap("BtnDelAll");
        s.Answer(yes: true);
        // Taken back and done again: the first painting, then the new page.
        s.Tap("BtnUndo");
        Assert.True(Paint(s).AsSpan().SequenceEqual(painted));
        // The identity moves with the pixels through undo and redo. If only the pixels did, a save
        // after an undo or redo could write over the wrong album entry.
        Assert.Equal(first.id, s.game.session!.paintingId);
        s.Tap("BtnRedo");
        Assert.NotEqual(first.id, s.game.session!.paintingId);

        s.Tap("BtnPen");
        s.d.Drag(s.PaperPoint(0.5f, 0.5f), s.PaperPoint(0.6f, 0.6f));
        s.d.Step(3);
        Save(s);
        var rows = DBColor.main.GetAllItem();
        Assert.Equal(2, rows.Count);
        Assert.Equal(2, rows.Select(r => r.filesave).Distinct().Count());
        // Distinct paths alone would not show that the first file was left untouched, so its bytes
        // are compared with those read before starting over.
        Assert.Equal(firstAlbum, File.ReadAllBytes(first.filesave));
        var entry = GameLevelParse.main.GetItemInfo()!;
        Assert.All(rows, r => Assert.Equal(entry.pic, r.pic));
    }

    /// <summary>
    /// Two apps run one after the other on the same data folder to stand for a restart. Answering
    /// no to the save question keeps the painting out of the album but must not throw it away.
    /// </summary>
    [Theory]
    [InlineData(UIGamePaint.GAME_MODE_NORMAL)]
    [InlineData(UIGamePaint.GAME_MODE_FREE_DRAW)]
    public void An_unsaved_painting_comes_back_after_a_restart_and_is_not_in_the_album(int mode)
    {
        var data = NewDataDir();
        byte[] painted;
        try
        {
            using (var s = new PaintScreenApp(1920, 1080, dataDir: data))
            {
                s.PushGame(level: 1, mode: mode);
                if (mode == UIGamePaint.GAME_MODE_NORMAL) FillAndStroke(s, 0.1f);
                else
                {
                    s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.4f, 0.3f), s.PaperPoint(0.6f, 0.2f));
                    s.d.Step(3);
                }
                painted = Paint(s);
                Leave(s, save: false);
                Assert.Empty(DBColor.main.GetAllItem());
            }
            // The first app has been disposed by its using block, so the painting can come back
            // only through what was written to the folder.
            using (var s = new PaintScreenApp(1920, 1080, dataDir: data))
            {
                s.PushGame(level: 1, mode: mode);
                Assert.True(Paint(s).AsSpan().SequenceEqual(painted));
                Assert.Empty(DBColor.main.GetAllItem());
                Assert.True(s.paint.isHasPaint);
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void A_fill_left_at_once_comes_back_though_its_pixels_were_still_being_read()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 1);
        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        // Makes sure that the test really leaves early. Extra steps before this point could let
        // the read-back finish, and the case would no longer be covered.
        Assert.False(s.paint.history.isSettled, "the whole page's fill is read back over several frames");
        var painted = Paint(s);
        Leave(s, save: false);

        s.PushGame(level: 1);
        Assert.True(Paint(s).AsSpan().SequenceEqual(painted));
    }

    // What a kept layer can be on disk, and whether the page opens with it.
    public static TheoryData<string, bool> KeptLayers => new()
    {
        { "truncated", false },
        { "not an image", false },
        { "another shape", false },
        { "empty", false },
        { "as kept", true },
    };

    /// <summary>
    /// Saves a painting, spoils its kept layer on disk and reopens the page. The unchanged "as
    /// kept" case shows that the fresh page in the others comes from the damage and not from the
    /// way the test reopens it.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptLayers))]
    public void A_damaged_or_misshapen_kept_layer_opens_a_fresh_page_and_leaves_the_album_untouched(string kind, bool continues)
    {
        var lines = new List<string>();
        // The list is locked both here and where it is read, so a log line arriving from another
        // thread cannot disturb it.
        void Listen(string l) { lock (lines) lines.Add(l); }
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 0);
        FillAndStroke(s, 0.04f);
        Save(s);
        var row = Assert.Single(DBColor.main.GetAllItem());
        var album = File.ReadAllBytes(row.filesave);
        var painted = Paint(s);
        Leave(s);

        var kept = Path.Combine(PaintingSession.keepFolder, row.id + ".png");
        var bytes = File.ReadAllBytes(kept);
        switch (kind)
        {
            case "truncated": File.WriteAllBytes(kept, bytes[..(bytes.Length / 2)]); break;
            case "not an image": File.WriteAllText(kept, "{\"not\":\"a png\"}"); break;
            case "empty": File.WriteAllBytes(kept, []); break;
            // A valid PNG that decodes well but has the wrong proportions for the page, so the
            // size check is tested and not the decoder.
            case "another shape": File.WriteAllBytes(kept, ImageCodec.EncodePng(new Texture2D(300, 100))); break;
        }
        Log.listener += Listen;
        try
        {
            s.PushGame(level: 0);
        }
        finally { Log.listener -= Listen; }
        var now = Paint(s);
        if (continues) Assert.True(now.AsSpan().SequenceEqual(painted));
        else
        {
            Assert.True(now.All(b => b == 0), "a fresh page");
            // Either message will do, because the failure may be noticed while decoding the image
            // or while putting the layer back.
            lock (lines) Assert.Contains(lines, l => l.Contains("PaintKeeper Re") || l.Contains("ImageCodec Decode"));
            // A save now is a new painting: the album's first one stays.
            FillAndStroke(s, 0.2f);
            Save(s);
            Assert.Equal(2, DBColor.main.GetAllItem().Count);
        }
        Assert.Equal(album, File.ReadAllBytes(row.filesave));
    }

    /// <summary>
    /// The old row uses the picture's own id as its key. The new session must take a different id,
    /// or its save would replace the row and file of the old painting.
    /// </summary>
    [Fact]
    public void An_album_painting_from_before_paint_layers_opens_as_a_fresh_page_and_a_save_keeps_it()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 0);
        // The page is opened once only to learn the level's id and picture, then left unpainted so
        // that no question appears.
        var entry = GameLevelParse.main.GetItemInfo()!;
        Leave(s);
        // As an earlier version left it: the row and its PNG, no kept layer, nothing remembered.
        string old = DBColor.strSaveColorDir + "/" + entry.id + ".png";
        Directory.CreateDirectory(DBColor.strSaveColorDir);
        var oldBytes = ImageCodec.EncodePng(new Texture2D(64, 64));
        File.WriteAllBytes(old, oldBytes);
        DBColor.main.AddItem(new DBItemInfo { id = entry.id, pic = entry.pic, filesave = old });
        CrayonBox.Shell.ShellStore.store.SetString(PaintingSession.KEY_KEEP_PREFIX + entry.id, "");

        s.PushGame(level: 0);
        Assert.True(Paint(s).All(b => b == 0));
        Assert.NotEqual(entry.id, s.game.session!.paintingId);
        FillAndStroke(s, 0.04f);
        Save(s);
        Assert.Equal(2, DBColor.main.GetAllItem().Count);
        Assert.Equal(oldBytes, File.ReadAllBytes(old));
    }

    [Fact]
    public void Colour_more_in_the_album_opens_the_painting_on_its_page_and_its_save_updates_the_one_entry()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame(level: 2);
        var entry = GameLevelParse.main.GetItemInfo()!;
        FillAndStroke(s, 0.04f);
        Save(s);
        var painted = Paint(s);
        var row = Assert.Single(DBColor.main.GetAllItem());
        var album = File.ReadAllBytes(row.filesave);
        Leave(s);
        // Another picture is the current level now.
        LevelManager.main.gameLevel = 0;

        MainViewController.main.Push(HistoryViewController.main);
        s.d.Step(4);
        var cell = (UICellBase)HistoryViewController.main.ui!.tableView!.visibleCells[0];
        s.d.Tap(cell.listItem[0].node);
        s.d.Step(3);
        s.Tap("BtnColorMore");
        s.d.Step(4);
        // The page is opened from the album here and not by PushGame, so the test waits for it
        // before reading the layer.
        s.WaitForPage();
        Assert.NotNull(GameViewController.liveGame);
        Assert.Equal(entry.pic, GameLevelParse.main.GetItemInfo()!.pic);
        Assert.Equal(row.id, s.game.session!.paintingId);
        Assert.True(Paint(s).AsSpan().SequenceEqual(painted));

        s.Tap("BtnSign");
        s.d.Tap(s.PaperPoint(0.5f, 0.5f));
        s.d.Step(3);
        Save(s);
        var again = Assert.Single(DBColor.main.GetAllItem());
        Assert.Equal(row.id, again.id);
        Assert.NotEqual(album, File.ReadAllBytes(again.filesave));
    }
}
