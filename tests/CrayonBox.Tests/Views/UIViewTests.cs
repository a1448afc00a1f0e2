/*
 * Tests how a view finds its controller, turns its keys into text, colours and image paths, and
 * takes part in language refreshes and finish callbacks. Screens come from the test template,
 * whose root, "A" and "A/B/Deep" nodes each carry a UIView, so a test can attach a screen and then
 * look up a view at a known depth. String tables, colour files and image paths are put in place
 * before the views that read them.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Views;

public sealed class UIViewTests : ViewsTestBase
{
    /// <summary>Counts the language refreshes that reach it.</summary>
    sealed class CountingView : UIView
    {
        /// <summary>
        /// The override counts without calling the base, so the number shows only whether the
        /// refresh arrived.
        /// </summary>
        public int updates;
        public override void UpdateLanguage() => updates++;
    }

    public UIViewTests()
    {
        // Must come before a test creates a TestScreen, because that constructor loads the
        // template.
        TestScreen.Register();
    }

    [Fact]
    public void A_deep_child_finds_the_controller_of_the_nearest_main_view()
    {
        var outer = new TestScreen("Outer");
        outer.SetViewParent(canvas);
        var inner = new TestScreen("Inner");
        // A second screen attached inside the first one's view.
        inner.SetViewParent(outer.view!.node.Find("A/B"));

        // Inner's Deep lies below both main views, so it proves that the closest one wins; outer's
        // Deep has only outer above it.
        var outerDeep = outer.view.node.Find("A/B/Deep")!.GetComponent<UIView>()!;
        var innerDeep = inner.view!.node.Find("A/B/Deep")!.GetComponent<UIView>()!;
        Assert.Same(outer, outerDeep.controller);
        Assert.Same(inner, innerDeep.controller);
        Assert.Same(inner, inner.view.controller);
        Assert.Same(inner.view, inner.view.node.GetComponent<UIView>());

        var loose = canvas.AddChild("Loose").AddComponent<UIView>();
        Assert.Null(loose.controller);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    public void A_blank_key_gives_no_text_colour_or_image(string? key)
    {
        // The table has a row for " " and imagePath answers any key, so a plain lookup would give
        // "space" or "App/UI/ ". The empty results therefore show that blank keys are stopped
        // before the lookup.
        StringTable((" ", "space"), ("STR_HELLO", "Hello"));
        ViewsEnv.imagePath = k => "App/UI/" + k;
        var v = canvas.AddChild("V").AddComponent<UIView>();
        v.keyText = key!;
        v.keyColor = key!;
        v.keyImage = key!;

        Assert.Equal("", v.GetKeyText());
        Assert.Equal("", v.GetTextOfKey(key));
        // The fallback differs by method: GetKeyColor gives white or the colour passed in,
        // GetColorOfKey gives black.
        Assert.Equal(Color.white, v.GetKeyColor());
        Assert.Equal(Color.red, v.GetKeyColor(Color.red));
        Assert.Equal(Color.black, v.GetColorOfKey(key));
        Assert.Equal("", v.GetKeyImage());

        // A text view with that key keeps the text its template gave it.
        var n = canvas.AddChild("T");
        var text = n.AddComponent<Text>();
        // Set before the UIText is added, since adding it applies its keys at once, with no frame
        // in between.
        text.text = "template";
        text.color = Color.green;
        n.AddComponent(new UIText { title = text, keyText = key!, keyColor = key! });
        Assert.Equal("template", text.text);
        Assert.Equal(Color.green, text.color);
    }

    [Fact]
    public void Keys_resolve_through_the_string_table_colours_and_image_table()
    {
        StringTable(("STR_HELLO", "Hello"));
        // The channels are 0 to 255 in the file and 0 to 1 in Color, so "255,0,0" becomes (1, 0,
        // 0) with alpha 1.
        shell.files[ColorConfig.FILE] = "{\"Title\":\"255,0,0\"}";
        ViewsEnv.imagePath = k => k == "IMAGE_X" ? "App/UI/x" : "";
        var n = canvas.AddChild("T");
        var text = n.AddComponent<Text>();
        var ui = n.Add(new UIText { title = text, keyText = "STR_HELLO", keyColor = "Title", keyImage = "IMAGE_X" });

        Assert.Equal("Hello", text.text);
        Assert.Equal(new Color(1, 0, 0, 1), text.color);
        Assert.Equal("App/UI/x", ui.GetKeyImage());
        Assert.Equal(Color.black, ui.GetColorOfKey("Missing"));
    }

    [Fact]
    public void UpdateLanguage_reaches_the_views_below_the_main_view_but_not_its_own_node()
    {
        var screen = new TestScreen("A");
        screen.SetViewParent(canvas);
        var own = screen.view!.node;
        // Sits on the same node as the main view, which the refresh passes over; the counters on A
        // and Deep lie below it.
        var ownExtra = own.AddComponent<CountingView>();
        var child = own.Find("A")!.AddComponent<CountingView>();
        var hidden = own.Find("A/B/Deep")!;
        var deep = hidden.AddComponent<CountingView>();
        // An inactive node must still be refreshed, or it would show the old language when it is
        // activated later.
        hidden.SetActive(false);

        screen.UpdateLanguage();

        Assert.Equal(0, ownExtra.updates);
        Assert.Equal(1, child.updates);
        Assert.Equal(1, deep.updates);
    }

    [Fact]
    public void Language_change_refreshes_key_texts_below_the_main_view()
    {
        StringTable(("STR_HELLO", "Hello"));
        var screen = new TestScreen("A");
        screen.SetViewParent(canvas);
        var n = screen.view!.node.Find("A")!.Child("Label");
        var text = n.AddComponent<Text>();
        n.Add(new UIText { title = text, keyText = "STR_HELLO" });
        // Overwrites the Text directly while the key stays, so "Hello" can only return through a
        // new lookup.
        text.text = "stale";

        screen.UpdateLanguage();

        Assert.Equal("Hello", text.text);
    }

    [Fact]
    public void The_finish_callback_comes_after_the_delay()
    {
        var screen = new TestScreen("A");
        int calls = 0;
        screen.callbackUIFinish = () => calls++;
        screen.SetViewParent(canvas);
        var deep = screen.view!.node.Find("A/B/Deep")!.GetComponent<UIView>()!;

        // Called on a deep view, yet it runs the callback set on the screen. Even with argument 0
        // the callback waits: not yet run after 0.05 s, run once by 0.15 s.
        deep.OnUIDidFinish(0);
        driver.StepSeconds(0.05f);
        Assert.Equal(0, calls);
        driver.StepSeconds(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Without_a_scene_component_the_camera_is_missing_with_a_log_line()
    {
        var v = canvas.AddChild("V").AddComponent<UIView>();
        Assert.Null(v.mainCam);
        Assert.Single(Logged("UIView::AppSceneBase.main==null"));
    }
}
