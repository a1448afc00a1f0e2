namespace CrayonBox.Engine;

/// <summary>The one scene: its root nodes and the components that take per-frame calls.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _snapshot = new();

    public IReadOnlyList<Node> roots => _roots;

    /// <summary>Creates a root node in this scene.</summary>
    public Node CreateRoot(string name)
    {
        var n = new Node(name);
        _roots.Add(n);
        n.AttachAsRoot(this);
        return n;
    }

    /// <summary>Adds a free node (made with <c>new Node</c>) as a root of this scene.</summary>
    public void Add(Node n)
    {
        if (n.parent != null || _roots.Contains(n)) return;
        _roots.Add(n);
        n.AttachAsRoot(this);
    }

    internal void AddRoot(Node n) { if (!_roots.Contains(n)) _roots.Add(n); }
    internal void RemoveRoot(Node n) => _roots.Remove(n);
    internal int IndexOfRoot(Node n) => _roots.IndexOf(n);

    /// <summary>Finds a node by path from the roots ("Canvas/Panel").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.name != first) continue;
            if (slash < 0) return r;
            var hit = r.Find(path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Finds the first node of this name anywhere (inactive included).</summary>
    public Node? FindDeep(string name)
    {
        foreach (var r in _roots)
        {
            if (r.name == name) return r;
            var hit = r.FindDeep(name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void Register(Component c)
    {
        if (!c.started) _pendingStart.Add(c);
        if (c.wantsUpdate) _updaters.Add(c);
    }

    internal void Unregister(Component c)
    {
        if (c.wantsUpdate) _updaters.Remove(c);
    }

    /// <summary>Start for components enabled since the last frame, in the order they were enabled.</summary>
    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _snapshot)
        {
            if (!c.isEnabledState || c.started) continue;
            try { c.CallStart(); } catch (Exception e) { Engine.Report(e, c); }
        }
        _snapshot.Clear();
    }

    internal void RunUpdates(bool late)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_updaters);
        foreach (var c in _snapshot)
        {
            if (!c.isEnabledState) continue;
            // Added during this frame's updates: it starts and updates next frame.
            if (late && !c.started) continue;
            try
            {
                if (!c.started) c.CallStart();
                if (late) c.CallLateUpdate(); else c.CallUpdate();
            }
            catch (Exception e) { Engine.Report(e, c); }
        }
        _snapshot.Clear();
    }

    /// <summary>Every root, for a test reset.</summary>
    internal void DestroyAll()
    {
        foreach (var r in _roots.ToArray()) Node.DestroyImmediate(r);
        _roots.Clear();
        _updaters.Clear();
        _pendingStart.Clear();
    }
}
