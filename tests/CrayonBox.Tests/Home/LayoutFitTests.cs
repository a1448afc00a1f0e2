/*
 * Opens the screens one after another and measures the live node tree on each for texts larger
 * than their boxes and for buttons that leave the window or overlap. Faults does the measuring and
 * returns messages instead of asserting, so one run reports the problems of all screens together.
 * It relies on Shown for the active components, on InFront to drop covered buttons and on
 * UnderMask to treat scrolling lists apart. The screen to be measured must have come to rest
 * first, which is why time is stepped before each call.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Home;

/// <summary>
/// Nothing overflows: on every screen, in both languages, at a wide, a tall and a small window,
/// every text's drawn width is within its box and every button in front sits inside the window,
/// clear of the others.
/// </summary>
[Collection(HomeCollection.Name)]
public sealed class LayoutFitTests
{
    /// <summary>
    /// Tolerance for rounding, used for texts, window edges and overlaps alike. A text 202 wide in
    /// a box of 200 passes, one of 202.5 is reported.
    /// </summary>
    const float Slack = 2;

    // Texts and buttons that the pointer can reach at their centre (so: in front, not clipped away).
    static IEnumerable<T> Shown<T>() where T : Component
    {
        foreach (var r in Eng.scene.roots)
            foreach (var c in r.GetComponentsInChildren<T>(false))
                if (c.isActiveAndEnabled && c.node.rectTransform != null) yield return c;
    }

    /// <summary>
    /// Casts a ray at the node's centre and climbs from the node that was hit to its ancestors, so
    /// a hit on a button's own label or icon counts as the button. A node covered at its centre by
    /// something else is not in front.
    /// </summary>
    static bool InFront(Node n)
    {
        var centre = n.rectTransform!.worldRect.center;
        if (!EventSystem.RaycastCanvases(centre, out var hit) || hit.node == null) return false;
        for (var p = hit.node; p != null; p = p.parent) if (p == n) return true;
        return false;
    }

    /// <summary>
    /// Finds the nearest enabled mask above the node. The search starts at the parent, so a mask on
    /// the node itself does not count.
    /// </summary>
    static bool UnderMask(Node n, out Rect mask)
    {
        for (var p = n.parent; p != null; p = p.parent)
            if (p.GetComponent<RectMask>() is { isActiveAndEnabled: true } m) { mask = m.screenRect; return true; }
        mask = default;
        return false;
    }

    static List<string> Faults(string screen)
    {
        var faults = new List<string>();
        var window = new Rect(0, 0, Screen.width, Screen.height);
        foreach (var t in Shown<Text>())
        {
            if (string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0) continue;
            var box = t.node.rectTransform!.rect;
            if (box.width <= 0 || box.height <= 0) continue;
            var world = t.node.rectTransform.worldRect;
            if (UnderMask(t.node, out var m) && m.Intersect(world).width <= 0) continue;   // scrolled out of its list
            // A text that may overflow stays on its line and is judged by width; a wrapped one
            // breaks at the box's width, so only its height can be too large.
            if (t.horizontalOverflow == HorizontalWrapMode.Overflow && t.preferredWidth > box.width + Slack)
                faults.Add($"{screen}: text '{t.text}' {t.preferredWidth:F0} wide in a box of {box.width:F0} ({t.node.path})");
            else if (t.horizontalOverflow == HorizontalWrapMode.Wrap && t.preferredHeight > box.height + Slack)
                faults.Add($"{screen}: text '{t.text}' {t.preferredHeight:F0} high in a box of {box.height:F0} ({t.node.path})");
        }
        // Without the InFront filter, buttons of a screen lying behind a popup would be reported
        // as overlapping the popup's own.
        var buttons = Shown<Button>().Where(b => b.interactable && InFront(b.node)).ToList();
        for (int i = 0; i < buttons.Count; i++)
        {
            var a = buttons[i].node.rectTransform!.worldRect;
            // Buttons in a masked list scroll and are clipped, so lying partly outside the window
            // is normal for them.
            if (UnderMask(buttons[i].node, out _)) continue;
            if (a.xMin < -Slack || a.yMin < -Slack || a.xMax > window.width + Slack || a.yMax > window.height + Slack)
                faults.Add($"{screen}: button {buttons[i].node.path} at {a} leaves the window");
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var b = buttons[j].node.rectTransform!.worldRect;
                if (UnderMask(buttons[j].node, out _)) continue;
                // Length shared on each axis, negative when there is a gap. Buttons spanning 0 to
                // 100 and 90 to 190 share 10 across, but they overlap only if they also share more
                // than the slack in height.
                float ox = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin), oy = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
                if (ox > Slack && oy > Slack) faults.Add($"{screen}: buttons {buttons[i].node.path} and {buttons[j].node.path} overlap");
            }
        }
        return faults;
    }

    [Theory]
    [InlineData(1920, 1080, HomeLanguage.CODE_CHINESE)]
    [InlineData(1920, 1080, HomeLanguage.CODE_ENGLISH)]
    [InlineData(1080, 1920, HomeLanguage.CODE_CHINESE)]
    [InlineData(1080, 1920, HomeLanguage.CODE_ENGLISH)]
    [InlineData(800, 600, HomeLanguage.CODE_CHINESE)]
    [InlineData(800, 600, HomeLanguage.CODE_ENGLISH)]
    public void Every_text_fits_its_box_and_every_button_is_inside_and_clear(int w, int h, int language)
    {
        using var app = new HomeApp(w, h, language);
        var faults = new List<string>();
        // Steps 0.6 seconds so that opening movements end before anything is measured.
        void Check(string screen) { app.driver.StepSeconds(0.6f); faults.AddRange(Faults(screen)); }
        // A closed question's darkening takes taps while it fades.
        void Back(int times = 1) { for (int i = 0; i < times; i++) { app.Escape(3); app.driver.StepSeconds(0.4f); } }

        Check("home");
        app.Escape(3); Check("leave question"); Back();
        app.Tap("BtnSetting", 5); Check("settings");
        app.Tap(HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_LANGUAGE).node, 4); Check("language");
        // Two backs: one for the language list, one for the settings.
        Back(2);
        ParentGateViewController.RunGuarded(() => { }); app.driver.Step(4); Check("parent gate"); Back();
        // Pushes the screens directly instead of tapping tiles, so the walk does not depend on
        // where a tile sits at each window size.
        MainViewController.main.Push(PlaceViewController.main); app.driver.Step(3); Check("place");
        MainViewController.main.Push(GuankaViewController.main); app.driver.Step(3); Check("level");
        MainViewController.main.Push(GameViewController.main); app.driver.Step(4); PaintScreen.PaintScreenApp.WaitForPage(app.driver); Check("painting");
        ((UIGamePaint)GameViewController.liveGame!).OnClickBtnColorBoard(); Check("colour board");
        // Four layers were opened since the home: places, levels, painting and colour board. All
        // must be gone before the home's history button can be tapped.
        Back(4);
        app.Tap("BtnHistory", 4); Check("album");

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void After_a_switch_to_English_the_home_and_settings_fit_at_once(int w, int h)
    {
        using var app = new HomeApp(w, h, HomeLanguage.CODE_CHINESE);
        app.Tap("BtnSetting", 5);
        HomeJourneyTests.ChooseLanguage(app, "English");
        app.driver.StepSeconds(0.6f);
        // Measured without reopening the settings, so the labels changed in place must fit the
        // boxes that were laid out while the app was in Chinese.
        var faults = Faults("settings");
        if (h > w) app.Shot("settings-portrait-english");
        app.Escape(3);
        app.driver.StepSeconds(0.6f);
        faults.AddRange(Faults("home"));
        Assert.Contains(HomeApp.VisibleTexts(), t => t.Trim() == "CrayonBox");
        app.Shot($"home-after-language-switch-{w}x{h}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
