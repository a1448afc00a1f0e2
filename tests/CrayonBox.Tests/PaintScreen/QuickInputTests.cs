using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>
/// A press and release, or a key down and up, fed before one frame step (faster than a frame)
/// registers exactly once on a button, a text field and the painting page.
/// </summary>
public class QuickInputTests
{
    // Every event fed so far has reached a frame, and the frame after it has run.
    static void Deliver(PaintScreenApp s)
    {
        Assert.True(s.d.StepUntil(() => !Input.hasPendingEvents, 30));
        s.d.Step(2);
    }

    static void QuickClick(PaintScreenApp s, Node n, int times = 1)
    {
        var p = TestDriver.ScreenCentre(n);
        for (int i = 0; i < times; i++) { s.d.PointerDown(p); s.d.PointerUp(p); }
        s.d.Step();
        Deliver(s);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, true)]   // as fast as a child can drum: each one counts
    public void A_click_inside_one_frame_on_a_button_counts_once_each(int clicks, bool boardOpen)
    {
        using var s = new PaintScreenApp(1920, 1080);
        var g = s.PushGame();
        // The board's button opens and closes it: an even number of clicks leaves it shut.
        QuickClick(s, TestDriver.Find("BtnColorBoard"), clicks);
        Assert.Equal(boardOpen, g.uiColorBoard!.node.activeSelf);
    }

    [Fact]
    public void A_back_space_inside_one_frame_in_a_number_field_removes_one_digit()
    {
        using var s = new PaintScreenApp(1920, 1080);
        var g = s.PushGame();
        s.Tap("BtnColorInput");
        var field = g.uiColorInput!.inputFieldR!;
        s.d.Tap(field.node);
        s.d.Step();
        Assert.True(field.isFocused);
        string before = field.text;
        Assert.NotEmpty(before);
        field.caretPosition = before.Length;

        s.d.Step();
        Input.FeedKeyDown(KeyCode.Backspace);
        Input.FeedKeyUp(KeyCode.Backspace);
        s.d.Step();
        Deliver(s);

        Assert.Equal(before[..^1], field.text);
    }

    [Fact]
    public void A_tap_inside_one_frame_on_the_page_fills_it()
    {
        using var s = new PaintScreenApp(1920, 1080);
        s.PushGame();
        s.Tap("BtnFill");
        Assert.Equal(GamePaint.MODE_FILLCOLR, s.paint.mode);
        Assert.False(s.paint.isHasPaint);

        var p = s.PaperPoint(0.90f, 0.50f);
        s.d.PointerDown(p);
        s.d.PointerUp(p);
        s.d.Step();
        Deliver(s);

        Assert.True(s.paint.isHasPaint);
    }
}
