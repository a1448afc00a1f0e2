/*
 * Opens the painting screen in a landscape and a portrait window, checks that it has a paint
 * surface and saves a screenshot of it.
 */
using CrayonBox.Engine;

namespace CrayonBox.Tests.PaintScreen;

public class PaintScreenSmokeTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void The_screen_opens_for_level_0(int w, int h)
    {
        using var s = new PaintScreenApp(w, h);
        var g = s.PushGame();
        Assert.NotNull(g.gamePaint);
        Directory.CreateDirectory("/tmp/game-shots");
        s.d.SaveScreenshot($"/tmp/game-shots/smoke-{w}x{h}.png");
    }
}
