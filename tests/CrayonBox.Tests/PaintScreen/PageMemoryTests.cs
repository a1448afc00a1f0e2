using System.Runtime.CompilerServices;
using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>A page's pictures and paint textures go when the child leaves it, however many pages are opened.</summary>
public class PageMemoryTests
{
    [Fact]
    public void Back_at_home_the_gpu_holds_what_it_held_before_the_first_page()
    {
        using var s = new PaintScreenApp(1280, 720);
        s.d.Step(10);
        int home = GraphicsContext.OnGlThread(() => Texture.gpuTextures);

        s.PushGame(level: 0);
        s.Tap("BtnBack");
        s.d.Step(10);

        // The undo and redo arrows are drawn once a run and kept, but not on the GPU.
        Assert.Equal(home, GraphicsContext.OnGlThread(() => Texture.gpuTextures));
    }

    [Fact]
    public void A_page_left_is_let_go_whole()
    {
        using var s = new PaintScreenApp(1280, 720);
        var (screen, paint) = OpenAndLeave(s);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Its controller and the advert listener outlive it: neither may keep it (its pictures, its paint texture's mirror).
        Assert.False(screen.IsAlive, "the painting screen is still reachable");
        Assert.False(paint.IsAlive, "the paint surface is still reachable");
    }

    // Apart, so no local of the test keeps the screen.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference screen, WeakReference paint) OpenAndLeave(PaintScreenApp s)
    {
        var game = s.PushGame(level: 0);
        var refs = (new WeakReference(game), new WeakReference(game.gamePaint));
        s.Tap("BtnBack");
        s.d.Step(10);
        return refs;
    }

    [Fact]
    public void Leaving_gives_the_memory_back_once_a_moment_later_never_on_the_tap()
    {
        using var s = new PaintScreenApp(1280, 720);
        s.PushGame(level: 0);
        int before = IdleCollect.collections;

        s.d.Tap(TestDriver.Find("BtnBack"));
        Assert.Equal(before, IdleCollect.collections);
        Assert.True(IdleCollect.pending);

        s.d.StepSeconds(IdleCollect.delaySeconds + 0.05f);
        Assert.Equal(before + 1, IdleCollect.collections);
        Assert.False(IdleCollect.pending);
        s.d.StepSeconds(1);
        Assert.Equal(before + 1, IdleCollect.collections);
    }

    [Fact]
    public void Back_at_home_the_page_backdrop_has_left_the_cache_the_paper_stays_and_both_are_there_on_the_next_page()
    {
        using var s = new PaintScreenApp(1280, 720);
        s.PushGame(level: 0);
        var paper = TextureCache.main.dicItem[UIGamePaint.PATH_PAINT_BG];
        Assert.True(TextureCache.main.IsInCache(UIGamePaint.PATH_GAME_BG));
        s.Tap("BtnBack");
        s.d.Step(3);
        Assert.False(TextureCache.main.IsInCache(UIGamePaint.PATH_GAME_BG));
        // The next page would wait for the paper's decode: it stays, without its GPU copy.
        Assert.Same(paper, TextureCache.main.dicItem[UIGamePaint.PATH_PAINT_BG]);
        Assert.False(paper.onGpu);

        // The backdrop is decoded again off the frame: the next page has both.
        s.PushGame(level: 1);
        Assert.True(s.game.isPageShown);
        Assert.True(TextureCache.main.IsInCache(UIGamePaint.PATH_GAME_BG));
        Assert.True(paper.onGpu);
    }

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
