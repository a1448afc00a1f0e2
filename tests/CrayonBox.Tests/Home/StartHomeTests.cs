using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>
/// The first home's template is built on the start worker, away from the window's thread, before
/// the scene exists: the home cloned from it must be the one a frame-built template gives.
/// </summary>
[Collection(HomeCollection.Name)]
public sealed class StartHomeTests
{
    [Theory]
    [InlineData(1280, 720, HomeLanguage.CODE_ENGLISH)]
    [InlineData(1080, 1920, HomeLanguage.CODE_CHINESE)]
    public void AHomeFromATemplateBuiltOnTheStartWorkerDrawsTheSameFrame(int w, int h, int lang)
    {
        byte[] onFrame;
        using (var app = new HomeApp(w, h, lang))
            onFrame = app.driver.ReadScreen().GetRawTextureData();

        HomeViewController? early = null;
        using (var app = new HomeApp(w, h, lang, prepare: a => a.beforeScene = () =>
               {
                   Task.Run(StartHome.Prepare).Wait();
                   early = HomeViewController.created;
               }))
        {
            Assert.NotNull(early);
            Assert.Same(early, HomeViewController.created);
            Assert.NotNull(early!.uiHomeTemplate);
            Assert.Equal(onFrame, app.driver.ReadScreen().GetRawTextureData());
        }
    }
}
