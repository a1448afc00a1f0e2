/*
 * Runs a whole paint surface with simulated taps and drags, and judges its history by raw pixels.
 * Each test notes the bytes that Page returns after an action, then undoes or redoes and expects
 * the same bytes again, so entry i of a page list is the page after i actions or rounds. Fill and
 * Stroke only give the input. A frame must be stepped before the paint is read, which Page does
 * itself. Mirrored also holds the history's own copy against the texture.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>Undo and redo of each action, compared pixel for pixel with the paint texture read back before and after it.</summary>
[Collection(PaintCollection.Name)]
public sealed class PaintHistoryTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Orange = Color.FromBytes(240, 120, 0);

    /// <summary>
    /// The tap only asks for the fill, which is drawn on the next step, so a caller must step
    /// before it looks at the paint.
    /// </summary>
    private static void Fill(PaintFixture f, int x, int y, Color c)
    {
        f.paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        f.paint.colorPaint = c;
        f.driver.Tap(ScreenOf(x, y));
    }

    /// <summary>
    /// Twelve points five page pixels apart, from column 4 to 4 + 5 × 11 = 59, so the stroke stays
    /// on the 64-pixel page and crosses the line at columns 31 and 32.
    /// </summary>
    private static void Stroke(PaintFixture f, int mode, Color c, int y)
    {
        f.paint.UpdateMode(mode);
        f.paint.colorPaint = c;
        f.driver.Drag(Enumerable.Range(0, 12).Select(i => ScreenOf(4 + 5 * i, y)).ToArray());
    }

    // Each action of a child, in turn; every one changes the page.
    private static readonly (string name, Action<PaintFixture> act)[] Actions =
    [
        ("fill", f => Fill(f, 15, 40, Color.red)),
        ("fill again", f => Fill(f, 45, 15, Blue)),
        ("pen stroke", f => Stroke(f, GamePaint.MODE_PAINT, Orange, 20)),
        ("stamp", f => { f.paint.UpdateMode(GamePaint.MODE_SIGN); f.paint.colorPaint = Blue; f.driver.Tap(ScreenOf(45, 48)); }),
        ("eraser stroke", f => Stroke(f, GamePaint.MODE_ERASE, Color.white, 40)),
        ("start over", f => f.paint.EraseAll()),
    ];

    private static byte[] Page(PaintFixture f)
    {
        // Fills still waiting are drawn by this step; without it the bytes could be those of the
        // page before the action.
        f.driver.Step();
        return f.ReadPaint().GetRawTextureData();
    }

    // What autosave keeps is the texture as read back whole, though only each step's rectangle was.
    private static bool Mirrored(PaintFixture f)
    {
        var rt = f.paint.rtMainPaint!;
        var snap = f.paint.history.Snapshot(rt);
        // A missing snapshot counts as a failure, not as a match.
        return snap != null && snap.ToTexture().GetRawTextureData().AsSpan().SequenceEqual(rt.ReadPixels()!.GetRawTextureData());
    }

    [Fact]
    public void Every_action_undoes_to_the_page_before_it_and_redoes_to_the_page_after_it()
    {
        using var f = new PaintFixture();
        var h = f.paint.history;
        var pages = new List<byte[]> { Page(f) };
        foreach (var (name, act) in Actions)
        {
            act(f);
            f.driver.Step(2);
            pages.Add(Page(f));
            // An action that left the page alone would let its undo pass without proving anything.
            Assert.False(pages[^1].AsSpan().SequenceEqual(pages[^2]), name + " changed nothing");
            Assert.True(Mirrored(f), name + " mirrored");
        }
        // One step for each action: the twelve points of a drag count once.
        Assert.Equal(Actions.Length, h.undoCount);

        for (int i = Actions.Length; i > 0; i--)
        {
            Assert.True(h.Undo(out _));
            // pages holds one entry more than Actions, the untouched page first, so undoing action
            // i must give entry i - 1.
            Assert.True(Page(f).AsSpan().SequenceEqual(pages[i - 1]), "undo of " + Actions[i - 1].name);
            Assert.True(Mirrored(f), "mirrored undo of " + Actions[i - 1].name);
        }
        Assert.False(h.canUndo);
        Assert.False(h.Undo(out _));
        for (int i = 1; i <= Actions.Length; i++)
        {
            Assert.True(h.Redo(out _));
            Assert.True(Page(f).AsSpan().SequenceEqual(pages[i]), "redo of " + Actions[i - 1].name);
        }
        Assert.False(h.canRedo);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_new_action_after_undo_drops_the_redo_steps_and_a_tap_that_fills_nothing_makes_no_step()
    {
        using var f = new PaintFixture();
        var h = f.paint.history;
        Fill(f, 15, 40, Color.red);
        Fill(f, 45, 15, Blue);
        f.driver.Step(2);
        Assert.True(h.Undo(out _));
        Assert.Equal(1, h.redoCount);
        // One undo left the red fill as the only step, so this fill brings the undo count back to
        // two and must empty the redo side.
        Fill(f, 45, 48, Orange);
        f.driver.Step(2);
        Assert.Equal(0, h.redoCount);
        Assert.Equal(2, h.undoCount);
        // Beside the page: the tap fills nothing (a tap on a line now fills the nearest region).
        Fill(f, -40, 20, Color.red);
        // Page column -40 is screen x 72 - 160 + 2 = -86, left of the page.
        f.driver.Step(2);
        Assert.Equal(2, h.undoCount);
        var before = Page(f);
        h.Undo(out _);
        h.Undo(out _);
        Assert.True(Page(f).All(b => b == 0), "both fills taken back: a clear page");
        // The page was not clear before the undos, so the check for zeros above means something.
        Assert.False(before.All(b => b == 0));
    }

    [Fact]
    public void Old_steps_come_back_from_their_packed_copy_and_the_history_keeps_to_its_budget()
    {
        using var f = new PaintFixture();
        var h = f.paint.history;
        var pages = new List<byte[]> { Page(f) };
        // Ten steps more than may stay unpacked, so the undos below must reach packed ones.
        const int n = PaintHistory.FAST_STEPS + 10;
        var colours = new[] { Color.red, Blue, Orange, Color.green };
        for (int i = 0; i < n; i++)
        {
            // Even turns fill the left region red, then orange; odd turns fill the lower right one
            // blue, then green. No region gets the colour it already has, so each fill changes the
            // page.
            Fill(f, i % 2 == 0 ? 15 : 45, i % 2 == 0 ? 40 : 15, colours[i % colours.Length]);
            f.driver.Step();
            pages.Add(Page(f));
        }
        h.Settle();
        Assert.True(h.fastStepCount <= PaintHistory.FAST_STEPS, $"unpacked steps {h.fastStepCount}");
        for (int i = n; i > 0; i--)
        {
            Assert.True(h.Undo(out _), "undo " + i);
            Assert.True(Page(f).AsSpan().SequenceEqual(pages[i - 1]), "undo back to page " + (i - 1));
        }

        // A budget that holds a third of what twelve start-overs and fills pack to: the oldest
        // go, the rest still undo exactly.
        h.fastBytes = 0;
        // Makes 12 rounds of two steps, a start-over and a fill, and returns how far bytes grew
        // beyond what remains after Clear. The list gets the starting page and then one page a
        // round, 13 in all.
        long Build(List<byte[]> pages)
        {
            h.Clear();
            long mirror = h.bytes;
            pages.Add(Page(f));
            for (int i = 0; i < 12; i++)
            {
                f.paint.EraseAll();
                Fill(f, 15, 40, colours[i % colours.Length]);
                f.driver.Step();
                pages.Add(Page(f));
            }
            h.Settle();
            return h.bytes - mirror;
        }
        long all = Build([]);
        // 12 × 2 steps: the first start-over counts although the page is already clear.
        Assert.Equal(24, h.undoCount);
        h.Clear();
        // What bytes still reports after Clear is added on top, so the third is left for the steps
        // alone.
        h.budgetBytes = h.bytes + all / 3;
        pages = [];
        Build(pages);
        Assert.True(h.bytes <= h.budgetBytes, $"{h.bytes} > {h.budgetBytes}");
        Assert.InRange(h.undoCount, 2, 12);
        int kept = h.undoCount;
        for (int k = 0; k < kept / 2; k++)
        {
            h.Undo(out _);
            h.Undo(out _);
            // Two undos take back one round's fill and start-over. With k = 0 that is the last
            // round, leaving the page of the round before it, the second entry from the end.
            Assert.True(Page(f).AsSpan().SequenceEqual(pages[^(k + 2)]));
        }
        // Undone steps move to the redo side; none is dropped on the way.
        Assert.Equal(kept, h.undoCount + h.redoCount);
    }

    [Fact]
    public void A_thousand_undos_in_one_frame_end_on_the_first_page_and_redo_brings_the_last()
    {
        using var f = new PaintFixture();
        var h = f.paint.history;
        var blank = Page(f);
        Fill(f, 15, 40, Color.red);
        Stroke(f, GamePaint.MODE_PAINT, Orange, 20);
        f.driver.Step(2);
        var last = Page(f);
        // Only two steps exist and no frame runs between the calls, so the other 998 find nothing
        // to undo and must do no harm.
        for (int i = 0; i < 1000; i++) h.Undo(out _);
        Assert.True(Page(f).AsSpan().SequenceEqual(blank));
        for (int i = 0; i < 1000; i++) h.Redo(out _);
        Assert.True(Page(f).AsSpan().SequenceEqual(last));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
