using CrayonBox.Engine;
using CrayonBox.Shell;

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

    [Fact]
    public void Back_at_home_the_painting_screens_cached_pictures_hold_no_gpu_copy_and_come_back_when_drawn()
    {
        using var s = new PaintScreenApp(1280, 720);
        s.PushGame(level: 0);
        var pictures = TextureCache.main.dicItem.Values.Where(t => t.onGpu).ToList();
        Assert.NotEmpty(pictures);
        s.Tap("BtnBack");
        s.d.Step(3);
        var held = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        TextureUsers.Collect(held);
        var left = TextureCache.main.dicItem.Values.Where(t => t.onGpu && !held.Contains(t)).Select(t => t.name).ToList();
        Assert.True(left.Count == 0, "still on the GPU with nothing drawing them: " + string.Join(", ", left));
        Assert.Contains(pictures, t => !t.onGpu);

        // The next page draws its buttons from the same cached pictures, uploaded again.
        s.PushGame(level: 1);
        s.d.Step(2);
        var back = TestDriver.Find("BtnBack").GetComponent<Image>()!.mainTexture as Texture2D;
        Assert.NotNull(back);
        Assert.True(back!.onGpu);
    }
}
