/*
 * Runs the whole path of a family's own pictures through the app, driven by simulated frames, taps
 * and dropped files. Pictures come in by a drop on the window or through the chooser behind the
 * parent gate; a background job imports them, and they appear as the first place in HomeEnv.
 * StepUntilAdded bridges the real worker and the stepped frames, and must run before the new pages
 * are checked. The data folder outlives a PaintScreenApp, which is how a restart is played.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Levels.Import;
using CrayonBox.Levels.MyPictures;
using CrayonBox.Shell;
using CrayonBox.Tests.Levels.Import;
using CrayonBox.Levels.Game;
using CrayonBox.Tests.PaintScreen;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Levels.MyPictures;

/// <summary>A family drops its own pictures on the window and colours them.</summary>
public sealed class MyPicturesFlowTests : IDisposable
{
    /// <summary>
    /// Holds the source pictures. The random suffix keeps runs side by side from meeting in the
    /// temp folder.
    /// </summary>
    readonly string _files = Path.Combine(Path.GetTempPath(), "cb-drop-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The app's data folder, handed to each PaintScreenApp. It is not created here.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "cb-data-" + Guid.NewGuid().ToString("N"));

    public MyPicturesFlowTests() => Directory.CreateDirectory(_files);

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a test
        // that never made its data folder still cleans up quietly.
        foreach (var dir in new[] { _files, _data })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_files, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Compares with a margin, because the colour has been through the paint texture and need not
    /// come back as exactly 0 or 1.
    /// </summary>
    static bool IsBlue(Color c) => c.b > 0.9f && c.r < 0.1f && c.g < 0.1f;

    static Color PaintAt(PaintScreenApp s, float u, float v)
    {
        // The paint lies in the page's own pixels, whatever the window shows.
        var (x, y) = s.paint.PaintPixelOf(s.PaperPoint(u, v));
        // Reads back a single pixel of the paint layer, so line art drawn above it cannot affect
        // the result.
        return s.paint.rtMainPaint!.ReadPixels(new Rect(x, y, 1, 1))!.GetPixel(0, 0);
    }

    /// <summary>Steps until the drop's import has started, waits for its worker, then steps the frame
    /// that takes the outcome; </summary>
    static void StepUntilAdded(PaintScreenApp s)
    {
        var drop = PictureDrop.live!;
        // A null job can mean not started yet or already over, so busy decides. Five frames are
        // allowed for the start; after that the last assertion reports a drop that is stuck.
        for (int i = 0; i < 5 && drop.job == null && drop.busy; i++) s.d.Step();
        // Waiting only ends the worker's part. The following step lets the app take the outcome,
        // and the loop goes on while a job is still set.
        while (drop.job is { } job)
        {
            Assert.True(job.Wait(TimeSpan.FromMinutes(2)), "the import did not finish");
            s.d.Step();
        }
        Assert.False(drop.busy, "the import did not finish");
    }

    [Fact]
    public void Dropped_pictures_become_a_place_that_colours_survives_a_restart_and_loses_a_page_through_the_gate()
    {
        string ring = Write("ring.png", Drawings.Png(Drawings.Ring()));
        // The first 60 bytes still hold the PNG signature and the whole header, 33 bytes together,
        // so the file looks like a picture and fails only in what follows.
        string broken = Write("broken.png", Drawings.Png(Drawings.Ring())[..60]);
        string squares = Write("two squares.jpg", Drawings.Jpeg(Drawings.TwoSquares()));

        using (var s = new PaintScreenApp(1920, 1080, dataDir: _data))
        {
            // Counted before the drop, so that the test does not depend on how many places ship
            // with the game.
            int shipped = HomeEnv.places().Count;
            s.d.DropFiles(ring, broken, squares);
            s.d.Step();
            Assert.Contains("正在添加图画", PictureDrop.live!.message);
            StepUntilAdded(s);

            // One line per file that was not added, the good ones still in.
            Assert.Contains("broken.png", PictureDrop.live.message);
            Assert.Contains(Language.main.GetString(PictureFile.Damaged), PictureDrop.live.message);
            var places = HomeEnv.places();
            // Three files make one new place, not three, and it is placed ahead of the shipped
            // ones with two pages in it.
            Assert.Equal(shipped + 1, places.Count);
            Assert.Equal(MyPicturesStore.PlaceId, places[0].id);
            Assert.Equal(2, HomeEnv.levelsOfPlace(0).Count);
            Assert.Equal("我的图画", PlaceLanguage.Load().GetString(places[0].title));

            // The ring page opens and a fill stays inside the inner square.
            s.PushGame(place: 0, level: 0);
            s.Tap("BtnFill");
            // No colour is picked first, so the fill uses the one the screen starts with, which
            // the checks below expect to be blue.
            s.d.Tap(s.PaperPoint(0.5f, 0.5f));
            s.d.Step(3);
            Assert.True(IsBlue(PaintAt(s, 0.5f, 0.5f)), "the fill did not land");
            Assert.False(IsBlue(PaintAt(s, 0.2f, 0.5f)), "the fill crossed the line");
            Assert.False(IsBlue(PaintAt(s, 0.02f, 0.02f)), "the fill crossed the line");
        }

        // A cold start over the same data folder keeps both pages; content/ never saw them.
        using (var s = new PaintScreenApp(1920, 1080, dataDir: _data))
        {
            Assert.Equal(MyPicturesStore.PlaceId, HomeEnv.places()[0].id);
            Assert.Equal(2, HomeEnv.levelsOfPlace(0).Count);
            Assert.False(Directory.Exists(Path.Combine(Application.contentPath, "StreamingAssets", "GameRes", "image", MyPicturesStore.PlaceId)));

            // Deleting: the corner button of the second tile, the parent gate (3 × 4), then a question.
            var page = HomeEnv.levelsOfPlace(0)[1];
            // Always taking the lower bound makes the gate's question 3 × 4, so the answer typed
            // below is 12: the digits 1 and 2.
            UIParentGate.random = (lo, hi) => lo;
            HomeEnv.setPlaceIndex(0);
            MainViewController.main.Push(GuankaViewController.main);
            s.d.Step(4);
            var levels = (UIGuankaController)GuankaViewController.main.uiGuanka!;
            var row = (UICellBase)levels.tableView!.visibleCells[0];
            s.d.Tap(row.listItem[1].node.FindDeep(MyPicturesTileButton.NAME)!);
            s.d.Step(3);
            Assert.NotNull(ParentGateViewController.main.ui);
            // The delete button lies on a tile that opens a level when tapped, so its tap must not
            // reach the tile as well.
            Assert.Null(GameViewController.liveGame);
            foreach (var digit in new[] { 1, 2 }) { s.d.Tap(TestDriver.Find("UIParentGate").FindDeep("Num" + digit)!); s.d.Step(); }
            // Gives the gate time to close before the question is expected on screen.
            s.d.StepSeconds(0.6f);
            Assert.Equal(MyPicturesDelete.STR_KEYNAME_VIEWALERT_DELETE, PaintScreenApp.alert!.keyName);
            // Passing the gate alone deletes nothing; the page goes only after the question is
            // answered with yes.
            Assert.Equal(2, HomeEnv.levelsOfPlace(0).Count);
            s.Answer(yes: true);
            Assert.Single(HomeEnv.levelsOfPlace(0));
            Assert.NotEqual(page.id, HomeEnv.levelsOfPlace(0)[0].id);
            Assert.False(File.Exists(MyPicturesStore.ForApp().DrawPath(page.id)));
            // The level screen is still open and has to drop the tile too, not just the store.
            Assert.Equal(1, levels.totalItem);
        }
    }

    [Fact]
    public void Add_a_picture_opens_our_chooser_past_the_gate_and_adds_the_picked_pictures_of_two_folders()
    {
        Write("ring.png", Drawings.Png(Drawings.Ring()));
        Write("notes.txt", System.Text.Encoding.UTF8.GetBytes("not shown"));
        Directory.CreateDirectory(Path.Combine(_files, "trip"));
        File.WriteAllBytes(Path.Combine(_files, "trip", "squares.bmp"), Bmp(Drawings.TwoSquares()));
        // A static hook that decides where the chooser starts. It is set before the app is built
        // and put back in the finally block, or later tests would see this temp folder.
        PicturesFolder.resolve = () => _files;
        try
        {
            using var s = new PaintScreenApp(1920, 1080, dataDir: _data);
            UIParentGate.random = (lo, hi) => lo;
            MainViewController.main.Push(PlaceViewController.main);
            s.d.Step(4);
            s.d.Tap(TestDriver.Find(AddPictureButton.NAME));
            s.d.Step(3);
            // The chooser must not be open yet, as the gate comes first.
            Assert.Null(PictureChooser.live);
            foreach (var digit in new[] { 1, 2 }) { s.d.Tap(TestDriver.Find("UIParentGate").FindDeep("Num" + digit)!); s.d.Step(); }
            s.d.StepSeconds(0.6f);
            var chooser = PictureChooser.live!;
            Assert.NotNull(chooser);

            // Rows: the folder, then the picture; the text file is not offered.
            var rows = TestDriver.Find(PictureChooser.NAME).FindDeep("Rows")!;
            Assert.Equal(new[] { "trip/", "ring.png" }, rows.children.Select(r => r.GetComponentInChildren<Text>()!.text));
            s.d.Tap(rows.children[1]);
            s.d.Step(2);
            // The rows are looked up again after each tap, since the list shown may have changed.
            // This tap opens the folder trip, and the next one picks the picture inside it.
            s.d.Tap(TestDriver.Find(PictureChooser.NAME).FindDeep("Rows")!.children[0]);
            s.d.Step(2);
            Assert.Equal(Path.Combine(_files, "trip"), chooser.folder);
            s.d.Tap(TestDriver.Find(PictureChooser.NAME).FindDeep("Rows")!.children[0]);
            s.d.Step(2);
            // The ring picked in the parent folder is still counted after moving into trip.
            Assert.Equal(2, chooser.picked.Count);
            s.d.Tap(TestDriver.Find("BtnChooserAdd"));
            s.d.Step();
            Assert.Null(PictureChooser.live);
            StepUntilAdded(s);

            Assert.Equal(MyPicturesStore.PlaceId, HomeEnv.places()[0].id);
            Assert.Equal(2, HomeEnv.levelsOfPlace(0).Count);
            // The place screen on show has the new place as its first tile.
            var places = (UIPlaceController)PlaceViewController.main.ui!;
            Assert.Equal(MyPicturesStore.PlaceId, places.listItem[0].id);
        }
        finally { PicturesFolder.resolve = PicturesFolder.Default; }
    }

    /// <summary>
    /// Encodes the drawing as a BMP, so the chooser is also tried with a format other than PNG.
    /// </summary>
    static byte[] Bmp(RgbaImage img)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteBmp(img.pixels, img.width, img.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }
}
