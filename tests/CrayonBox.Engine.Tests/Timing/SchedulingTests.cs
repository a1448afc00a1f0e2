/*
 * Drives the engine by hand in steps of 0.1 seconds and checks what runs in which frame: timers,
 * coroutines, tweens and the queue for actions from other threads. Nothing advances between calls
 * to Steps, so each assertion describes an exact frame. The engine is static state shared by the
 * tests, and the constructor resets it before each one. Host is an empty component that merely
 * owns timers and routines.
 */
using System.Collections;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Timing;

public class SchedulingTests
{
    private const float Dt = 0.1f;

    private sealed class Host : Component { }

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts at frame 0 with nothing left
    /// from the one before.
    /// </summary>
    public SchedulingTests() => CrayonBox.Engine.Engine.Reset();

    private static void Steps(int n) { for (int i = 0; i < n; i++) CrayonBox.Engine.Engine.Step(Dt); }

    [Fact]
    public void Timers_fire_once_in_time_order_and_die_with_their_owner()
    {
        var host = CrayonBox.Engine.Engine.scene.CreateRoot("H").AddComponent<Host>();
        var fired = new List<string>();
        host.Invoke(() => fired.Add("b"), 0.3f);
        host.Invoke(() => fired.Add("a"), 0.2f);
        var dead = CrayonBox.Engine.Engine.scene.CreateRoot("D").AddComponent<Host>();
        dead.Invoke(() => fired.Add("dead"), 0.1f);
        var cancelled = CrayonBox.Engine.Engine.timers.After(0.1f, () => fired.Add("cancelled"));
        cancelled.Cancel();
        // Destroyed before the first step, in which its timer would have been due; the empty list
        // after that step covers this timer and the cancelled one.
        Node.DestroyImmediate(dead.node);
        Steps(1);
        Assert.Empty(fired);
        Steps(1);
        // At 0.2 seconds only "a" is due, although "b" was scheduled first: due time decides, not
        // the order of the calls.
        Assert.Equal(new[] { "a" }, fired);
        Steps(5);
        Assert.Equal(new[] { "a", "b" }, fired);
    }

    [Fact]
    public void Routines_wait_frames_seconds_and_nested_routines()
    {
        var host = CrayonBox.Engine.Engine.scene.CreateRoot("H").AddComponent<Host>();
        var log = new List<int>();
        IEnumerator Inner() { log.Add(CrayonBox.Engine.Time.frameCount); yield return null; log.Add(CrayonBox.Engine.Time.frameCount); }
        IEnumerator Outer()
        {
            log.Add(CrayonBox.Engine.Time.frameCount);  // runs at once
            yield return null;
            log.Add(CrayonBox.Engine.Time.frameCount);
            yield return new WaitForSeconds(0.3f);
            log.Add(CrayonBox.Engine.Time.frameCount);
            yield return Inner();
            log.Add(CrayonBox.Engine.Time.frameCount);
        }
        var r = host.StartCoroutine(Outer());
        Steps(10);
        Assert.True(r.isDone);
        // Outer logs 0 at once and 1 after the null. The 0.3 second wait takes three steps, to
        // frame 4, where Inner starts without losing a frame. Inner's null leads to frame 5, and
        // Outer resumes in that same frame.
        Assert.Equal(new[] { 0, 1, 4, 4, 5, 5 }, log);
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_disabled()
    {
        var host = CrayonBox.Engine.Engine.scene.CreateRoot("H").AddComponent<Host>();
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        host.StartCoroutine(Forever());
        Steps(3);
        host.enabled = false;
        // Taken after disabling, so the routine may not tick even once more.
        int at = ticks;
        Steps(3);
        Assert.Equal(at, ticks);
    }

    [Fact]
    public void Move_tween_reaches_target_and_calls_back_once()
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("N");
        int done = 0;
        Tween.MoveLocal(n, new Vector3(10, 0, 0), 0.5f).OnComplete(() => done++);
        Steps(2);
        // Two steps are 0.2 of 0.5 seconds, and progress is linear by default: 0.4 * 10 = 4.
        Assert.Equal(4f, n.localPosition.X, 3);
        Steps(5);
        Assert.Equal(new Vector3(10, 0, 0), n.localPosition);
        // The steps run past the end of the tween, so a second call of the callback would show
        // here.
        Assert.Equal(1, done);
        Assert.Equal(0, CrayonBox.Engine.Engine.tweens.count);
    }

    [Fact]
    public void Endless_sequence_with_interval_bobs_between_two_points()
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("N");
        int passes = 0;
        var seq = Tween.Sequence()
            .Append(Tween.MoveLocal(n, new Vector3(0, 1, 0), 0.2f))
            .AppendInterval(0.2f)
            .Append(Tween.MoveLocal(n, new Vector3(0, 0, 0), 0.2f))
            .SetLoops(-1);
        // The callback of an endless sequence runs at the end of each pass. A pass lasts 0.6
        // seconds: two steps up, two of rest, two down.
        seq.OnComplete(() => passes++);
        Steps(2);
        Assert.Equal(1f, n.localPosition.Y, 3);
        Steps(4);
        Assert.Equal(0f, n.localPosition.Y, 3);
        Assert.Equal(1, passes);
        // Someone is using the app (an untouched one lets endless loops rest).
        for (int i = 0; i < 60; i++) { Input.FeedPointerMove(new Vector2(i, 0)); Steps(1); }
        // Sixty more steps are ten passes of six, on top of the first.
        Assert.Equal(11, passes);
        Assert.False(seq.isDone);
        seq.Kill();
        Steps(1);
        Assert.Equal(0, CrayonBox.Engine.Engine.tweens.count);
    }

    [Fact]
    public void Dispatcher_runs_actions_from_other_threads_on_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        // Each action records the thread it runs on, not the one that queued it. All 100 are
        // queued before Join returns, yet none may run until the next step.
        var t = new Thread(() => { for (int i = 0; i < 100; i++) CrayonBox.Engine.Engine.dispatcher.Enqueue(() => seen.Add(Environment.CurrentManagedThreadId)); });
        t.Start();
        t.Join();
        Assert.Empty(seen);
        Steps(1);
        Assert.Equal(100, seen.Count);
        Assert.All(seen, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void A_self_requeueing_action_runs_once_per_frame()
    {
        int n = 0;
        // Queues itself again while the queue is being worked through. If the dispatcher also ran
        // newly added actions in the same frame, Step would never return.
        void Again() { n++; CrayonBox.Engine.Engine.dispatcher.Enqueue(Again); }
        CrayonBox.Engine.Engine.dispatcher.Enqueue(Again);
        Steps(3);
        Assert.Equal(3, n);
    }

    [Fact]
    public void A_throwing_timer_routine_or_tween_is_reported_and_the_rest_still_run()
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("N");
        var host = n.AddComponent<Host>();
        var ran = new List<string>();
        // A static switch, so the finally block must turn it off again even when a step throws.
        Log.quiet = true;
        try
        {
            // Each throwing item is added before its well-behaved partner, so an exception that
            // ended the loop would keep the partner from running.
            CrayonBox.Engine.Engine.timers.After(0.1f, () => throw new InvalidOperationException("timer"));
            CrayonBox.Engine.Engine.timers.After(0.1f, () => ran.Add("timer"));
            IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine"); }
            IEnumerator Good() { yield return null; ran.Add("routine"); }
            host.StartCoroutine(Bad());
            host.StartCoroutine(Good());
            Tween.MoveLocal(n, new Vector3(1, 0, 0), 0.1f).OnComplete(() => throw new InvalidOperationException("tween"));
            Tween.MoveLocal(n.AddChild("M"), new Vector3(1, 0, 0), 0.1f).OnComplete(() => ran.Add("tween"));
            Steps(3);
        }
        finally { Log.quiet = false; }
        // Sorted first, because the order between timers, routines and tweens is not what is
        // tested.
        Assert.Equal(new[] { "routine", "timer", "tween" }, ran.OrderBy(x => x));
        Assert.Equal(3, CrayonBox.Engine.Engine.exceptionCount);
        // The routine that threw must be removed like the one that finished.
        Assert.Equal(0, CrayonBox.Engine.Engine.routines.count);
    }
}
