using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Turns what Raylib gathered at its last event poll into events on <see cref="Input.queue"/>;
/// flips y here, nowhere else. Raylib keeps the mouse as a state per poll, so a press and release
/// inside one poll cancel out: the host therefore polls every couple of milliseconds while it
/// waits for the next frame (<see cref="ReadUntil"/>). Keys come from Raylib's queue of pressed
/// keys, so a key pressed and released inside one poll still arrives, as one press; held keys
/// give no repeats (Escape held down is one back).
/// </summary>
internal static class RaylibInput
{
    private const int SliceMs = 2;

    private static readonly List<KeyCode> _held = new();
    private static bool _pointerDown;
    private static Vector2 _lastPointer = new(float.NaN, float.NaN);

    /// <summary>Reads what the last <c>PollInputEvents</c> (Raylib's own, at the end of drawing, or ours) gathered. Call once after each.</summary>
    internal static void Poll()
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Screen.height - m.Y);
        if (p != _lastPointer) { Input.FeedPointerMove(p); _lastPointer = p; }
        // Edges first, then the held state, so a press seen only as a state (focus came back) still counts.
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!_pointerDown && (held || Raylib.IsMouseButtonPressed(MouseButton.Left))) { Input.FeedPointerDown(p); _pointerDown = true; }
        if (_pointerDown && !held) { Input.FeedPointerUp(p); _pointerDown = false; }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.FeedScroll(wheel);

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyCode)k;
            if (!Enum.IsDefined(key)) continue;
            if (_held.Remove(key)) Input.FeedKeyUp(key);   // up and down again inside one poll
            if (Raylib.IsKeyDown((KeyboardKey)k)) { Input.FeedKeyDown(key); _held.Add(key); }
            else Input.FeedKeyPress(key);
        }
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsKeyDown((KeyboardKey)(int)_held[i])) continue;
            Input.FeedKeyUp(_held[i]);
            _held.RemoveAt(i);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) Input.FeedText(char.ConvertFromUtf32(c));
    }

    /// <summary>Reads the input of the frame just drawn, then waits until <paramref name="time"/> (Raylib's clock), polling events every couple of milliseconds.</summary>
    internal static void ReadUntil(double time)
    {
        Poll();
        for (double left = time - Raylib.GetTime(); left > 0; left = time - Raylib.GetTime())
        {
            Thread.Sleep(Math.Max(0, Math.Min(SliceMs, (int)(left * 1000))));
            Raylib.PollInputEvents();
            Poll();
        }
    }
}
