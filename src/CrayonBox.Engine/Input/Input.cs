namespace CrayonBox.Engine;

/// <summary>
/// The input state of this frame: one pointer (the mouse, standing for the first touch), keys and
/// typed text. The window host and tests feed events into <see cref="queue"/> as they happen; at
/// the start of each frame step the frame takes them in order until one would overwrite what the
/// frame already holds: a second pointer press or release, a pointer move after one, a second
/// edge of one key, a key next to a pointer edge, a key after text or text after a key. The rest
/// waits for the next frame, so a click or a key press shorter than a frame is seen, once, in
/// order. Positions are screen pixels with the origin at the lower-left corner, y upwards.
/// </summary>
public static class Input
{
    private static bool _down, _downEdge, _upEdge;
    // The right (1) and middle (2) mouse buttons: held or not.
    private static readonly bool[] _other = new bool[3];
    private static readonly HashSet<KeyCode> _keys = new(), _keysDown = new(), _keysUp = new();
    private static readonly System.Text.StringBuilder _text = new();

    /// <summary>Events not yet taken by a frame.</summary>
    public static InputQueue queue { get; } = new();

    /// <summary>Whether fed events wait for a frame.</summary>
    public static bool hasPendingEvents => queue.hasPending;

    public static Vector2 mousePosition { get; private set; }
    public static float scrollDelta { get; private set; }

    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && _downEdge;

    /// <summary>Whether the pointer is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 ? _down : (uint)button < 3 && _other[button];

    /// <summary>Whether the pointer was released this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && _upEdge;

    /// <summary>1 while the pointer is held (the pointer stands for the first touch).</summary>
    public static int touchCount => _down ? 1 : 0;

    public static bool GetKey(KeyCode k) => _keys.Contains(k);
    public static bool GetKeyDown(KeyCode k) => _keysDown.Contains(k);
    public static bool GetKeyUp(KeyCode k) => _keysUp.Contains(k);

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => _text.ToString();

    /// <summary>Moves the pointer (screen pixels, y up).</summary>
    public static void FeedPointerMove(Vector2 screenPos)
    {
        // Reported where it already is, the pointer has not moved: no input.
        if (!queue.hasPending && mousePosition == screenPos) return;
        Add(new(InputQueue.Kind.PointerMove, screenPos));
    }

    public static void FeedPointerDown(Vector2 screenPos) => Add(new(InputQueue.Kind.PointerDown, screenPos));

    public static void FeedPointerUp(Vector2 screenPos) => Add(new(InputQueue.Kind.PointerUp, screenPos));

    public static void FeedScroll(float delta) => Add(new(InputQueue.Kind.Scroll, scroll: delta));

    /// <summary>Holds or releases the right (1) or middle (2) button; they only pan and zoom views, no pointer events.</summary>
    public static void FeedButton(int button, bool down)
    {
        if (button is 1 or 2) _other[button] = down;
    }

    public static void FeedKeyDown(KeyCode k) => Add(new(InputQueue.Kind.KeyDown, key: k));

    public static void FeedKeyUp(KeyCode k) => Add(new(InputQueue.Kind.KeyUp, key: k));

    /// <summary>A key pressed and released within one frame.</summary>
    public static void FeedKeyPress(KeyCode k) => Add(new(InputQueue.Kind.KeyPress, key: k));

    public static void FeedText(string s)
    {
        if (s.Length > 0) Add(new(InputQueue.Kind.Text, text: s));
    }

    // Input arrived: the frame that takes it draws.
    private static void Add(in InputQueue.Event e)
    {
        queue.Add(e);
        Engine.redraw.NoteInput();
    }

    /// <summary>Takes this frame's events from the queue; called at the start of each frame step.</summary>
    internal static void BeginFrame()
    {
        while (queue.TryPeek(out var e) && Fits(e))
        {
            queue.Drop();
            Apply(e);
        }
        // What waits for the next frame keeps frames coming (see Engine.busy).
        if (queue.hasPending) Engine.redraw.NoteInput();
    }

    private static bool pointerEdge => _downEdge || _upEdge;
    private static bool keyEdge => _keysDown.Count > 0 || _keysUp.Count > 0;

    private static bool Fits(in InputQueue.Event e) => e.kind switch
    {
        InputQueue.Kind.PointerMove => !pointerEdge,
        InputQueue.Kind.PointerDown or InputQueue.Kind.PointerUp => !pointerEdge && !keyEdge,
        InputQueue.Kind.KeyDown or InputQueue.Kind.KeyPress
            => !pointerEdge && _text.Length == 0 && !_keysDown.Contains(e.key) && !_keysUp.Contains(e.key),
        // A key that went down this frame may come up in it too: a press shorter than a frame.
        InputQueue.Kind.KeyUp => !pointerEdge && _text.Length == 0 && !_keysUp.Contains(e.key),
        InputQueue.Kind.Text => !keyEdge,
        _ => true,
    };

    private static void Apply(in InputQueue.Event e)
    {
        switch (e.kind)
        {
            case InputQueue.Kind.PointerMove:
                mousePosition = e.position;
                break;
            case InputQueue.Kind.PointerDown:
                mousePosition = e.position;
                if (_down) break;
                _down = true;
                _downEdge = true;
                break;
            case InputQueue.Kind.PointerUp:
                mousePosition = e.position;
                if (!_down) break;
                _down = false;
                _upEdge = true;
                break;
            case InputQueue.Kind.KeyDown:
                if (_keys.Add(e.key)) _keysDown.Add(e.key);
                break;
            case InputQueue.Kind.KeyUp:
                if (_keys.Remove(e.key)) _keysUp.Add(e.key);
                break;
            case InputQueue.Kind.KeyPress:
                _keysDown.Add(e.key);
                _keysUp.Add(e.key);
                break;
            case InputQueue.Kind.Text:
                _text.Append(e.text);
                break;
            case InputQueue.Kind.Scroll:
                scrollDelta += e.scroll;
                break;
        }
    }

    private static readonly List<string> _dropped = new();

    /// <summary>Paths of files (or folders) dropped onto the window this frame.</summary>
    public static IReadOnlyList<string> droppedFiles => _dropped;

    public static void FeedFilesDropped(IEnumerable<string> paths) { Engine.redraw.NoteInput(); _dropped.AddRange(paths); }

    /// <summary>Clears this frame's edges; called at the end of each frame step.</summary>
    internal static void EndFrame()
    {
        _downEdge = _upEdge = false;
        _keysDown.Clear();
        _keysUp.Clear();
        _text.Clear();
        _dropped.Clear();
        scrollDelta = 0;
    }

    internal static void Reset()
    {
        EndFrame();
        queue.Clear();
        _down = false;
        _other[1] = _other[2] = false;
        _keys.Clear();
        mousePosition = Vector2.Zero;
    }
}
