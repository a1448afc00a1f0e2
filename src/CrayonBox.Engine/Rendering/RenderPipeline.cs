namespace CrayonBox.Engine;

/// <summary>Draws a frame: cameras in depth order, then the screen-overlay canvases.</summary>
internal static class RenderPipeline
{
    // STUB (rendering owner fills this in).
    internal static void RenderFrame() { }
}
