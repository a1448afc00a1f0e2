/*
 * Feeds hand-made poll snapshots to a PollReader and checks what the widgets or the static Input
 * make of them. The reader turns each snapshot into fed events, and the frames run by ui.Step then
 * deliver them. The same reader must be used for a whole sequence, because it has to compare a
 * poll with earlier ones to know what is new.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Engine.Tests.UI;

namespace CrayonBox.Engine.Tests.InputRouting;

/// <summary>
/// What the window's event polls leave behind (Raylib's state after each poll) reaches the
/// widgets once: a key pressed and released inside one poll, several polls between two frames,
/// the same poll read twice, a key held down over many polls.
/// </summary>
[Collection("Engine")]
public sealed class PollReaderTests
{
    /// <summary>
    /// One poll's snapshot. The key and character queues hand out one entry per call and then 0,
    /// while the mouse and key-down values can be read again and again.
    /// </summary>
    private sealed class Poll : IPolledInput
    {
        public Vector2 mouse { get; init; }
        public bool leftDown { get; init; }
        public bool leftPressed { get; init; }
        public float wheel { get; init; }
        public int[] pressed { get; init; } = [];
        public int[] down { get; init; } = [];
        public string typed { get; init; } = "";
        /// <summary>
        /// Read positions of the two queues. They stay where they are, so a second read of the same
        /// object finds its queues empty.
        /// </summary>
        private int _k, _c;
        public int NextKeyPressed() => _k < pressed.Length ? pressed[_k++] : 0;
        public bool IsKeyDown(int key) => down.Contains(key);
        public int NextChar() => _c < typed.Length ? typed[_c++] : 0;
    }

    private sealed class EscapeCounter : Component
    {
        public int downs, ups;
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) downs++;
            if (Input.GetKeyUp(KeyCode.Escape)) ups++;
        }
    }

    /// <summary>
    /// Screen height that turns y-down window pixels into y-up screen units: window y 780 is 1080 -
    /// 780 = 300.
    /// </summary>
    private const int H = 1080;
    // Window pixels (y down) over the button at (100..500, 100..500) from the bottom.
    private static readonly Vector2 OnButton = new(300, H - 300);

    [Fact]
    public void A_press_and_release_in_polls_between_two_frames_is_one_click_and_a_poll_read_twice_adds_nothing()
    {
        using var ui = new UiScene();
        int clicks = 0;
        UiScene.AddButton(ui.root, "Btn", 100, 100, 400, 400, () => clicks++);
        var reader = new PollReader();

        var press = new Poll { mouse = OnButton, leftDown = true, leftPressed = true };
        reader.Read(press, H);
        // leftPressed is still true on this second read, so the reader must not take it alone as a
        // new press.
        reader.Read(press, H);
        reader.Read(new Poll { mouse = OnButton }, H);
        // Enough frames for the press and the release to be delivered separately, with some to
        // spare for an unwanted second click.
        ui.Step(4);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("pressed and released inside one poll", "ab")]
    [InlineData("held over three polls", "ab")]
    public void A_back_space_reaches_the_field_once(string how, string expected)
    {
        using var ui = new UiScene();
        var n = UiScene.Box(ui.root, "Field", 100, 100, 600, 80);
        n.AddComponent<Image>();
        var field = n.AddComponent<InputField>();
        var label = n.AddChild("Text");
        label.AddComponent<RectTransform>().Stretch();
        field.textComponent = label.AddComponent<Text>();
        // The field only takes text while focused; this tap lands inside its area, x 100..700 and
        // y 100..180.
        ui.Tap(new Vector2(300, 140));
        Assert.True(field.isFocused);
        var reader = new PollReader();
        reader.Read(new Poll { mouse = new(300, H - 140), typed = "abc" }, H);
        ui.Step(2);
        Assert.Equal("abc", field.text);

        const int Backspace = (int)KeyCode.Backspace;
        // Here the key is in the pressed queue but not down when polled, so the reader has to make
        // both the press and the release from one poll.
        if (how.StartsWith("pressed"))
            reader.Read(new Poll { mouse = new(300, H - 140), pressed = [Backspace] }, H);
        else
        {
            // Three polls report the key down, but only the first has it in the queue. Just the
            // "c" of "abc" may go.
            reader.Read(new Poll { mouse = new(300, H - 140), pressed = [Backspace], down = [Backspace] }, H);
            for (int i = 0; i < 2; i++) { ui.Step(); reader.Read(new Poll { mouse = new(300, H - 140), down = [Backspace] }, H); }
            reader.Read(new Poll { mouse = new(300, H - 140) }, H);
        }
        ui.Step(4);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Escape_held_down_is_one_press_and_one_release()
    {
        using var ui = new UiScene();
        var reader = new PollReader();
        var count = ui.root.AddComponent<EscapeCounter>();
        const int Esc = (int)KeyCode.Escape;
        var polls = new List<Poll> { new() { pressed = [Esc], down = [Esc] } };
        for (int i = 0; i < 10; i++) polls.Add(new() { down = [Esc] });   // the key repeats, the queue has no new press
        polls.Add(new());
        foreach (var p in polls)
        {
            reader.Read(p, H);
            ui.Step();
        }
        // One more frame, in case the release from the last poll is still waiting.
        ui.Step();
        Assert.Equal((1, 1), (count.downs, count.ups));
    }
}
