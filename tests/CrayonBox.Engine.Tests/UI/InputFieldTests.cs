/*
 * Drives an input field through fed taps, text and key presses, and checks its text, label, focus
 * and events. MakeField builds the field and records each change and end-of-edit event in lists,
 * so tests can check how often an event fired as well as its value. Type and Key feed one input
 * and then step a frame, because the engine handles input during a step. Typing needs focus, so
 * the typing tests tap the field first, at a point inside its box.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

[Collection("Engine")]
public sealed class InputFieldTests
{
    private sealed class Field
    {
        public InputField field = null!;
        public Text label = null!;
        public readonly List<string> changes = new();
        public readonly List<string> ends = new();
    }

    /// <summary>
    /// The box spans (100,100) to (700,180), which is why the tests tap at (300,140). A limit of 0
    /// means no limit: the Standard case with 0 keeps all five characters of "ab c!".
    /// </summary>
    private static Field MakeField(UiScene ui, InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var f = new Field();
        var n = UiScene.Box(ui.root, "Field", 100, 100, 600, 80);
        n.AddComponent<Image>();
        f.field = n.AddComponent<InputField>();
        var labelNode = n.AddChild("Text");
        labelNode.AddComponent<RectTransform>().Stretch();
        f.label = labelNode.AddComponent<Text>();
        f.label.fontSize = 40;
        f.field.textComponent = f.label;
        f.field.contentType = type;
        f.field.characterLimit = limit;
        // Listeners go on after the type and limit are set, so the lists hold only what happens
        // once the field is configured.
        f.field.onValueChanged.AddListener(f.changes.Add);
        f.field.onEndEdit.AddListener(f.ends.Add);
        return f;
    }

    private static void Type(UiScene ui, string s)
    {
        CrayonBox.Engine.Input.FeedText(s);
        ui.Step();
    }

    private static void Key(UiScene ui, KeyCode k)
    {
        CrayonBox.Engine.Input.FeedKeyPress(k);
        ui.Step();
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "12a3", "123")]
    [InlineData(InputContentType.IntegerNumber, 0, "-5", "-5")]
    [InlineData(InputContentType.IntegerNumber, 0, "5-", "5")]
    [InlineData(InputContentType.IntegerNumber, 0, "--1", "-1")]
    [InlineData(InputContentType.IntegerNumber, 0, "1.5e", "15")]
    [InlineData(InputContentType.Standard, 0, "ab c!", "ab c!")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    public void Typed_characters_are_filtered_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        using var ui = new UiScene();
        var f = MakeField(ui, type, limit);
        ui.Tap(new Vector2(300, 140));
        Assert.True(f.field.isFocused);

        // One character per frame, as a user types.
        foreach (char c in typed) Type(ui, c.ToString());

        Assert.Equal(expected, f.field.text);
        Assert.Equal(expected, f.label.text);
        // One event is expected per accepted character and none for a rejected one: "12a3" gives
        // three changes, and "--1" gives two because the second minus is dropped.
        Assert.Equal(expected.Length, f.changes.Count);
        Assert.Equal(expected, f.changes[^1]);
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, 0, "x12y", "12")]
    [InlineData(InputContentType.IntegerNumber, 0, "-0-7", "-07")]
    [InlineData(InputContentType.Standard, 4, "hello", "hell")]
    public void Text_set_from_code_is_filtered_and_notifies(InputContentType type, int limit, string set, string expected)
    {
        using var ui = new UiScene();
        var f = MakeField(ui, type, limit);

        f.field.text = set;
        // The second assignment filters down to the text already held, so it must not add another
        // change.
        f.field.text = set;

        Assert.Equal(expected, f.field.text);
        Assert.Equal(new[] { expected }, f.changes.ToArray());
    }

    [Fact]
    public void Set_without_notify_changes_the_text_quietly()
    {
        using var ui = new UiScene();
        var f = MakeField(ui);

        f.field.SetTextWithoutNotify("quiet");

        // The label is read without a step, so it has to be updated by the call itself.
        Assert.Equal("quiet", f.label.text);
        Assert.Empty(f.changes);
    }

    [Fact]
    public void Typing_is_ignored_until_the_field_is_tapped()
    {
        using var ui = new UiScene();
        var f = MakeField(ui);

        // Nothing is selected yet, so these characters are lost; they must not turn up after the
        // later tap.
        Type(ui, "abc");
        Assert.Equal("", f.field.text);

        ui.Tap(new Vector2(300, 140));
        Type(ui, "abc");
        Assert.Equal("abc", f.field.text);
    }

    [Fact]
    public void Backspace_and_caret_keys_edit_at_the_caret()
    {
        using var ui = new UiScene();
        var f = MakeField(ui);
        ui.Tap(new Vector2(300, 140));
        Type(ui, "abcd");

        Key(ui, KeyCode.Backspace);
        Assert.Equal("abc", f.field.text);
        // The caret goes from 3 to 2, so Backspace removes the "b" before it and leaves the caret
        // at 1, where "X" is then inserted.
        Key(ui, KeyCode.Left);
        Key(ui, KeyCode.Backspace);
        Assert.Equal("ac", f.field.text);
        Type(ui, "X");
        Assert.Equal("aXc", f.field.text);
        Key(ui, KeyCode.Home);
        // With the caret at 0 there is nothing before it to remove, while Delete takes the
        // character after it.
        Key(ui, KeyCode.Backspace);
        Assert.Equal("aXc", f.field.text);
        Key(ui, KeyCode.Delete);
        Assert.Equal("Xc", f.field.text);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_typing_stops()
    {
        using var ui = new UiScene();
        var f = MakeField(ui);
        ui.Tap(new Vector2(300, 140));
        Type(ui, "hi");

        Key(ui, KeyCode.Enter);
        // Sent after the edit has ended, so it must change neither the text nor the list of ended
        // edits.
        Type(ui, "more");

        Assert.False(f.field.isFocused);
        Assert.Equal(new[] { "hi" }, f.ends.ToArray());
        Assert.Equal("hi", f.field.text);
        Assert.Null(EventSystem.current!.currentSelectedGameObject);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit()
    {
        using var ui = new UiScene();
        var f = MakeField(ui);
        int clicks = 0;
        UiScene.AddButton(ui.root, "Other", 800, 800, 200, 100, () => clicks++);
        ui.Tap(new Vector2(300, 140));
        Type(ui, "7");

        // This point lies inside the other button, so a single tap has to both end the edit and
        // click the button.
        ui.Tap(new Vector2(900, 850));

        Assert.False(f.field.isFocused);
        Assert.Equal(new[] { "7" }, f.ends.ToArray());
        Assert.Equal(1, clicks);
    }
}
