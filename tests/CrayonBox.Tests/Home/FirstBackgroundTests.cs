using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>
/// The home's background prefetched with the size of the window it covers: the first frame
/// uploads a copy at the size shown, the next frames show the whole picture, and the screen does
/// not change between them.
/// </summary>
[Collection(HomeCollection.Name)]
public sealed class FirstBackgroundTests
{
    const string Twin = "GameData/startup-twin.jpg";

    [Theory]
    // The window the copy was made for: shown for one frame.
    [InlineData(1280, 720, 1280, 720, true)]
    [InlineData(1000, 700, 1000, 700, true)]
    // A window other than the one the copy was made for (it changed before the first frame): the whole picture at once.
    [InlineData(1280, 720, 1000, 700, false)]
    public void TheCoveringCopyShowsTheWholePicturesPixelsForOneFrame(int screenW, int screenH, int madeW, int madeH, bool copyShown)
    {
        using var app = new HomeApp(screenW, screenH, copyContent: true);
        var jpg = Path.Combine(app.content!, "StreamingAssets", UIHomePaint.WORLD_BG);
        File.Copy(jpg, Path.Combine(Path.GetDirectoryName(jpg)!, Path.GetFileName(Twin)));
        // Only the world: the home's buttons may move between two frames.
        HomeApp.Find("Canvas").SetActive(false);
        app.driver.Step();
        var bg = AppSceneBase.main!.objSpriteBg!.GetComponent<SpriteRenderer>()!;

        TexturePrefetch.Start(Twin, madeW, madeH);
        AppSceneBase.main.UpdateWorldBg(Twin);
        var whole = TextureCache.main.dicItem[Twin];
        var first = bg.sprite!.texture;
        // The frame the copy is made for (a step would already swap it out).
        CrayonBox.Engine.Engine.Render();
        var firstScreen = app.driver.ReadScreen().GetRawTextureData().ToArray();
        app.driver.Step();

        Assert.Equal(copyShown, !ReferenceEquals(first, whole));
        if (copyShown)
        {
            Assert.True(first.width < whole.width && first.height < whole.height);
            Assert.True(first.isDisposed, "the copy is freed once the whole picture shows");
        }
        Assert.Same(whole, bg.sprite!.texture);
        var screen = app.driver.ReadScreen().GetRawTextureData();
        int worst = 0;
        for (int i = 0; i < screen.Length; i++) worst = Math.Max(worst, Math.Abs(screen[i] - firstScreen[i]));
        Assert.True(worst <= 2, $"a channel moved by {worst} between the copy's frame and the whole picture's");
    }

    [Theory]
    [InlineData(2048, 1536, 1280, 720, 1280, 960)]
    [InlineData(2048, 1536, 720, 1280, 1707, 1280)]
    [InlineData(2048, 1536, 1080, 1920, 0, 0)]
    [InlineData(2048, 1536, 2048, 1536, 0, 0)]
    [InlineData(2048, 1536, 2560, 1440, 0, 0)]
    public void ACopyIsMadeOnlyWhenThePictureIsLargerThanItIsShown(int w, int h, int screenW, int screenH, int copyW, int copyH)
    {
        var copy = PictureFit.Cover(new Texture2D(w, h, TextureFormat.RGBA32), screenW, screenH);
        Assert.Equal(copyW, copy?.width ?? 0);
        Assert.Equal(copyH, copy?.height ?? 0);
    }
}
