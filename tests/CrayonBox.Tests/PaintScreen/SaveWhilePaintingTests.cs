using CrayonBox.PaintScreen;
using CrayonBox.Storage;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The painting screen while a save is written: the child may go on painting, but not leave.</summary>
public class SaveWhilePaintingTests
{
    [Fact]
    public void Paint_added_while_a_save_is_written_still_counts_as_unsaved_and_back_waits_for_the_save()
    {
        using var s = new PaintScreenApp(1280, 720);
        var game = s.PushGame();
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnSave");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE, PaintScreenApp.alert!.keyName);
        var yes = PaintScreenApp.alert.btnYes!.node;
        // The store's worker held: the save stays under way, whatever the machine's speed.
        using var hold = new ManualResetEventSlim();
        StoreWorker.Run(() => hold.Wait(TimeSpan.FromSeconds(60)), false, null);
        try
        {
            s.d.Tap(yes);
            s.d.StepSeconds(0.4f);
            Assert.True(game.isSaving);
            s.Tap("BtnBack");
            Assert.NotEqual(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert?.keyName);
            Assert.False(game.isDestroyed);
            s.d.Drag(s.PaperPoint(0.5f, 0.5f), s.PaperPoint(0.7f, 0.5f));
            s.d.Step(2);
        }
        finally
        {
            hold.Set();
        }
        s.Settle();
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_FINISH, PaintScreenApp.alert!.keyName);
        s.Answer(yes: true);
        Assert.False(game.isSaving);
        // The file has the painting as it was at the tap: the later stroke is not in it, so leaving asks.
        Assert.False(s.paint.isHasSave);
        s.Tap("BtnBack");
        Assert.Equal(UIGamePaint.STR_KEYNAME_VIEWALERT_SAVE_TIPS, PaintScreenApp.alert!.keyName);
    }
}
