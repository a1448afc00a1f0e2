/*
 * Checks that deleting one painting and clearing the album both ask first, and that the screens
 * follow the answer. SavePaintings fills the store, Question waits for the alert and checks its
 * key and colours, and Answer taps yes or no. The store works on its own thread, so
 * StoreWorker.WaitIdle must come before its rows are read and a few frames must pass before the
 * screen is. SavePaintings is called after HomeApp is built and before the album opens.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>Deleting is deliberate: it asks first, the losing answer looks it, and an emptied album says so at once.</summary>
[Collection(HomeCollection.Name)]
public sealed class DeletingTests
{
    /// <summary>
    /// Adds n paintings named p0, p1 and so on, each with its own copied file and a database row
    /// that points to it. With its own file, deleting one painting cannot take away another's
    /// picture.
    /// </summary>
    static void SavePaintings(int n)
    {
        string png = Path.Combine(Application.streamingAssetsPath, "GameRes/common/bg.png");
        Directory.CreateDirectory(DBColor.strSaveColorDir);
        for (int i = 0; i < n; i++)
        {
            string file = DBColor.strSaveColorDir + "/p" + i + ".png";
            File.Copy(png, file, true);
            DBColor.main.AddItem(new DBItemInfo { id = "p" + i, pic = "p" + i, filesave = file });
        }
    }

    /// <summary>
    /// The plate is the child named Bg; its image colour is what the player sees as the button's
    /// colour.
    /// </summary>
    static Color Plate(UIButton b) => b.node.Find("Bg")!.GetComponent<Image>()!.color;

    static UIViewAlert Question(HomeApp app, string key)
    {
        // The alert appears some frames after the tap, so frames are run until it exists; if it
        // does not come within the limit the test stops here.
        Assert.True(app.driver.StepUntil(() => ViewAlertManager.main.ui != null, 30), "no question");
        var q = ViewAlertManager.main.ui!;
        Assert.Equal(key, q.keyName);
        // The answer that deletes is red, the one that keeps is green.
        Assert.Equal(UIViewAlert.COLOR_DESTRUCTIVE, Plate(q.btnYes!));
        Assert.Equal(UIViewAlert.COLOR_SAFE, Plate(q.btnNo!));
        return q;
    }

    /// <summary>
    /// Needs an open question, so call it after Question.
    /// </summary>
    static void Answer(HomeApp app, bool yes)
    {
        var q = ViewAlertManager.main.ui!;
        app.Tap((yes ? q.btnYes : q.btnNo)!.node, 3);
        // The darkening fades before the screen takes taps again.
        app.driver.StepSeconds(0.4f);
    }

    [Fact]
    public void Delete_in_the_saved_view_asks_and_only_yes_deletes()
    {
        using var app = new HomeApp(1920, 1080);
        SavePaintings(2);
        app.Tap("BtnHistory", 4);
        var first = HistoryViewController.main.ui!.tableView!.visibleCells.Cast<UICellBase>().First().listItem[0];
        app.Tap(first.node, 4);
        Assert.NotNull(HistorySaveImageViewController.main.ui);
        // The inserts must have finished before the rows are counted, or the count to compare with
        // would be too low.
        CrayonBox.Storage.StoreWorker.WaitIdle();
        // Later checks compare with this count, so they do not depend on how many rows the store
        // held before.
        int rows = DBColor.main.GetAllItem().Count;

        app.Tap("BtnDel", 2);
        Question(app, UIHistorySaveImage.STR_KEYNAME_VIEWALERT_DELETE);
        Answer(app, yes: false);
        CrayonBox.Storage.StoreWorker.WaitIdle();
        // After no, the row count is unchanged and the saved view stays open. The wait above
        // matters: without it a wrongly queued delete might not have run yet.
        Assert.Equal(rows, DBColor.main.GetAllItem().Count);
        Assert.NotNull(HistorySaveImageViewController.main.ui);

        app.Tap("BtnDel", 2);
        Question(app, UIHistorySaveImage.STR_KEYNAME_VIEWALERT_DELETE);
        Answer(app, yes: true);
        CrayonBox.Storage.StoreWorker.WaitIdle();
        // These frames let the interface take in the worker's result before the album is checked.
        app.driver.Step(2);
        Assert.Equal(rows - 1, DBColor.main.GetAllItem().Count);
        Assert.NotNull(HistoryViewController.main.ui);
    }

    [Fact]
    public void Clearing_the_album_asks_in_red_and_green_and_shows_the_empty_album_at_once()
    {
        using var app = new HomeApp(1080, 1920);
        SavePaintings(3);
        app.Tap("BtnHistory", 4);
        var album = HistoryViewController.main.ui!;
        // The empty-album text must be hidden while there are paintings, or its appearance later
        // would prove nothing.
        Assert.False(album.textDB!.node.activeSelf);

        app.Tap("BtnCleanDB", 2);
        Question(app, UIColorHistory.STR_KEYNAME_VIEWALERT_CLEAR_DB);
        // Gives the question time to settle before its picture is taken.
        app.driver.StepSeconds(0.3f);
        app.Shot("album-clear-question");
        Answer(app, yes: true);
        // The store clears on its worker; the album shows the empty state the frame its answer comes.
        CrayonBox.Storage.StoreWorker.WaitIdle();
        app.driver.Step(2);

        Assert.True(DBColor.main.DBEmpty());
        // The album object fetched before clearing is reused, so this shows the open screen
        // updating itself without being reopened.
        Assert.True(album.textDB.node.activeInHierarchy);
        // The clear button goes away along with the last painting.
        Assert.False(album.btnCleanDB!.activeSelf);
        Assert.Contains(album.textDB.text, HomeApp.VisibleTexts());
        app.Shot("album-empty-after-clear");
    }
}
