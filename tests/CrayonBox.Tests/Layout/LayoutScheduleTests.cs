/*
 * Checks at which moments the layout rules run, rather than what they compute. Some rules act on
 * creation, some on the first engine step after being added, and LayoutUtil.LayOutView runs those
 * of a whole subtree on demand. Tests that call Eng.Step need nodes in the scene, built by
 * SceneCanvas; the others use free nodes from Panel. Positions of 999 and the Shrinker rule reveal
 * whether, and how often, a rule ran.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Layout;

/// <summary>When the rules run: created, first enabled, and in a view's layout pass.</summary>
public class LayoutScheduleTests : LayoutTestBase
{
    private static Node SceneCanvas(float w, float h)
    {
        var root = Eng.scene.CreateRoot("Canvas");
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(w, h);
        return root;
    }

    // Shrinks its element by 10 on every run, so runs can be counted.
    private static LayOutSize Shrinker(Node n)
    {
        var r = n.AddComponent<LayOutSize>();
        // Setting the offset on a live rule would already use up one run and spoil the count.
        // Switching the rule back on does not run it.
        r.enableLayout = false;
        r.offsetMin = new Vector2(10, 0);
        r.enableLayout = true;
        return r;
    }

    [Fact]
    public void Line_rules_count_their_children_when_created()
    {
        var panel = Panel(300, 100);
        var kids = new[] { Item(panel, 50, 30, 999), Item(panel, 50, 30, 999), Item(panel, 50, 30, 999) };
        kids[2].SetActive(false);
        var h = panel.AddComponent<LayOutHorizontal>();
        var v = panel.AddComponent<LayOutVertical>();
        // The hidden third child is counted too, and the counts are ready without an engine step.
        Assert.Equal((1, 3), (h.row, h.col));
        Assert.Equal((3, 1), (v.row, v.col));
        Assert.All(kids, k => Assert.Equal(999, Pos(k).X)); // counted, not placed
    }

    [Fact]
    public void Grid_lays_out_when_first_enabled()
    {
        var canvas = SceneCanvas(300, 100);
        var kids = new[] { Item(canvas, 100, 100, 999), Item(canvas, 100, 100, 999), Item(canvas, 100, 100, 999) };
        var g = canvas.AddComponent<LayOutGrid>();
        g.col = 3;
        // Neither adding the grid nor setting its column count places anything; the first step
        // does.
        Assert.Equal(999, Pos(kids[0]).X);
        Eng.Step(1f / 60);
        Assert.Equal(new[] { -100f, 0f, 100f }, kids.Select(k => Pos(k).X));
    }

    [Fact]
    public void Scale_rule_waits_one_frame_after_first_enable()
    {
        var canvas = SceneCanvas(100, 100);
        var e = Item(canvas, 200, 100);
        e.AddComponent<LayOutScale>();
        // The first step only enables the rule. The fit scale, 100 / 200 = 0.5, appears with the
        // second step.
        Eng.Step(1f / 60);
        Assert.Equal(Vector3.One, e.localScale);
        Eng.Step(1f / 60);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), e.localScale);
    }

    [Fact]
    public void View_pass_runs_own_node_rules_twice_and_reaches_inactive_nodes()
    {
        var view = Item(Panel(1000, 1000), 500, 500, name: "View");
        var child = Item(view, 100, 100, name: "Child");
        var hidden = Item(child, 100, 100, name: "Hidden");
        hidden.SetActive(false);
        foreach (var n in new[] { view, child, hidden }) Shrinker(n);
        LayoutUtil.main.LayOutView(view);
        // The view's own rule runs twice, 500 − 2 × 10 = 480, while the nodes below it run once
        // and end at 90, even the inactive grandchild.
        Assert.Equal(480, Size(view).X, 3);
        Assert.Equal(90, Size(child).X, 3);
        Assert.Equal(90, Size(hidden).X, 3);
    }

    // B sits right of A; A's size rule grows A from 100 to 200. Only an earlier A is already grown.
    [Theory]
    [InlineData(true, 120)]
    [InlineData(false, 70)]
    public void View_pass_goes_in_hierarchy_order(bool aFirst, float bx)
    {
        var view = Panel(400, 400, "View");
        Node a, b;
        // Only the order of AddChild differs between the cases. The components are added to A
        // first both times, so their creation order can't explain the result.
        if (aFirst) { a = Item(view, 100, 50, name: "A"); b = Item(view, 40, 50, name: "B"); }
        else { b = Item(view, 40, 50, name: "B"); a = Item(view, 100, 50, name: "A"); }
        var size = a.AddComponent<LayOutSize>();
        size.enableLayout = false;
        size.ratioW = 0.5f;
        size.typeX = LayOutSize.Type.MATCH_PARENT;
        size.enableLayout = true;
        var rel = b.AddComponent<LayOutRelation>();
        rel.enableLayout = false;
        rel.type = LayOutRelation.Type.TARGET;
        rel.target = a;
        rel.align = Align.RIGHT;
        rel.enableLayout = true;

        LayoutUtil.main.LayOutView(view);
        Assert.Equal(200, Size(a).X, 3);
        // B's centre lies half of A's width plus half its own to the right of A: 100 + 20 = 120
        // once A has grown, or 50 + 20 = 70 when B is handled first.
        Assert.Equal(bx, Pos(b).X, 3);
    }
}
