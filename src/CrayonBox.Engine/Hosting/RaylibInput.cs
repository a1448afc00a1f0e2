using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Turns what Raylib gathered at its last event poll into events on <see cref="Input.queue"/>;
/// flips y here, nowhere else (the right and middle buttons and dropped files are read here too).
/// Raylib keeps the mouse as a state per poll, so a press and release inside one poll cancel out: the host therefore polls every couple of milliseconds while it
/// waits for the next frame (<see cref="PollUntil"/>). Keys come from Raylib's queue of pressed
/// keys, so a key pressed and released inside one poll still arrives, as one press; held keys
/// give no repeats (Escape held down is one back).
/// </summary>
internal static class RaylibInput
{
    private const int SliceMs = 2;

    private static readonly PollReader _reader = new();

    /// <summary>Reads what the last <c>PollInputEvents</c> (Raylib's own, at the end of drawing, or ours) gathered. Call once after each.</summary>
    internal static void Poll()
    {
        _reader.Read(RaylibPoll.instance, Screen.height);
        Input.FeedButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        if (Raylib.IsFileDropped()) Input.FeedFilesDropped(DroppedFiles());
    }

    /// <summary>
    /// Reads the window's events at least once, then every couple of milliseconds until
    /// <paramref name="until"/> (seconds on <paramref name="clock"/>): how a frame waits its turn.
    /// </summary>
    internal static void PollUntil(System.Diagnostics.Stopwatch clock, double until)
    {
        while (true)
        {
            Raylib.PollInputEvents();
            Poll();
            double left = until - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            Thread.Sleep(Math.Min(SliceMs, (int)Math.Ceiling(left * 1000)));
        }
    }

    private static unsafe List<string> DroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        var paths = new List<string>((int)list.Count);
        for (int i = 0; i < list.Count; i++)
            if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is string path) paths.Add(path);
        Raylib.UnloadDroppedFiles(list);
        return paths;
    }

    private sealed class RaylibPoll : IPolledInput
    {
        public static readonly RaylibPoll instance = new();
        public Vector2 mouse { get { var m = Raylib.GetMousePosition(); return new Vector2(m.X, m.Y); } }
        public bool leftDown => Raylib.IsMouseButtonDown(MouseButton.Left);
        public bool leftPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
        public float wheel => Raylib.GetMouseWheelMove();
        public int NextKeyPressed() => Raylib.GetKeyPressed();
        public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);
        public int NextChar() => Raylib.GetCharPressed();
    }
}
