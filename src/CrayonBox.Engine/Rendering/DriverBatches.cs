using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Makes the GL driver let go of textures we have deleted. A software driver (llvmpipe) keeps each
/// batch of drawing it has finished, with a reference to every texture it drew with, until it takes
/// that batch's slot for new drawing, and it takes the first slot that is free: a frame that draws
/// into textures and the window (a page) fills several slots, a still screen (home) only ever
/// reuses the first. So a texture the page drew with and that was deleted at its leave (its paper's
/// GPU copy, 4 MB) stayed in the process until the next page. Clearing two one-pixel targets of our
/// own in turn starts a batch per clear while the ones before are still queued, which takes the
/// later slots again. Nothing shown changes; on a driver without such slots it is a few tiny clears.
/// </summary>
public static class DriverBatches
{
    /// <summary>Clears made, each into the other target than the one before, so each starts a batch.</summary>
    public const int passes = 8;

    /// <summary>Runs the clears on the GL thread; false without a GL context or when GL gave no target.</summary>
    public static bool Recycle()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) return GlThread.Run(Recycle);
        if (!GraphicsContext.isCurrent) return false;
        Graphics.Flush();
        var a = Target();
        var b = Target();
        bool ok = a.fbo != 0 && b.fbo != 0;
        if (ok)
            for (int i = 0; i < passes; i++)
            {
                Rlgl.EnableFramebuffer(i % 2 == 0 ? a.fbo : b.fbo);
                Rlgl.ClearColor(0, 0, 0, 0);
                Rlgl.ClearScreenBuffers();
            }
        Free(a);
        Free(b);
        Graphics.RebindFramebuffer();
        return ok;
    }

    private static unsafe (uint fbo, uint tex) Target()
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        if (tex != 0) Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (tex != 0 && Rlgl.FramebufferComplete(fbo)) return (fbo, tex);
        Free((fbo, tex));
        return default;
    }

    private static void Free((uint fbo, uint tex) t)
    {
        if (t.tex != 0) Rlgl.UnloadTexture(t.tex);
        if (t.fbo != 0) Rlgl.UnloadFramebuffer(t.fbo);
    }
}
