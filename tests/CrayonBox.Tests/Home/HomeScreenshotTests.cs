/*
 * Walks from the home through places, levels, settings, language list and parent gate, saving a
 * picture of each under a name made of the screen and the case's tag. The pictures are not
 * compared with anything; the test itself checks only that places and levels open and that the
 * engine counted no exception.
 */
using CrayonBox.Home;
using CrayonBox.Levels;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Home;

/// <summary>Frames of the journey for the eye, in both orientations and both languages, into /tmp/home-shots/.</summary>
[Collection(HomeCollection.Name)]
public class HomeScreenshotTests
{
    public static TheoryData<int, int, int, string> Sizes => new()
    {
        { 1080, 1920, HomeLanguage.CODE_CHINESE, "portrait-cn" },
        { 1080, 1920, HomeLanguage.CODE_ENGLISH, "portrait-en" },
        { 1920, 1080, HomeLanguage.CODE_CHINESE, "landscape-cn" },
        { 1920, 1080, HomeLanguage.CODE_ENGLISH, "landscape-en" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_screen_of_the_journey_is_drawn(int w, int h, int lang, string tag)
    {
        using var app = new HomeApp(w, h, lang);
        app.Shot("home-" + tag);

        app.Tap("BtnPlay", 10);
        Assert.NotNull(PlaceViewController.main.ui);
        app.Shot("places-" + tag);

        app.Tap(app.driver.FindTile("UICellBase1", 0), 10);
        Assert.NotNull(GuankaViewController.main.uiGuanka);
        app.Shot("levels-" + tag);

        // The first back leads from the levels to the places, the second to the home, where the
        // settings button is.
        app.Escape(4);
        app.Escape(4);
        app.Tap("BtnSetting", 10);
        app.Shot("settings-" + tag);

        app.Tap(HomeApp.Find("UISettingController").FindDeep("UICellBase1")!, 30);
        app.Shot("language-" + tag);
        app.Escape(30);

        // Shown directly and never answered, so it needs no callbacks.
        ParentGateViewController.main.Show(null, null);
        app.driver.Step(5);
        app.Shot("parentgate-" + tag);
        Assert.Equal(0, Eng.exceptionCount);
    }
}
