/*
 * Checks that a slider's value, change events and graphics agree when the value is set from code
 * and when it comes from the pointer. MakeSlider builds the whole hierarchy and adds each reported
 * value to the caller's list. The track runs from x = 100 to x = 500, and the expected pointer
 * values and fill edges follow from that span.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

[Collection("Engine")]
public sealed class SliderTests
{
    /// <summary>A 400-wide slider at (100,100) with a stretched track, a fill and a handle.</summary>
    private static Slider MakeSlider(UiScene ui, List<float> changes)
    {
        var n = UiScene.Box(ui.root, "Slider", 100, 100, 400, 40);
        n.AddComponent<Image>(); // the track background takes the press
        var slider = n.AddComponent<Slider>();
        var track = n.AddChild("Fill Area").AddComponent<RectTransform>();
        track.Stretch();
        var fill = track.node.AddChild("Fill").AddComponent<RectTransform>();
        // With no extra size the fill covers exactly the area between its anchors, so moving
        // anchorMax.X is enough to show the value.
        fill.sizeDelta = Vector2.Zero;
        fill.node.AddComponent<Image>();
        var handleArea = n.AddChild("Handle Area").AddComponent<RectTransform>();
        handleArea.Stretch();
        var handle = handleArea.node.AddChild("Handle").AddComponent<RectTransform>();
        handle.sizeDelta = new Vector2(40, 0);
        slider.targetGraphic = handle.node.AddComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.onValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Fact]
    public void Value_from_code_notifies_only_on_a_real_change_and_moves_fill_and_handle()
    {
        using var ui = new UiScene();
        var changes = new List<float>();
        var s = MakeSlider(ui, changes);

        s.value = 0.25f;
        s.value = 0.25f;
        s.SetValueWithoutNotify(0.5f);
        // Above the default maximum of 1, so it is clamped and reported as 1.
        s.value = 7f;

        Assert.Equal(new[] { 0.25f, 1f }, changes.ToArray());
        Assert.Equal(1f, s.fillRect!.anchorMax.X);
        Assert.Equal(1f, s.handleRect!.anchorMin.X);
        s.SetValueWithoutNotify(0.5f);
        // Half of the 400-wide track from x = 100 ends at 300.
        Assert.Equal(300f, s.fillRect.worldRect.xMax, 2);
    }

    /// <summary>
    /// Pressing at x = 400 is (400 - 100) / 400 = 0.75 of the track. On 0..10 that is 7.5, rounded
    /// to 8 for whole numbers; on -1..1 it is -1 + 0.75 * 2 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.75f)]
    [InlineData(0f, 10f, false, 7.5f)]
    [InlineData(0f, 10f, true, 8f)]
    [InlineData(-1f, 1f, false, 0.5f)]
    public void Pressing_the_track_sets_the_value_in_range(float min, float max, bool whole, float expected)
    {
        using var ui = new UiScene();
        var changes = new List<float>();
        var s = MakeSlider(ui, changes);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        // Drops anything reported while the range was being set, so the list holds only the effect
        // of the tap.
        changes.Clear();

        // Three quarters along the 400-wide track starting at x = 100.
        ui.Tap(new Vector2(400, 120));

        Assert.Equal(expected, s.value, 4);
        // Press and release happen at the same point, so only one change may be reported.
        Assert.Equal(new[] { expected }, changes.ToArray());
    }

    [Fact]
    public void Dragging_follows_the_pointer_and_clamps_at_the_ends()
    {
        using var ui = new UiScene();
        var changes = new List<float>();
        var s = MakeSlider(ui, changes);

        ui.Drag(new Vector2(150, 120), new Vector2(900, 120));

        Assert.Equal(1f, s.value);
        // The press itself sets the first value: (150 - 100) / 400 = 0.125. The drag then ends at
        // x = 900, well past the track's end at 500, so the last value is 1.
        Assert.Equal(0.125f, changes[0], 4);
        Assert.Equal(1f, changes[^1]);
        Assert.True(changes.Count > 2);
    }

    [Fact]
    public void Not_interactable_slider_ignores_the_pointer()
    {
        using var ui = new UiScene();
        var changes = new List<float>();
        var s = MakeSlider(ui, changes);
        s.interactable = false;

        ui.Tap(new Vector2(400, 120));

        Assert.Equal(0f, s.value);
        Assert.Empty(changes);
    }
}
