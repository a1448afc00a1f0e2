namespace CrayonBox.Engine;

/// <summary>
/// Turns the state one event poll left behind into input events, remembering what it already
/// reported so that reading the same poll twice reports nothing twice: the pointer's press and
/// release against the held button, keys from the queue of pressed keys (a key already up again
/// is one press) and their release against the held keys, typed characters, the wheel.
/// </summary>
internal sealed class PollReader
{
    private readonly List<KeyCode> _held = new();
    private bool _pointerDown;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);

    public void Read(IPolledInput poll, int screenHeight)
    {
        var m = poll.mouse;
        var p = new Vector2(m.X, screenHeight - m.Y);
        if (p != _lastPointer) { Input.FeedPointerMove(p); _lastPointer = p; }
        bool held = poll.leftDown;
        if (!_pointerDown && (held || poll.leftPressed)) { Input.FeedPointerDown(p); _pointerDown = true; }
        if (_pointerDown && !held) { Input.FeedPointerUp(p); _pointerDown = false; }

        float wheel = poll.wheel;
        if (wheel != 0) Input.FeedScroll(wheel);

        for (int k = poll.NextKeyPressed(); k != 0; k = poll.NextKeyPressed())
        {
            var key = (KeyCode)k;
            if (!Enum.IsDefined(key)) continue;
            if (_held.Remove(key)) Input.FeedKeyUp(key);   // up and down again inside one poll
            if (poll.IsKeyDown(k)) { Input.FeedKeyDown(key); _held.Add(key); }
            else Input.FeedKeyPress(key);
        }
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (poll.IsKeyDown((int)_held[i])) continue;
            Input.FeedKeyUp(_held[i]);
            _held.RemoveAt(i);
        }

        for (int c = poll.NextChar(); c != 0; c = poll.NextChar())
            if (c is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) Input.FeedText(char.ConvertFromUtf32(c));
    }
}
