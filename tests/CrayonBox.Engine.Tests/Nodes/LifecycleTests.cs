/*
 * Checks when the engine calls the lifecycle methods of a component, using a Probe that writes
 * each call into a list. Tests build nodes in the static scene, advance time with Engine.Step and
 * compare the list, so both the order and the frame of a call count. They also cover changes to
 * the tree during an update, exceptions, delayed destruction and searches through inactive nodes.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Nodes;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Runs inside Update after the call is recorded, so a test can change the tree or throw in
        /// the middle of the update pass.
        /// </summary>
        public Action<Probe>? onUpdate;
        protected override void Awake() => calls.Add("Awake");
        protected override void OnEnable() => calls.Add("OnEnable");
        protected override void Start() => calls.Add("Start");
        protected override void Update() { calls.Add("Update"); onUpdate?.Invoke(this); }
        protected override void OnDisable() => calls.Add("OnDisable");
        protected override void OnDestroy() => calls.Add("OnDestroy");
    }

    /// <summary>
    /// xUnit constructs the class anew for each test, so each one begins with a reset engine, and
    /// the checks on roots and exceptionCount start from nothing.
    /// </summary>
    public LifecycleTests() => CrayonBox.Engine.Engine.Reset();

    [Fact]
    public void Order_of_calls_over_a_components_life()
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("A");
        var p = n.AddComponent<Probe>();
        // Both calls happen within AddComponent itself; Start waits for the first Step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        CrayonBox.Engine.Engine.Step(0.1f);
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.calls);
        n.SetActive(false);
        // A frame while inactive adds no call. Activating again brings only OnEnable, as Awake and
        // Start happen once in a component's life.
        CrayonBox.Engine.Engine.Step(0.1f);
        n.SetActive(true);
        CrayonBox.Engine.Engine.Step(0.1f);
        // The node lives on through the next frame, so its Update runs once more before OnDisable
        // and OnDestroy. That is the last "Update" in the list below.
        Node.Destroy(n);
        Assert.False(n.isDestroyed); // deferred to the end of the frame
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.True(n.isDestroyed);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update", "Update", "OnDisable", "OnDestroy" }, p.calls);
        Assert.Empty(CrayonBox.Engine.Engine.scene.roots);
    }

    [Fact]
    public void A_component_added_under_an_inactive_node_awakes_but_starts_only_when_enabled()
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("R");
        root.SetActive(false);
        var child = root.AddChild("C");
        var p = child.AddComponent<Probe>();
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.Equal(new[] { "Awake" }, p.calls);
        // The child's own flag is still true; it is inactive only through its parent. Activating
        // the parent is therefore enough to enable it.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        root.SetActive(true);
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, p.calls);
    }

    [Fact]
    public void Tree_changes_during_update_are_safe()
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("R");
        var a = root.AddChild("A").AddComponent<Probe>();
        var b = root.AddChild("B").AddComponent<Probe>();
        Probe? added = null;
        a.onUpdate = self =>
        {
            // Destroy a sibling now and add a new component in the middle of the update pass.
            Node.DestroyImmediate(b.node);
            // The callback runs in both steps, and ??= keeps it from adding a second component.
            added ??= root.AddChild("New").AddComponent<Probe>();
        };
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.Equal(0, CrayonBox.Engine.Engine.exceptionCount);
        // B has Start but no Update: the starts of the frame ran before A's Update destroyed it,
        // and the update pass then skipped it.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" }, b.calls);
        Assert.Contains("OnDestroy", b.calls);
        Assert.NotNull(added);
        Assert.DoesNotContain("Start", added!.calls); // starts next frame
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, added.calls);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_others_still_run()
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("R");
        var bad = root.AddChild("Bad").AddComponent<Probe>();
        var good = root.AddChild("Good").AddComponent<Probe>();
        // Bad was added before Good, so Good's Update shows that the pass continues after the
        // exception.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        var lines = new List<string>();
        Log.listener = lines.Add;
        Log.quiet = true;
        try { CrayonBox.Engine.Engine.Step(0.1f); }
        finally { Log.listener = null; Log.quiet = false; }
        Assert.Contains("Update", good.calls);
        Assert.Equal(1, CrayonBox.Engine.Engine.exceptionCount);
        // The line must carry the exception's message and the path of the node, so the failing
        // component can be found.
        Assert.Contains(lines, l => l.Contains("boom") && l.Contains("R/Bad"));
    }

    [Fact]
    public void Delayed_destroy_waits_its_time()
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("A");
        Node.Destroy(n, 0.5f);
        // Four steps make 0.4 s, still short of the 0.5 s delay.
        for (int i = 0; i < 4; i++) CrayonBox.Engine.Engine.Step(0.1f);
        Assert.False(n.isDestroyed);
        CrayonBox.Engine.Engine.Step(0.1f);
        // The sixth step brings 0.6 s, so rounding in the sum of five times 0.1 cannot decide the
        // result.
        CrayonBox.Engine.Engine.Step(0.1f);
        Assert.True(n.isDestroyed);
    }

    [Fact]
    public void Find_and_components_in_children_include_inactive_when_asked()
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("Root");
        var a = root.AddChild("A");
        var b = a.AddChild("B");
        b.AddComponent<Probe>();
        a.SetActive(false);
        Assert.Same(b, root.Find("A/B"));
        // A search from the scene begins with the root's own name, while one from a node begins
        // with its children.
        Assert.Same(b, CrayonBox.Engine.Engine.scene.Find("Root/A/B"));
        Assert.Same(b, root.FindDeep("B"));
        // Find follows a path of direct children, and B is a grandchild; FindDeep looks further
        // down.
        Assert.Null(root.Find("B"));
        // The probe's node is active itself but lies under the inactive A, which is enough to
        // leave it out by default.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));
    }
}
