/*
 * Feeds pointer and wheel input to a small UI scene and checks which node receives which event.
 * Targets carry an Image, which rays can hit, and a Recorder, which lists the calls it gets in
 * order. Fed input only takes effect in a later frame, so tests either call Tap or Drag on the
 * scene or pair each Feed call with a Step. Later tests build a scroll view with a button inside,
 * to check clicking against dragging, clipping, the wheel and the normalized position.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Engine.Tests.UI;

namespace CrayonBox.Engine.Tests.InputRouting;

/// <summary>
/// Input, Engine and EventSystem.current are static, and xUnit runs the tests of one collection one
/// after another, so classes in this collection do not disturb each other's state.
/// </summary>
[Collection("Engine")]
public sealed class EventRoutingTests
{
    /// <summary>Counts what the event system hands a node.</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Holds the count of the latest click only; the calls list tells how many there were.
        /// </summary>
        public int lastClickCount;
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerClick(PointerEventData e) { calls.Add("click"); lastClickCount = e.clickCount; }
    }

    /// <summary>
    /// The Image makes the node something a ray can hit, and the Recorder on the same node takes
    /// the events.
    /// </summary>
    private static Recorder Target(Node parent, string name, float x, float y, float w, float h)
    {
        var n = UiScene.Box(parent, name, x, y, w, h);
        n.AddComponent<Image>();
        return n.AddComponent<Recorder>();
    }

    [Theory]
    [InlineData("later-sibling", "Top")]
    [InlineData("top-inactive", "Bottom")]
    [InlineData("top-not-raycast", "Bottom")]
    [InlineData("top-in-group-not-blocking", "Bottom")]
    [InlineData("child-over-parent", "Child")]
    [InlineData("higher-canvas-made-first", "Other")]
    [InlineData("lower-canvas-made-later", "Top")]
    public void The_topmost_element_taking_rays_gets_the_click(string setup, string expected)
    {
        using var ui = new UiScene();
        var bottom = Target(ui.root, "Bottom", 100, 100, 400, 400);
        var top = Target(ui.root, "Top", 200, 200, 400, 400);
        var all = new List<Recorder> { bottom, top };
        // The "later-sibling" setup has no case: Top, added last, already lies over Bottom.
        switch (setup)
        {
            case "top-inactive": top.node.SetActive(false); break;
            case "top-not-raycast": top.GetComponent<Image>()!.raycastTarget = false; break;
            case "top-in-group-not-blocking": top.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "child-over-parent": all.Add(Target(top.node, "Child", 50, 50, 100, 100)); break;
            case "higher-canvas-made-first":
            case "lower-canvas-made-later":
                // The second canvas is created after the scene's own in both setups, so only the
                // sorting order of 1 or -1 decides whether Other or Top wins.
                var other = Engine.scene.CreateRoot("OtherCanvas");
                var c = other.AddComponent<Canvas>();
                c.sortingOrder = setup == "higher-canvas-made-first" ? 1 : -1;
                all.Add(Target(other, "Other", 0, 0, 1000, 1000));
                break;
        }

        // The point is inside Bottom (100..500), Top (200..600), Child (250..350) and Other
        // (0..1000), so position never decides the winner.
        ui.Tap(new Vector2(300, 300));

        // The losers are checked for an empty list too, so an event that also leaks to a covered
        // element fails the test.
        foreach (var r in all)
            Assert.Equal(r.name == expected ? new[] { "down", "up", "click" } : Array.Empty<string>(), r.calls.ToArray());
    }

    [Fact]
    public void Handler_on_an_ancestor_takes_the_press_of_a_plain_child_graphic()
    {
        using var ui = new UiScene();
        var parent = Target(ui.root, "Button", 100, 100, 400, 200);
        // The label covers (110..490, 110..290) on screen, so the tap at (200, 200) hits it first.
        // It has no handler, and the event must climb to the parent.
        var label = UiScene.Box(parent.node, "Label", 10, 10, 380, 180);
        label.AddComponent<Image>();

        ui.Tap(new Vector2(200, 200));

        Assert.Equal(new[] { "down", "up", "click" }, parent.calls.ToArray());
    }

    [Theory]
    [InlineData(300f, 300f, 300f, 300f, true, 1)]   // down and up on it
    [InlineData(300f, 300f, 900f, 900f, true, 0)]   // released elsewhere
    [InlineData(900f, 900f, 300f, 300f, true, 0)]   // pressed elsewhere
    [InlineData(300f, 300f, 300f, 300f, false, 0)]  // not interactable
    public void Button_click_needs_down_and_up_on_it(float dx, float dy, float ux, float uy, bool interactable, int expectedClicks)
    {
        using var ui = new UiScene();
        int clicks = 0;
        var b = UiScene.AddButton(ui.root, "Btn", 100, 100, 400, 400, () => clicks++);
        b.interactable = interactable;

        // Down and up get a frame each, so the button is really in its pressed state, if it takes
        // the press at all, before the release comes.
        Input.FeedPointerDown(new Vector2(dx, dy));
        ui.Step();
        Input.FeedPointerUp(new Vector2(ux, uy));
        ui.Step();

        Assert.Equal(expectedClicks, clicks);
        // The pressed state must be gone in each case, also after a release outside the button.
        Assert.False(b.isPressed);
    }

    [Fact]
    public void Up_goes_to_the_pressed_node_even_when_released_elsewhere()
    {
        using var ui = new UiScene();
        var a = Target(ui.root, "A", 0, 0, 200, 200);
        var b = Target(ui.root, "B", 500, 0, 200, 200);

        Input.FeedPointerDown(new Vector2(100, 100));
        ui.Step();
        // (600, 100) is on B, which covers x 500..700. A still gets the up because it took the
        // down, but nobody gets a click, as press and release hit different nodes.
        Input.FeedPointerUp(new Vector2(600, 100));
        ui.Step();

        Assert.Equal(new[] { "down", "up" }, a.calls.ToArray());
        Assert.Empty(b.calls);
    }

    [Fact]
    public void Quick_second_tap_counts_as_a_double_click()
    {
        using var ui = new UiScene();
        var a = Target(ui.root, "A", 0, 0, 200, 200);

        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, a.lastClickCount);
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(2, a.lastClickCount);
        // Thirty idle frames let the double-click time run out, so the next tap counts from 1
        // again.
        ui.Step(30);
        ui.Tap(new Vector2(100, 100));
        Assert.Equal(1, a.lastClickCount);
    }

    /// <summary>A scroll view 400×400 at (100,100) whose content is 400×2000 tall with one button near its top.</summary>
    private static (ScrollRect scroll, Button button) ScrollWithButton(UiScene ui, Action onClick)
    {
        var view = UiScene.Box(ui.root, "Scroll", 100, 100, 400, 400);
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = view.AddChild("Content").AddComponent<RectTransform>();
        // Anchored along the top edge of the view, the content keeps the view's width (sizeDelta.X
        // is 0) and hangs 2000 down from y = 500 to y = -1500. The button at local y 1700
        // therefore covers screen y 200..500, fully inside the view.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, 2000);
        scroll.content = content;
        // Content-local rect from its lower-left corner: top-left area of the content.
        var button = UiScene.AddButton(content.node, "Btn", 0, 1700, 400, 300, onClick);
        return (scroll, button);
    }

    [Theory]
    [InlineData(4f, 1)]    // a wobble under the threshold still clicks
    [InlineData(150f, 0)]  // a real drag scrolls the list instead
    public void Button_in_a_scroll_view_clicks_unless_the_list_is_dragged(float moveUp, int expectedClicks)
    {
        using var ui = new UiScene();
        int clicks = 0;
        var (scroll, button) = ScrollWithButton(ui, () => clicks++);
        ui.Step();

        ui.Drag(new Vector2(300, 300), new Vector2(300, 300 + moveUp));

        Assert.Equal(expectedClicks, clicks);
        Assert.False(button.isPressed);
        // The bound is looser than the 150 moved, so the test does not fix how much of the
        // movement counts before the drag begins.
        if (expectedClicks == 0) Assert.True(scroll.content!.anchoredPosition.Y > 100);
    }

    [Fact]
    public void Content_clipped_by_the_viewport_cannot_be_hit()
    {
        using var ui = new UiScene();
        // Made first and as large as the screen, it lies under the scroll view and takes whatever
        // the view lets through.
        var behind = Target(ui.root, "Behind", 0, 0, 1920, 1080);
        int clicks = 0;
        ScrollWithButton(ui, () => clicks++);
        ui.Step();

        // The content hangs 1600 units below the viewport: (300, 50) is on it, but outside the clip.
        ui.Tap(new Vector2(300, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "down", "up", "click" }, behind.calls.ToArray());

        // Inside the viewport and on the button, this tap shows that the clip alone stopped the
        // first one.
        ui.Tap(new Vector2(300, 450));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Wheel_scrolls_the_view_under_the_pointer_and_stops_at_the_ends()
    {
        using var ui = new UiScene();
        var (scroll, _) = ScrollWithButton(ui, () => { });
        ui.Step();
        var changes = new List<Vector2>();
        scroll.onValueChanged.AddListener(changes.Add);

        // The wheel acts on the view under the pointer, so the pointer has to be placed over it
        // first.
        Input.FeedPointerMove(new Vector2(300, 300));
        Input.FeedScroll(-2);
        ui.Step();
        Assert.Equal(2 * scroll.scrollSensitivity, scroll.content!.anchoredPosition.Y, 3);
        Assert.Single(changes);

        Input.FeedScroll(100);
        ui.Step();
        Assert.Equal(0, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        // The furthest offset is content height minus view height, 2000 - 400 = 1600. Normalized
        // position runs the other way: 1 at the top, 0 at the bottom.
        Input.FeedScroll(-1000);
        ui.Step();
        Assert.Equal(1600, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Normalized_position_set_from_code_moves_the_content_and_notifies()
    {
        using var ui = new UiScene();
        var (scroll, _) = ScrollWithButton(ui, () => { });
        ui.Step();
        float? last = null;
        scroll.onValueChanged.AddListener(v => last = v.Y);

        scroll.verticalNormalizedPosition = 0.25f;
        ui.Step();

        // A quarter up from the bottom is (1 - 0.25) * 1600 = 1200.
        Assert.Equal(1200, scroll.content!.anchoredPosition.Y, 2);
        Assert.Equal(0.25f, last!.Value, 3);
    }

    [Fact]
    public void Pointer_over_helper_sees_only_elements_taking_rays()
    {
        using var ui = new UiScene();
        var a = Target(ui.root, "A", 0, 0, 200, 200);
        var plain = UiScene.Box(ui.root, "Plain", 500, 0, 200, 200).AddComponent<Image>();
        // The pointer will be on this image at (600, 100), yet it must not count as being over an
        // element.
        plain.raycastTarget = false;

        // Fed input reaches the next frame.
        Input.FeedPointerMove(new Vector2(100, 100));
        ui.Step();
        Assert.True(EventSystem.current!.IsPointerOverGameObject());
        Input.FeedPointerMove(new Vector2(600, 100));
        ui.Step();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_routing_goes_on()
    {
        using var ui = new UiScene();
        int clicks = 0;
        // The throwing action is registered before the counting one, so clicks can reach 2 only if
        // the remaining listeners still run after an exception.
        var b = UiScene.AddButton(ui.root, "Btn", 0, 0, 200, 200, () => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => clicks++);

        ui.Tap(new Vector2(100, 100));
        ui.Tap(new Vector2(100, 100));

        Assert.Equal(2, clicks);
        Assert.Equal(2, Engine.exceptionCount);
    }
}
