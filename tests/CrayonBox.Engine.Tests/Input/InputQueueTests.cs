/*
 * Checks how events fed in one burst are spread over the following frames. Each row of Sequences
 * holds a feeding action and the words expected frame by frame. A Probe component calls Seen
 * during its Update, turning that frame's static Input state into one string, and the test
 * compares the list of strings with the row.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Engine.Tests.UI;

namespace CrayonBox.Engine.Tests.InputRouting;

/// <summary>Events fed between two frames reach the frames in order, none lost, none doubled.</summary>
[Collection("Engine")]
public sealed class InputQueueTests
{
    /// <summary>
    /// Only X is written into the words, so 300 means P and 900 means Q.
    /// </summary>
    private static readonly Vector2 P = new(300, 300), Q = new(900, 900);

    // What one frame saw, as short words: "down@300" "up" "move@900" "kd:Escape" "ku:Escape" "text:ab" "held".
    private static string Seen()
    {
        // The words come in a fixed order: mouse, then key by key, then text. The expected strings
        // depend on it, and a frame without input gives an empty string.
        var w = new List<string>();
        if (Input.GetMouseButtonDown(0)) w.Add($"down@{Input.mousePosition.X}");
        if (Input.GetMouseButtonUp(0)) w.Add($"up@{Input.mousePosition.X}");
        foreach (var k in new[] { KeyCode.Escape, KeyCode.Backspace, KeyCode.Left })
        {
            if (Input.GetKeyDown(k)) w.Add($"kd:{k}");
            if (Input.GetKeyUp(k)) w.Add($"ku:{k}");
            // A key pressed and released within one frame shows both edges but is not held, hence
            // "kd:Escape ku:Escape" with no third word.
            if (Input.GetKey(k)) w.Add($"held:{k}");
        }
        if (Input.inputString.Length > 0) w.Add($"text:{Input.inputString}");
        return string.Join(' ', w);
    }

    private sealed class Probe : Component
    {
        public readonly List<string> frames = new();
        protected override void Update() => frames.Add(Seen());
    }

    /// <summary>
    /// Each expected string is one frame, so the array length is also the number of frames needed.
    /// A mouse press and its release take two frames, while those of a key share one.
    /// </summary>
    public static TheoryData<string, Action, string[]> Sequences => new()
    {
        { "press and release between frames", () => { Input.FeedPointerDown(P); Input.FeedPointerUp(P); }, new[] { "down@300", "up@300" } },
        { "two clicks between frames", () => { Input.FeedPointerDown(P); Input.FeedPointerUp(P); Input.FeedPointerDown(P); Input.FeedPointerUp(P); },
            new[] { "down@300", "up@300", "down@300", "up@300" } },
        { "moves before a press fold into its position", () => { Input.FeedPointerMove(Q); Input.FeedPointerMove(P); Input.FeedPointerDown(P); }, new[] { "down@300" } },
        { "a move after a press waits, so the press keeps its place", () => { Input.FeedPointerDown(P); Input.FeedPointerMove(Q); Input.FeedPointerUp(Q); },
            new[] { "down@300", "up@900" } },
        { "key down and up between frames is one press", () => { Input.FeedKeyDown(KeyCode.Escape); Input.FeedKeyUp(KeyCode.Escape); }, new[] { "kd:Escape ku:Escape" } },
        { "the same key three times is three frames", () => { for (int i = 0; i < 3; i++) Input.FeedKeyPress(KeyCode.Escape); },
            new[] { "kd:Escape ku:Escape", "kd:Escape ku:Escape", "kd:Escape ku:Escape" } },
        { "a held key stays held until its release", () => Input.FeedKeyDown(KeyCode.Left), new[] { "kd:Left held:Left", "held:Left" } },
        { "typing then a back-space keeps their order", () => { Input.FeedText("ab"); Input.FeedKeyPress(KeyCode.Backspace); Input.FeedText("c"); },
            new[] { "text:ab", "kd:Backspace ku:Backspace", "text:c" } },
        { "a key and a click keep their order", () => { Input.FeedKeyPress(KeyCode.Escape); Input.FeedPointerDown(P); Input.FeedPointerUp(P); },
            new[] { "kd:Escape ku:Escape", "down@300", "up@300" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_fed_event_reaches_one_frame_in_order(string what, Action feed, string[] expected)
    {
        using var ui = new UiScene();
        var probe = ui.root.AddComponent<Probe>();
        ui.Step();
        // Drops the frame run before feeding, so that index 0 is the first frame that can see the
        // fed events.
        probe.frames.Clear();

        feed();
        Assert.True(Input.hasPendingEvents, what);
        // The two extra frames give a repeated or late event a place to show up.
        ui.Step(expected.Length + 2);

        Assert.False(Input.hasPendingEvents, what);
        Assert.Equal(expected, probe.frames.Take(expected.Length).ToArray());
        // Later frames see no edge again.
        foreach (var f in probe.frames.Skip(expected.Length))
            Assert.True(f == "" || f == "held:Left", $"{what}: later frame saw '{f}'");
    }
}
