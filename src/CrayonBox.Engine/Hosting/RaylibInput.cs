using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>Reads Raylib's mouse, keys, typed text and dropped files into <see cref="Input"/> once per frame; flips y here, nowhere else.</summary>
internal static class RaylibInput
{
    private static readonly KeyCode[] Keys = (KeyCode[])Enum.GetValues(typeof(KeyCode));
    private static readonly char[] CharBuf = new char[2];

    internal static void Poll()
    {
        var m = Raylib.GetMousePosition();
        var p = new Vector2(m.X, Screen.height - m.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Input.FeedPointerDown(p);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Input.FeedPointerUp(p);
        else Input.FeedPointerMove(p);

        Input.FeedButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        Input.FeedButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) Input.FeedScroll(wheel);

        foreach (var k in Keys)
        {
            if (k == KeyCode.None) continue;
            if (Raylib.IsKeyPressed((KeyboardKey)(int)k)) Input.FeedKeyDown(k);
            if (Raylib.IsKeyReleased((KeyboardKey)(int)k)) Input.FeedKeyUp(k);
        }

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            int n = char.ConvertFromUtf32(c).AsSpan().TryCopyTo(CharBuf) ? char.ConvertFromUtf32(c).Length : 0;
            if (n > 0) Input.FeedText(new string(CharBuf, 0, n));
        }

        if (Raylib.IsFileDropped()) Input.FeedFilesDropped(DroppedFiles());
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
}
