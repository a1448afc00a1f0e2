namespace CrayonBox.Engine;

/// <summary>
/// The input state of this frame: one pointer (the mouse, standing for the first touch), keys and
/// typed text. The window host fills it from Raylib once per frame; tests and automation feed it
/// the same way. Positions are screen pixels with the origin at the lower-left corner, y upwards.
/// </summary>
public static class Input
{
    private static bool _down, _downEdge, _upEdge;
    private static readonly HashSet<KeyCode> _keys = new(), _keysDown = new(), _keysUp = new();
    private static readonly System.Text.StringBuilder _text = new();

    public static Vector2 mousePosition { get; private set; }
    public static float scrollDelta { get; private set; }

    /// <summary>Whether the pointer went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && _downEdge;

    /// <summary>Whether the pointer is held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && _down;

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
        // The window host reports the pointer every frame; only a real move is input.
        if (mousePosition == screenPos) return;
        mousePosition = screenPos;
        Engine.redraw.NoteInput();
    }

    public static void FeedPointerDown(Vector2 screenPos)
    {
        mousePosition = screenPos;
        Engine.redraw.NoteInput();
        if (_down) return;
        _down = true;
        _downEdge = true;
    }

    public static void FeedPointerUp(Vector2 screenPos)
    {
        mousePosition = screenPos;
        Engine.redraw.NoteInput();
        if (!_down) return;
        _down = false;
        _upEdge = true;
    }

    public static void FeedScroll(float delta) { scrollDelta += delta; Engine.redraw.NoteInput(); }

    public static void FeedKeyDown(KeyCode k)
    {
        Engine.redraw.NoteInput();
        if (_keys.Add(k)) _keysDown.Add(k);
    }

    public static void FeedKeyUp(KeyCode k)
    {
        Engine.redraw.NoteInput();
        if (_keys.Remove(k)) _keysUp.Add(k);
    }

    /// <summary>A key pressed and released within one frame.</summary>
    public static void FeedKeyPress(KeyCode k) { Engine.redraw.NoteInput(); _keysDown.Add(k); _keysUp.Add(k); }

    public static void FeedText(string s) { Engine.redraw.NoteInput(); _text.Append(s); }

    /// <summary>Clears this frame's edges; called at the end of each frame step.</summary>
    internal static void EndFrame()
    {
        _downEdge = _upEdge = false;
        _keysDown.Clear();
        _keysUp.Clear();
        _text.Clear();
        scrollDelta = 0;
    }

    internal static void Reset()
    {
        EndFrame();
        _down = false;
        _keys.Clear();
        mousePosition = Vector2.Zero;
    }
}
