namespace CrayonBox.Engine;

/// <summary>
/// Pointer and key events in the order they happened, kept until a frame takes them (see
/// <see cref="Input"/> for what one frame takes). The platform reads its events between frames,
/// and a press and release that both fall between two frames stay two events here instead of
/// cancelling out in a per-frame state.
/// </summary>
public sealed class InputQueue
{
    internal enum Kind : byte { PointerMove, PointerDown, PointerUp, KeyDown, KeyUp, KeyPress, Text, Scroll }

    internal readonly record struct Event(Kind kind, Vector2 position = default, KeyCode key = KeyCode.None, float scroll = 0, string? text = null);

    private readonly Queue<Event> _events = new();

    /// <summary>Whether events wait for a frame (a host that draws only on change must run one).</summary>
    public bool hasPending => _events.Count > 0;

    internal void Add(in Event e) => _events.Enqueue(e);

    internal bool TryPeek(out Event e) => _events.TryPeek(out e);

    internal void Drop() => _events.Dequeue();

    internal void Clear() => _events.Clear();
}
