namespace CrayonBox.Engine;

// STUB: replaced by the rendering layer.
public static class GraphicsContext
{
    public static bool isOpen { get; private set; }
    public static bool Open(int width, int height, bool hidden, string title, bool resizable) { isOpen = true; Screen.SetSize(width, height); return true; }
    public static void Close() { isOpen = false; }
}
