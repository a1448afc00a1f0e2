using CrayonBox.Engine.Tests.Rendering;
using Raylib_cs;

namespace CrayonBox.Engine.Tests.Hosting;

/// <summary>The window host hears when its window is shown again, so a window that draws only on change still redraws.</summary>
[Collection("GL")]
public class WindowExposureTests
{
    private readonly GlFixture _gl;

    public WindowExposureTests(GlFixture gl) => _gl = gl;

    [Fact]
    public void The_watcher_finds_this_process_window_and_hears_it_exposed_when_shown()
    {
        _gl.Run(() =>
        {
            using var watch = WindowExposure.Watch("CrayonBox tests");
            Assert.NotNull(watch);
            Assert.False(watch!.TakeExposed());

            // Showing the hidden window makes the X server ask for its pixels.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            try
            {
                bool exposed = false;
                // The X server answers on its own time; a bounded wait, not a race.
                for (int i = 0; i < 200 && !exposed; i++)
                {
                    Raylib.PollInputEvents();
                    exposed = watch.TakeExposed();
                    if (!exposed) Thread.Sleep(10);
                }
                Assert.True(exposed);
                Assert.False(watch.TakeExposed());
            }
            finally { Raylib.SetWindowState(ConfigFlags.HiddenWindow); }
        });
    }
}
