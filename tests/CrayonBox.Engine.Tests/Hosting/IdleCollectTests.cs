using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Hosting;

/// <summary>
/// The collection a screen's leave asks for runs once, a moment later on frame time, never under
/// a finger (unless it stays down past the latest time), and not again until asked again.
/// </summary>
public class IdleCollectTests
{
    private const float Dt = 1 / 60f;

    public IdleCollectTests() => CrayonBox.Engine.Engine.Reset();

    private static void StepSeconds(float s)
    {
        for (int i = 0, n = (int)MathF.Ceiling(s / Dt - 1e-4f); i < n; i++) CrayonBox.Engine.Engine.Step(Dt);
    }

    [Fact]
    public void Runs_once_a_moment_after_the_request_and_a_new_request_moves_it_later()
    {
        IdleCollect.Request();
        StepSeconds(IdleCollect.delaySeconds / 2);
        Assert.Equal(0, IdleCollect.collections);
        // Another screen goes meanwhile: one collection, counted from the newer request.
        IdleCollect.Request();
        StepSeconds(IdleCollect.delaySeconds * 0.75f);
        Assert.Equal(0, IdleCollect.collections);
        StepSeconds(IdleCollect.delaySeconds / 2);
        Assert.Equal(1, IdleCollect.collections);
        Assert.False(IdleCollect.pending);
        StepSeconds(2);
        Assert.Equal(1, IdleCollect.collections);
    }

    [Theory]
    [InlineData(0.5f, 0, 1)]   // lifted before the latest time: collects on the next frame
    [InlineData(4f, 1, 1)]     // held past it: collects anyway, once
    public void Waits_for_a_finger_to_lift_but_not_past_the_latest_time(float heldSeconds, int whileHeld, int afterLift)
    {
        IdleCollect.Request();
        Input.FeedPointerDown(new Vector2(10, 10));
        StepSeconds(heldSeconds);
        Assert.Equal(whileHeld, IdleCollect.collections);
        Input.FeedPointerUp(new Vector2(10, 10));
        StepSeconds(2 * Dt);
        Assert.Equal(afterLift, IdleCollect.collections);
    }

    // Steps that draw a frame each, as an animating screen does.
    private static void DrawSeconds(float s)
    {
        for (int i = 0, n = (int)MathF.Ceiling(s / Dt - 1e-4f); i < n; i++)
        {
            CrayonBox.Engine.Engine.Step(Dt);
            CrayonBox.Engine.Engine.Render();
        }
    }

    [Fact]
    public void The_start_collection_waits_for_the_screen_to_settle_and_for_the_finger_to_lift()
    {
        IdleCollect.RequestWhenSettled();
        DrawSeconds(3);
        Assert.Equal(0, IdleCollect.collections);
        // Nothing drawn any more, but a finger is down: still waiting.
        Input.FeedPointerDown(new Vector2(10, 10));
        StepSeconds(RedrawScheduler.lingerSeconds + 1);
        Assert.Equal(0, IdleCollect.collections);
        Input.FeedPointerUp(new Vector2(10, 10));
        DrawSeconds(Dt);
        StepSeconds(RedrawScheduler.lingerSeconds / 2);
        Assert.Equal(0, IdleCollect.collections);
        StepSeconds(RedrawScheduler.lingerSeconds / 2 + Dt);
        Assert.Equal(1, IdleCollect.collections);
        Assert.False(IdleCollect.pending);
        StepSeconds(2);
        Assert.Equal(1, IdleCollect.collections);
    }

    [Fact]
    public void A_leave_takes_over_a_waiting_start_collection_and_they_run_once()
    {
        IdleCollect.RequestWhenSettled();
        DrawSeconds(1);
        IdleCollect.Request();
        IdleCollect.RequestWhenSettled();
        // The leave's request runs on its own delay, even while frames are drawn.
        DrawSeconds(IdleCollect.delaySeconds + 2 * Dt);
        Assert.Equal(1, IdleCollect.collections);
        StepSeconds(RedrawScheduler.lingerSeconds + 1);
        Assert.Equal(1, IdleCollect.collections);
    }

    [Fact]
    public void A_reset_drops_a_waiting_request()
    {
        IdleCollect.Request();
        CrayonBox.Engine.Engine.Reset();
        Assert.False(IdleCollect.pending);
        StepSeconds(1);
        Assert.Equal(0, IdleCollect.collections);
    }
}
