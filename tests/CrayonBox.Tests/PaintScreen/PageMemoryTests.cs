using CrayonBox.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>A page's pictures and paint textures go when the child leaves it, however many pages are opened.</summary>
public class PageMemoryTests
{
    [Fact]
    public void Leaving_pages_gives_their_gpu_textures_back()
    {
        using var s = new PaintScreenApp(1280, 720);
        // A first page and back, so what every screen loads once (buttons, fonts) is in the count.
        s.PushGame(level: 0);
        s.Tap("BtnBack");
        s.d.Step(10);
        int before = GraphicsContext.OnGlThread(() => Texture.gpuTextures);

        for (int level = 1; level <= 3; level++)
        {
            s.PushGame(level: level);
            int onPage = GraphicsContext.OnGlThread(() => Texture.gpuTextures);
            Assert.True(onPage > before, $"page {level}: {onPage} textures, {before} before");
            s.Tap("BtnBack");
            s.d.Step(10);
            Assert.Equal(before, GraphicsContext.OnGlThread(() => Texture.gpuTextures));
        }
    }
}
