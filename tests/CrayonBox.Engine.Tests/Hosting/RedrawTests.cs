/*
 * Counts the frames the engine draws to prove that it draws only when the picture changes. The
 * screen tests run inside the GL fixture: they start a driver at 200×100, add a coloured box, step
 * until nothing more is drawn, then make one change and compare redraw.framesDrawn before and
 * after. Pixels are read as well, since skipping a needed frame would leave an old picture up. The
 * last two theories need no screen and check the scheduler's time limits as plain arithmetic.
 */
using CrayonBox.Engine;
using CrayonBox.Engine.Tests.Rendering;

namespace CrayonBox.Engine.Tests.Hosting;

/// <summary>
/// The loop draws a frame only when something on screen changed: a still app settles and draws
/// nothing more, while input, a tween, a resize or a change of colour draw exactly their frames
/// and the screen keeps showing the right pixels.
/// </summary>
[Collection("GL")]
public class RedrawTests
{
    private readonly GlFixture _gl;

    public RedrawTests(GlFixture gl) => _gl = gl;

    /// <summary>
    /// Looked up through the engine on each use, so no test holds on to a scheduler of its own.
    /// </summary>
    private static RedrawScheduler redraw => CrayonBox.Engine.Engine.redraw;

    private static Node Box(Vector2 pos, Color c)
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var n = root.AddChild("Box");
        var rt = n.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, anchoredPosition is the box's corner and
        // sizeDelta its real size. At (10, 10) it covers 10 to 50 both ways, so pixel (20, 20) is
        // inside it.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = pos;
        rt.sizeDelta = new Vector2(40, 40);
        n.AddComponent<Image>().color = c;
        return n;
    }

    /// <summary>Frames drawn by <paramref name="steps"/> more steps.</summary>
    private static int FramesOver(TestDriver d, int steps)
    {
        // framesDrawn is a running total, so only the difference across the steps means anything.
        int before = redraw.framesDrawn;
        d.Step(steps);
        return redraw.framesDrawn - before;
    }

    private static Color PixelAt(TestDriver d, int x, int y)
    {
        using var shot = d.ReadScreen();
        return shot.GetPixel(x, y);
    }

    [Fact]
    public void A_still_app_settles_and_draws_no_more_frames_while_the_screen_keeps_its_picture()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            Box(new Vector2(10, 10), Color.red);
            // The first step shows the new box, and the next 120 have nothing to add. The pixel
            // read afterwards shows that the picture outlives the idle steps.
            Assert.Equal(1, FramesOver(d, 1));
            Assert.Equal(0, FramesOver(d, 120));
            Assert.Equal(Color.red, PixelAt(d, 20, 20));
            Assert.Equal(0, CrayonBox.Engine.Engine.exceptionCount);
        });
    }

    /// <summary>
    /// Each name must match a case in the switch of the test below. A name without a case changes
    /// nothing, so it would pass unnoticed if its frame count were 0.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        // what happens on a settled screen, and the frames it needs
        { "tap", 2 },                 // the press and the release each show at once
        { "pointer still", 0 },       // the window reports the pointer every frame; not moving is no input
        { "resize", 1 },
        { "colour", 1 },
        { "same colour", 0 },
        { "hidden node", 1 },
        { "timer", 1 },               // the frame it fires on
        { "work from a thread", 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_draws_the_frames_it_needs_and_then_the_app_settles_again(string change, int frames)
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            var box = Box(new Vector2(10, 10), Color.red);
            d.Step(3);
            // Puts the pointer in its place before counting starts, so "pointer still" repeats a
            // known position. The point lies outside the box.
            d.PointerMove(new Vector2(150, 80));
            d.Step(1);
            // Proves the screen is settled, so that frames counted from here on belong to the
            // change alone.
            Assert.Equal(0, FramesOver(d, 5));
            int before = redraw.framesDrawn;
            switch (change)
            {
                // No step follows, because the tap's two frames are already in the count when the
                // switch ends.
                case "tap": d.Tap(new Vector2(150, 80)); break;
                case "pointer still": d.PointerMove(new Vector2(150, 80)); d.Step(2); break;
                case "resize": d.SetScreenSize(220, 100); d.Step(2); break;
                case "colour": box.GetComponent<Image>()!.color = Color.blue; d.Step(2); break;
                case "same colour": box.GetComponent<Image>()!.color = Color.red; d.Step(2); break;
                case "hidden node": box.SetActive(false); d.Step(2); break;
                // The callback does nothing, yet its firing costs one frame. The full second
                // leaves time for the 0.5 s timer and for any extra frame to show up.
                case "timer": CrayonBox.Engine.Engine.timers.After(0.5f, () => { }); d.StepSeconds(1); break;
                case "work from a thread":
                    // Waiting for the task ensures the work is queued before the steps. Otherwise
                    // they could run first and count no frame.
                    Task.Run(() => CrayonBox.Engine.Engine.dispatcher.Enqueue(() => { })).Wait();
                    d.Step(2);
                    break;
            }
            Assert.Equal(frames, redraw.framesDrawn - before);
            Assert.Equal(0, FramesOver(d, 30));
            // Only two changes alter pixel (20, 20). Hiding the box uncovers the black background,
            // and a resize must leave the box where it was.
            var expected = change switch { "colour" => Color.blue, "hidden node" => Color.black, _ => Color.red };
            Assert.Equal(expected, PixelAt(d, 20, 20));
        });
    }

    [Fact]
    public void A_tween_draws_every_frame_it_moves_and_leaves_the_box_at_its_end()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            var box = Box(new Vector2(10, 10), Color.red);
            d.Step(3);
            Tween.MoveLocal(box, new Vector3(110, 10, 0), 0.5f);
            int steps = 0, before = redraw.framesDrawn;
            // Counts steps until the tween is gone. The limit of 100 turns a tween that never ends
            // into a failed assertion instead of a hang.
            while (CrayonBox.Engine.Engine.tweens.count > 0 && steps < 100) { d.Step(); steps++; }
            // Half a second at 60 steps a second is 30, with one more allowed for rounding in the
            // summed frame times.
            Assert.InRange(steps, 30, 31);
            Assert.Equal(steps, redraw.framesDrawn - before);
            Assert.Equal(0, FramesOver(d, 30));
            // The box now covers 110 to 150 across, so its old place must be black and (120, 20)
            // red.
            Assert.Equal(Color.black, PixelAt(d, 20, 20));
            Assert.Equal(Color.red, PixelAt(d, 120, 20));
        });
    }

    [Fact]
    public void An_endless_loop_rests_after_a_few_untouched_seconds_and_wakes_at_the_next_input()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            var box = Box(new Vector2(10, 10), Color.red);
            var rest = box.localPosition;
            // Half a second away and half a second back make a one-second cycle that ends where it
            // began.
            Tween.Sequence()
                .Append(Tween.MoveLocal(box, rest + new Vector3(0, 20, 0), 0.5f))
                .Append(Tween.MoveLocal(box, rest, 0.5f))
                .SetLoops(-1);
            d.Step(2);
            Assert.Equal(60, FramesOver(d, 60));
            // The extra 1.1 s is longer than one whole cycle, so the loop has time to finish its
            // round. The box is then expected exactly at its start, not stopped halfway.
            d.StepSeconds(RedrawScheduler.restAfterSeconds + 1.1f);
            Assert.False(CrayonBox.Engine.Engine.busy);
            Assert.Equal(0, FramesOver(d, 120));
            Assert.Equal(rest, box.localPosition);

            // A move to a new position counts as input. Some 31 steps later, about half a second,
            // the box is near the far end of its path and so away from rest.
            d.PointerMove(new Vector2(150, 80));
            d.Step();
            Assert.Equal(30, FramesOver(d, 30));
            Assert.NotEqual(rest, box.localPosition);
        });
    }

    [Fact]
    public void A_tween_whose_node_is_destroyed_midway_ends_without_error_and_the_app_settles()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            var box = Box(new Vector2(10, 10), Color.red);
            d.Step(3);
            Tween.MoveLocal(box, new Vector3(110, 10, 0), 1f);
            // Two tweens now hold the same box, one plain and one inside an endless sequence. Both
            // have to go with the node, or the engine would stay busy for good.
            Tween.Sequence().Append(Tween.MoveLocal(box, new Vector3(10, 50, 0), 1f)).SetLoops(-1);
            d.Step(10);
            Node.Destroy(box);
            // Lets the tweens drop out and the emptied screen be drawn before anything is counted.
            d.Step(2);
            Assert.Equal(0, CrayonBox.Engine.Engine.tweens.count);
            Assert.False(CrayonBox.Engine.Engine.busy);
            Assert.Equal(0, FramesOver(d, 30));
            Assert.Equal(Color.black, PixelAt(d, 40, 20));
            Assert.Equal(0, CrayonBox.Engine.Engine.exceptionCount);
        });
    }

    [Fact]
    public void The_window_waits_until_the_next_timer_or_routine_and_keeps_stepping_while_a_finger_is_down()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(200, 100);
            var host = Box(new Vector2(10, 10), Color.red).AddComponent<Probe>();
            d.Step(3);
            Assert.False(CrayonBox.Engine.Engine.busy);
            // With no timer or routine due there is no wake-up time at all, which is given as
            // infinity.
            Assert.Equal(float.PositiveInfinity, CrayonBox.Engine.Engine.nextWake);
            float now = Time.time;
            CrayonBox.Engine.Engine.timers.After(2f, () => { });
            host.StartRoutine(Wait(0.1f));
            // The nearer of the two wins: 0.1 s for the routine against 2 s for the timer. No step
            // has run yet, so starting a routine already takes it to its first yield.
            Assert.Equal(now + 0.1f, CrayonBox.Engine.Engine.nextWake, 4);
            Assert.False(CrayonBox.Engine.Engine.busy);
            d.StepSeconds(0.2f);
            // The routine has ended after 0.2 s, so the timer is next, still measured from when it
            // was set.
            Assert.Equal(now + 2f, CrayonBox.Engine.Engine.nextWake, 4);

            d.PointerDown(new Vector2(150, 80));
            d.Step();
            // A held pointer keeps the engine busy even though it does not move. Merely waiting
            // for a timer does not.
            Assert.True(CrayonBox.Engine.Engine.busy);
            d.PointerUp(new Vector2(150, 80));
            d.Step();
            Assert.False(CrayonBox.Engine.Engine.busy);
        });
    }

    /// <summary>
    /// Gives the routine a component as its owner, as the engine's Start asks for one.
    /// </summary>
    private sealed class Probe : Component
    {
        public void StartRoutine(System.Collections.IEnumerator e) => CrayonBox.Engine.Engine.routines.Start(e, this);
    }

    private static System.Collections.IEnumerator Wait(float s)
    {
        yield return new WaitForSeconds(s);
    }

    /// <summary>
    /// The expected wait is wake minus now, held between 0 and longestWait. From 10 to 9 gives -1
    /// and so 0, and a NaN wake-up means no wait rather than a NaN one.
    /// </summary>
    public static TheoryData<float, float, double> Waits => new()
    {
        // frame clock now, next wake-up, seconds the window may wait
        { 10f, 10.1f, 0.1 },
        { 10f, 9f, 0 },                                        // the clock jumped past the wake-up: at once
        { 10f, 1000f, RedrawScheduler.longestWait },           // the clock jumped back: not asleep for long
        { 10f, float.PositiveInfinity, RedrawScheduler.longestWait },
        { 10f, float.NaN, 0 },
    };

    /// <summary>
    /// Compared to four decimals, because 10.1f minus 10f is not exactly 0.1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void The_wait_for_events_is_bounded_whichever_way_the_clock_jumps(float now, float wake, double expected)
        => Assert.Equal(expected, RedrawScheduler.WaitSeconds(now, wake), 4);

    /// <summary>
    /// The rows fit elapsed time held between 0 and the planned wait plus 0.1 s. So 30 s after a
    /// planned 0.25 s gives 0.35, and 3 s with no plan gives 0.1.
    /// </summary>
    public static TheoryData<double, double, float> Steps => new()
    {
        // real seconds since the last step, the wait that was planned, the frame time stepped
        { 1 / 60.0, 0, 1 / 60f },
        { 3, 0, 0.1f },            // a stall at frame rate does not fling tweens
        { 0.25, 0.25, 0.25f },     // a planned wait counts in full, so timers keep time
        { 30, 0.25, 0.35f },       // a clock that jumped forward while waiting
        { -2, 0.25, 0 },           // a clock that went back
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_after_a_wait_or_a_stall_gets_a_bounded_frame_time(double elapsed, double planned, float expected)
        => Assert.Equal(expected, RedrawScheduler.StepSeconds(elapsed, planned), 4);
}
