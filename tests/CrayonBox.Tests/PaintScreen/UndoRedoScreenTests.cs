/*
 * Drives the painting screen through simulated taps, drags and key chords, and judges each undo or
 * redo by comparing the raw bytes of the paint texture with snapshots taken earlier in the same
 * test. Paint takes the snapshots and Chord sends the Control shortcuts. The steps of a test share
 * one history, so their order matters: a snapshot has to be taken before the next action paints
 * over it, and every later check counts on the steps before it.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The undo and redo buttons and keys of the painting screen, through real taps and keys.</summary>
public class UndoRedoScreenTests
{
    static byte[] Paint(PaintScreenApp s) => s.paint.rtMainPaint!.ReadPixels()!.GetRawTextureData();

    /// <summary>
    /// The modifiers go down before the key and come up after it, so the press is seen with them
    /// held. The closing Step runs a frame before the caller reads the pixels.
    /// </summary>
    static void Chord(PaintScreenApp s, KeyCode key, bool shift = false)
    {
        Input.FeedKeyDown(KeyCode.LeftControl);
        if (shift) Input.FeedKeyDown(KeyCode.LeftShift);
        s.d.KeyPress(key);
        Input.FeedKeyUp(KeyCode.LeftControl);
        if (shift) Input.FeedKeyUp(KeyCode.LeftShift);
        s.d.Step();
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_buttons_grey_when_empty_and_take_back_and_redo_a_fill_and_a_stroke_on_the_next_frame(int w, int h)
    {
        using var s = new PaintScreenApp(w, h);
        var g = s.PushGame(place: 0, level: 0);
        Assert.False(g.btnUndo!.interactable);
        Assert.False(g.btnRedo!.interactable);
        var blank = Paint(s);

        // A tap on a greyed button changes nothing.
        s.Tap("BtnUndo");
        Assert.True(Paint(s).AsSpan().SequenceEqual(blank));

        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(2);
        var filled = Paint(s);
        Assert.False(filled.AsSpan().SequenceEqual(blank));
        s.Tap("BtnPen");
        s.d.Drag(s.PaperPoint(0.05f, 0.04f), s.PaperPoint(0.2f, 0.04f), s.PaperPoint(0.35f, 0.04f));
        s.d.Step(2);
        var stroked = Paint(s);
        Assert.True(g.btnUndo.interactable);
        Assert.False(g.btnRedo.interactable);

        // One frame after the tap the pixels are back.
        s.d.Tap(TestDriver.Find("BtnUndo"));
        s.d.Step();
        Assert.True(Paint(s).AsSpan().SequenceEqual(filled));
        Assert.True(g.btnRedo.interactable);
        s.d.Tap(TestDriver.Find("BtnUndo"));
        s.d.Step();
        Assert.True(Paint(s).AsSpan().SequenceEqual(blank));
        Assert.False(g.btnUndo.interactable);
        // With both steps taken back the colours swap over: undo has lost its plate and redo wears
        // it.
        Assert.NotEqual(UIGamePaint.UNDO_PLATE, g.btnUndo.node.GetComponent<Image>()!.color);
        Assert.Equal(UIGamePaint.UNDO_PLATE, g.btnRedo.node.GetComponent<Image>()!.color);

        // Two steps lie ahead. The button restores the fill and Control+Y the stroke, which leaves
        // nothing to redo; Control+Z and Control+Shift+Z then cross the stroke once each way.
        s.Tap("BtnRedo");
        Assert.True(Paint(s).AsSpan().SequenceEqual(filled));
        Chord(s, KeyCode.Y);
        Assert.True(Paint(s).AsSpan().SequenceEqual(stroked));
        Assert.False(g.btnRedo.interactable);
        Chord(s, KeyCode.Z);
        Assert.True(Paint(s).AsSpan().SequenceEqual(filled));
        Chord(s, KeyCode.Z, shift: true);
        Assert.True(Paint(s).AsSpan().SequenceEqual(stroked));
        // Z alone is no shortcut.
        s.d.KeyPress(KeyCode.Z);
        s.d.Step();
        Assert.True(Paint(s).AsSpan().SequenceEqual(stroked));
        if (w > h) s.d.SaveScreenshot("/tmp/undo-land.png");
        else s.d.SaveScreenshot("/tmp/undo-port.png");
    }

    [Fact]
    public void A_window_turned_in_the_middle_of_a_history_keeps_the_painting_and_its_history()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var g = s.PushGame(level: 0);
        s.Tap("BtnFill");
        s.d.Tap(s.PaperPoint(0.90f, 0.50f));
        s.d.Step(2);
        // Going back and forward leaves the fill painted, with one step behind and none ahead,
        // which is the state the turn has to keep.
        s.Tap("BtnUndo");
        s.Tap("BtnRedo");
        Assert.True(g.btnUndo!.interactable);

        s.d.SetScreenSize(1080, 1920);
        s.d.Step(4);
        var turned = Paint(s);
        // The paint lives in the page's own pixels: turning the window leaves it and its steps alone.
        Assert.True(g.btnUndo.interactable);
        Assert.False(g.btnRedo!.interactable);
        Assert.False(turned.All(b => b == 0), "the painting is still there");

        s.Tap("BtnPen");
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.2f));
        s.d.Step(2);
        Assert.False(Paint(s).AsSpan().SequenceEqual(turned));
        s.Tap("BtnUndo");
        Assert.True(Paint(s).AsSpan().SequenceEqual(turned));
        // The first undo removed the stroke made after the turn; this one reaches the step
        // recorded at the old window size. A page with no paint reads as all zero bytes.
        s.Tap("BtnUndo");
        Assert.True(Paint(s).All(b => b == 0), "the fill from before the turn is taken back");
    }
}
