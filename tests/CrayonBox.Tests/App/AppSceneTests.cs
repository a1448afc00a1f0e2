/*
 * Runs the real scene through AppHarness and checks start-up, the gate before the root view,
 * layout after a rotation, and the main world. Each test builds its own harness, steps the driver
 * so that component callbacks run, then reads the outcome from app.scene, Preferences or the
 * controllers' main instances. Those are reached through statics, so the tests depend on the
 * harness resetting the engine at start and on Dispose. LayoutProbe and CountingPop give the
 * rotation test a pop-up that reports each layout.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.App;

public class AppSceneTests
{
    [Fact]
    public void First_run_stores_sound_music_and_the_system_language_and_a_second_start_reads_the_stored_one()
    {
        using var app = new AppHarness(1920, 1080, systemLanguage: (int)SystemLanguage.ChineseSimplified);
        app.driver.Step(3);
        // The fallback 0 differs from the expected 1, so a key that was never stored fails here
        // instead of passing by its default.
        Assert.Equal(1, Preferences.GetInt(AppString.KEY_ENABLE_PLAYSOUND, 0));
        Assert.Equal(1, Preferences.GetInt(AppString.KEY_BACKGROUND_MUSIC, 0));
        Assert.Equal((int)SystemLanguage.ChineseSimplified, Preferences.GetInt(AppString.STR_KEY_LANGUAGE, -1));
        Preferences.SetInt(AppString.STR_KEY_LANGUAGE, (int)SystemLanguage.English);
        Preferences.Save();

        // The system says Chinese again, but a later start keeps what was stored.
        app.Start(1920, 1080);
        app.driver.Step(3);
        Assert.Equal((int)SystemLanguage.English, Language.main.GetLanguage());
        Assert.Equal(0, Eng.exceptionCount);
    }

    [Theory]
    [InlineData(1920, 1080, 1)]  // landscape starts at once: the root is installed on the first update
    [InlineData(1080, 1920, 8)]  // portrait: the 0.1 s timer set in Start fires in frame 7 after its updates; frame 8 runs the gate
    public void With_the_check_finished_on_an_earlier_run_the_root_is_installed_right_after_the_start_delay(int w, int h, int framesUntilRoot)
    {
        // The hook runs after the wiring and before BuildScene, so the flag is stored before a
        // scene component can read it.
        using var app = new AppHarness(w, h, beforeScene: () => Preferences.SetInt("app_check_finished", 1));
        int frames = 0;
        // The limit of 30 turns a root that never comes into a failed comparison instead of an
        // endless loop.
        while (app.scene.rootViewController == null && frames < 30) { app.driver.Step(); frames++; }
        Assert.Equal(framesUntilRoot, frames);
        Assert.Same(MainViewController.main, app.scene.rootViewController);
        Assert.NotNull(MainViewController.main.objController);
    }

    [Fact]
    public void Offline_the_version_check_fails_fast_and_the_gate_still_opens()
    {
        using var app = new AppHarness(1920, 1080);
        Assert.True(app.driver.StepUntil(() => app.scene.rootViewController != null, maxFrames: 600), "root not installed within 10 s of frames");
        Assert.Same(MainViewController.main, app.scene.rootViewController);
    }

    [Fact]
    public void A_rotation_lays_out_the_root_view_and_open_popups_on_two_consecutive_frames()
    {
        using var app = new AppHarness(1080, 1920);
        app.driver.Step(10);
        int layouts = 0;
        var probe = new LayoutProbe(() => layouts++);
        app.scene.listPopup.Add(probe.AttachTo(app.scene.canvasMain!.node));
        app.driver.Step(2);
        // Adding the pop-up may cause layouts of its own; clearing the count after two frames
        // leaves the ones the rotation causes.
        layouts = 0;
        app.driver.SetScreenSize(1920, 1080);
        var perFrame = new List<int>();
        // Each entry is the growth of the counter within one frame, so counts of 2, 3, 3, 3 after
        // the frames would give 2, 1, 0, 0.
        for (int i = 0; i < 4; i++) { int before = layouts; app.driver.Step(); perFrame.Add(layouts - before); }
        Assert.True(perFrame[0] > 0 && perFrame[1] > 0, $"layouts per frame: {string.Join(",", perFrame)}");
        Assert.Equal(0, perFrame[2] + perFrame[3]);
        // The canvas follows the new orientation: landscape matches width with 2048×1536.
        Assert.Equal(new Vector2(2048, 1152), app.scene.sizeCanvas);
    }

    [Fact]
    public void The_world_background_covers_the_main_world()
    {
        using var app = new AppHarness(1920, 1080);
        app.driver.Step(2);
        var world = app.scene.GetRectMainWorld()!;
        world.sizeDelta = new Vector2(10, 20);
        var tex = Texture2D.Create(1024, 768)!;
        app.scene.objSpriteBg!.GetComponent<SpriteRenderer>()!.sprite = Sprite.Create(tex);
        app.scene.LayoutChild();
        // At 100 pixels per unit the picture is 10.24 × 7.68 units. Covering 10 × 20 needs the
        // larger of 10 / 10.24 = 0.98 and 20 / 7.68 = 2.60, so height decides.
        Assert.Equal(20 / 7.68f, app.scene.objSpriteBg.localScale.X, 3);
    }

    [Fact]
    public void Clearing_the_main_world_keeps_the_world_and_its_background()
    {
        using var app = new AppHarness(1920, 1080);
        app.driver.Step(2);
        var world = app.scene.objMainWorld!;
        var a = world.AddChild("A");
        a.AddChild("A1").SetActive(false);
        world.AddChild("B");
        app.scene.ClearMainWorld();
        // No frame is stepped after the clear, so the child list must be right as soon as
        // ClearMainWorld returns.
        Assert.Single(world.children);
        Assert.Same(app.scene.objSpriteBg, world.children[0]);
        Assert.True(a.isDestroyed);
    }

    /// <summary>A pop-up view that counts its layouts.</summary>
    private sealed class LayoutProbe
    {
        private readonly Action _onLayout;
        public LayoutProbe(Action onLayout) => _onLayout = onLayout;

        public UIViewPop AttachTo(Node parent)
        {
            var n = parent.AddChild("Probe");
            n.AddComponent<RectTransform>();
            var v = n.AddComponent<CountingPop>();
            // Set after AddComponent, so a layout during the adding finds a null callback and is
            // not counted.
            v.onLayout = _onLayout;
            return v;
        }
    }

    public sealed class CountingPop : UIViewPop
    {
        public Action? onLayout;
        public override void LayOut() { base.LayOut(); onLayout?.Invoke(); }
    }
}
