/*
 * Checks the navigation stack: pushing and popping screens, its title bar, and attaching or
 * destroying its view. A NaviViewController is hung on the canvas in the constructor, and
 * TestScreen controllers count how often their views are loaded and unloaded. Only the top screen
 * keeps a view, so covering a screen unloads it and uncovering it loads it again, while the
 * controller itself stays on the stack. Most tests read those counts together with the bar's
 * state.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Views;

public sealed class NavigationTests : ViewsTestBase
{
    readonly NaviViewController nav = new();
    readonly Dictionary<string, TestScreen> screens = new();

    public NavigationTests()
    {
        // Comes before any push, since pushing onto an attached stack builds the screen's view at
        // once.
        TestScreen.Register();
        nav.SetViewParent(canvas);
        driver.Step();
    }

    /// <summary>
    /// Returns the same controller for a repeated name, so its counts add up over the whole test.
    /// </summary>
    TestScreen Screen(string name) => screens.TryGetValue(name, out var s) ? s : screens[name] = new TestScreen(name);

    // Ops: a letter pushes that screen, "back" taps the bar's back button.
    [Theory]
    [InlineData("A", "A", "A:1/0", true)]
    [InlineData("A B", "B", "A:1/1 B:1/0", false)]
    [InlineData("A B back", "A", "A:2/1 B:1/1", true)]
    [InlineData("A B C back", "B", "A:1/1 B:2/1 C:1/1", false)]
    [InlineData("A B C back back", "A", "A:2/1 B:2/2 C:1/1", true)]
    // The hidden back button takes no tap: the last screen stays.
    [InlineData("A back", "A", "A:1/0", true)]
    public void Push_and_back_rebuild_the_uncovered_view(string ops, string top, string counts, bool backHidden)
    {
        // Counts read loads/unloads. For "A B C back back", the pushes give A 1/1, B 1/1, C 1/0;
        // the first back makes C 1/1 and B 2/1; the second makes B 2/2 and A 2/1.
        foreach (var op in ops.Split(' '))
        {
            if (op == "back") driver.Tap(nav.uiNaviBar!.btnBack!.node);
            else nav.Push(Screen(op));
            driver.Step();
        }

        // Sorted by name, because a dictionary promises no order and the text is compared whole.
        var seen = string.Join(" ", screens.OrderBy(p => p.Key).Select(p => $"{p.Key}:{p.Value.loads}/{p.Value.unloads}"));
        Assert.Equal(counts, seen);
        Assert.Equal(top, nav.rootController?.title ?? "");
        foreach (var s in screens.Values)
        {
            // Only the top screen has a live view, and it sits under "Content".
            bool isTop = s == nav.rootController;
            Assert.Equal(isTop, s.isActive);
            Assert.Equal(isTop, s.objController != null);
            if (isTop) Assert.Same(nav.objContent, s.objController!.parent);
        }
        // The back button is hidden exactly when one screen is left, as there is nothing to return
        // to.
        Assert.Equal(backHidden, !nav.uiNaviBar!.btnBack!.node.activeSelf);
        if (top != "") Assert.Equal(top, nav.uiNaviBar.textTitle!.text);
    }

    [Fact]
    public void A_push_before_the_stack_has_a_view_waits_for_it()
    {
        var stack = new NaviViewController();
        var a = new TestScreen("A");
        stack.Push(a);
        // The push is remembered, but the view is built only when the stack gets a parent.
        Assert.Null(a.objController);
        Assert.Equal(0, a.loads);

        stack.SetViewParent(canvas);

        Assert.Equal(1, a.loads);
        Assert.Same(a, stack.rootController);
        Assert.Same(stack.objContent, a.objController!.parent);
    }

    [Fact]
    public void The_bar_is_drawn_above_the_content_and_the_controller_node_fills_its_parent()
    {
        nav.Push(Screen("A"));
        var obj = nav.objController!;
        Assert.Equal("NaviViewController", obj.name);
        // Later siblings are drawn over earlier ones, so the bar must come after the content.
        Assert.True(obj.Find("Content")!.GetSiblingIndex() < nav.uiNaviBar!.node.GetSiblingIndex());
        Assert.Equal(canvas.rectTransform!.size, obj.rectTransform!.size);
        Assert.Equal(canvas.rectTransform.size, Screen("A").view!.node.rectTransform!.size);
    }

    [Fact]
    public void Hiding_the_bar_and_the_title()
    {
        nav.Push(Screen("A"));
        nav.ShowTitle(false);
        Assert.False(nav.uiNaviBar!.textTitle!.node.activeSelf);
        // A new title is stored even while the label is hidden.
        nav.UpdateTitle("Paint");
        Assert.Equal("Paint", nav.uiNaviBar.textTitle.text);
        nav.HideNavibar(true);
        Assert.False(nav.uiNaviBar.node.activeSelf);
        nav.HideNavibar(false);
        Assert.True(nav.uiNaviBar.node.activeSelf);
    }

    [Fact]
    public void Popping_an_empty_stack_does_nothing()
    {
        nav.Pop();
        driver.Tap(canvas.rectTransform!.worldRect.center);
        Assert.Null(nav.rootController);
        Assert.Equal(0, nav.objContent!.childCount);
    }

    [Fact]
    public void Destroying_the_stack_unloads_the_screen_on_top_and_a_new_attach_rebuilds_both()
    {
        var a = Screen("A");
        nav.Push(a);
        // Destroying the view does not empty the stack: A stays on it, and attaching again loads
        // it a second time.
        nav.DestroyObjController();
        Assert.Equal(1, a.unloads);
        Assert.Null(a.objController);

        nav.SetViewParent(canvas);
        Assert.Equal(2, a.loads);
        Assert.False(a.objController!.isDestroyed);
    }
}
