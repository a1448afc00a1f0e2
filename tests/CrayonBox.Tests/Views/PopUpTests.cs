/*
 * Checks how PopUpManager opens, stacks and closes pop-ups, and how the dark panel under each one
 * fades. Show takes a template path with open and close callbacks, and builds the pop-up on the
 * next frame, with its panel placed just below it on the canvas. Closing takes both off the
 * manager's lists at once, while the nodes may live on until their animation or fade ends. The
 * tests therefore look at the lists and the canvas separately, stepping time between them. Two
 * templates are registered, one plain and one with an animator.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Views;

public sealed class PopUpTests : ViewsTestBase
{
    const string POP = "Test/Views/Pop";
    const string POP_ANIMATED = "Test/Views/PopAnimated";
    readonly List<string> sounds = new();
    readonly List<string> closed = new();

    public PopUpTests()
    {
        // The factory builds a fresh node tree for each opening, so the same template can be open
        // twice.
        ViewTemplates.Register(POP, () => Pop("Pop", false));
        ViewTemplates.Register(POP_ANIMATED, () => Pop("PopAnimated", true));
        // Sounds are collected by name instead of being played.
        ViewsEnv.playSound = sounds.Add;
    }

    // A full-screen pop-up with a close button in the middle.
    static Node Pop(string name, bool animated)
    {
        var root = Ui.Node(name).Stretch();
        // The animator is the one difference between the two templates, and it decides whether the
        // node goes at once or lingers after closing.
        if (animated) root.AddComponent<UIAnimator>();
        var close = root.Child("BtnClose").Centre(300, 200);
        close.Plate(Color.white);
        var pop = root.Add(new UIViewPop());
        close.Button(pop.Close);
        return root;
    }

    UIViewPop Open(string path, string tag)
    {
        UIViewPop? opened = null;
        // The node is renamed to the tag so that pop-ups from one template can be told apart. The
        // close entry joins the tag captured by this Show with the name of the node that closed,
        // which reveals whose callback ran.
        popups.Show<UIViewPop>(path, p => { opened = p; p.node.name = tag; }, p => closed.Add(tag + " saw " + p.node.name));
        driver.Step(2);
        return opened ?? throw new InvalidOperationException("not opened");
    }

    List<string> CanvasChildren() => canvas.children.Select(c => c.name).ToList();

    static float Alpha(Node panel) => panel.GetComponent<Image>()!.color.a;

    [Fact]
    public void Two_pop_ups_stack_and_close_from_the_top()
    {
        var first = Open(POP, "First");
        var second = Open(POP, "Second");

        Assert.Equal(new[] { "Panel", "First", "Panel", "Second" }, CanvasChildren());
        Assert.Equal(new[] { first, second }, ViewsEnv.listPopup());
        Assert.Equal(2, popups.currentPopups.Count);
        Assert.Equal(2, popups.currentPanels.Count);
        Assert.Equal(2, sounds.Count(s => s == UIViewPop.SOUND_OPEN));
        // Kept to prove later that the upper pop-up's panel was removed and not this one.
        var lowerPanel = canvas.GetChild(0);

        driver.Tap(second.node.Find("BtnClose")!);

        // Taken off the books at once, its node gone at once (no animator), its panel fading out.
        Assert.Equal(new[] { first }, ViewsEnv.listPopup());
        Assert.Single(popups.currentPopups);
        Assert.Single(popups.currentPanels);
        Assert.True(second.isDestroyed);
        Assert.Equal(new[] { "Second saw Second" }, closed);
        Assert.Contains(UIViewPop.SOUND_CLOSE, sounds);
        driver.StepSeconds(0.3f);
        Assert.Equal(new[] { "Panel", "First" }, CanvasChildren());
        Assert.Same(lowerPanel, canvas.GetChild(0));

        driver.Tap(first.node.Find("BtnClose")!);
        driver.StepSeconds(0.3f);
        Assert.Empty(CanvasChildren());
        Assert.Empty(ViewsEnv.listPopup());
        // The close callback is the one of the most recent Show.
        Assert.Equal(new[] { "Second saw Second", "Second saw First" }, closed);
    }

    [Fact]
    public void The_panel_darkens_from_half_towards_its_alpha_over_a_fifth_of_a_second()
    {
        popups.Show<UIViewPop>(POP, null, null);
        // Opened on the next frame.
        Assert.Empty(CanvasChildren());
        driver.Step();
        var panel = canvas.GetChild(0);
        Assert.Equal("Panel", panel.name);
        Assert.Equal(new Color(0, 0, 0, 1), panel.GetComponent<Image>()!.color.WithAlpha(1));
        Assert.Equal(canvas.rectTransform!.size, panel.rectTransform!.size);

        // Holds the alpha on the opening frame and after each of the 14 steps that follow, 15
        // samples in all.
        var seen = new List<float> { Alpha(panel) };
        for (int i = 0; i < 14; i++)
        {
            driver.Step();
            seen.Add(Alpha(panel));
        }

        Assert.Equal(0.5f, seen[0], 3);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"alpha fell at frame {i}: {string.Join(",", seen)}");
        // The small margin allows for float rounding.
        Assert.True(seen[^1] <= PopUpManager.PANEL_ALPHA + 1e-4f);
        // By 0.2 s it is within one frame's step of the end.
        Assert.True(seen[13] > PopUpManager.PANEL_ALPHA - 0.04f, string.Join(",", seen));
        // Two equal samples at the end show that the fade has stopped rather than merely slowed.
        Assert.Equal(seen[^2], seen[^1]);
    }

    [Fact]
    public void An_animated_pop_up_lives_half_a_second_after_closing_while_its_panel_fades_at_once()
    {
        var pop = Open(POP_ANIMATED, "Animated");
        // Lets the opening fade finish, so that any drop in alpha afterwards comes from closing.
        driver.StepSeconds(0.3f);
        var panel = canvas.GetChild(0);
        float before = Alpha(panel);

        driver.Tap(pop.node.Find("BtnClose")!);

        Assert.Equal(UIAnimator.CLOSE, pop.animator!.currentState);
        driver.Step();
        Assert.True(Alpha(panel) < before);
        Assert.Empty(ViewsEnv.listPopup());
        // About 0.4 s after the tap the node must still exist, though its panel has gone; the next
        // 0.15 s crosses the half-second mark and the node goes as well.
        driver.StepSeconds(0.4f);
        Assert.False(pop.node.isDestroyed);
        Assert.True(panel.isDestroyed);
        driver.StepSeconds(0.15f);
        Assert.True(pop.node.isDestroyed);
    }

    [Fact]
    public void A_missing_template_logs_and_leaves_the_screen_alone()
    {
        // The open callback throws, so it would be noticed if it ran for a pop-up that was never
        // built.
        popups.Show<UIViewPop>("Common/Prefab/Missing/UIMissing", _ => throw new InvalidOperationException("opened"), null);
        driver.Step(3);

        Assert.Empty(CanvasChildren());
        Assert.Empty(ViewsEnv.listPopup());
        Assert.Empty(popups.currentPanels);
        Assert.Single(Logged("PopUpManager Show failed path=Common/Prefab/Missing/UIMissing"));
    }

    [Fact]
    public void Closing_with_nothing_open_does_nothing()
    {
        // The empty record shows that no close callback ran either.
        popups.ClosePopup();
        Assert.Empty(popups.currentPopups);
        Assert.Empty(closed);
    }
}
