namespace CrayonBox.Engine;

/// <summary>Draws a frame: cameras in depth order, then the screen-overlay canvases.</summary>
internal static class RenderPipeline
{
    // STUB (rendering owner fills this in).
    internal static void RenderFrame() { }
    internal static void SetOffscreenScreen(int w, int h) { }
    internal static Texture2D ReadScreen() => new(1, 1);
}
