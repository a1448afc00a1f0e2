/*
 * Holds the scene tree: nodes own their children and components, and pass scene membership,
 * activity and transform changes down to their descendants. A change of the active flag, parent or
 * scene ends in RefreshActive, which recomputes the cached activity and lets components run
 * OnEnable or OnDisable. Transform setters only mark matrices dirty; reading worldMatrix rebuilds
 * them through the ancestors. On a node with a RectTransform, position writes are routed through
 * that rect, which computes x and y itself. The static changeStamp is shared by the nodes and
 * raised by edits to hierarchy, layer, components or transform.
 */
namespace CrayonBox.Engine;

/// <summary>
/// A scene node: a name, an active flag, a layer (0–31), ordered children and a transform
/// (local position, rotation about z in degrees, scale). The world matrix is computed on demand
/// and cached until the node or an ancestor moves. Hierarchy order is draw order on a canvas.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private Scene? _scene;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive, and false while the node has no scene. Children read the
    /// parent's copy, so it must be current before they are refreshed.
    /// </summary>
    private bool _activeInHierarchy;
    private int _layer;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    /// <summary>
    /// Separate flags, because the inverse is computed only when asked for. Both start true, so the
    /// identity matrices above are never returned as a new node's real transform.
    /// </summary>
    private bool _worldDirty = true, _inverseDirty = true;
    /// <summary>
    /// Shortcut to the node's RectTransform, kept in step by AddComponent and DestroyImmediate.
    /// While it is set, localPosition writes go through it and SetParent leaves the local transform
    /// to it.
    /// </summary>
    internal RectTransform? rect;
    internal bool destroyed;

    public string name;

    public Node(string name = "Node")
    {
        this.name = name;
    }

    public Node? parent => _parent;
    public IReadOnlyList<Node> children => _children;
    public int childCount => _children.Count;
    public Node GetChild(int i) => _children[i];
    public IReadOnlyList<Component> components => _components;
    public Scene? scene => _scene;
    public bool isDestroyed => destroyed;

    /// <summary>The rect transform of a canvas node, or null.</summary>
    public RectTransform? rectTransform => rect;

    /// <summary>Incremented whenever anything about this node's drawing may have changed (for cached layers).</summary>
    public static int changeStamp;

    // ----- activity -----

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>
    /// Changes the node's own flag, which is remembered even while an ancestor is inactive: such a
    /// node becomes active in the hierarchy once the ancestor does.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        changeStamp++;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool should = _activeSelf && _scene != null && (_parent == null ? true : _parent._activeInHierarchy) && !destroyed;
        // Descendants depend on this flag, so an unchanged value ends the walk. With an inactive
        // child between them, switching a grandparent on or off never reaches the grandchild.
        if (should == _activeInHierarchy) return;
        // Stored before the loops, since components read activeInHierarchy and children read the
        // parent's flag. Components of this node are therefore notified before those of its
        // children.
        _activeInHierarchy = should;
        // Snapshot: handlers may add components or children.
        foreach (var c in _components.ToArray()) c.RefreshEnabledState();
        foreach (var ch in _children.ToArray()) ch.RefreshActive();
    }

    /// <summary>Layer 0–31, matched against camera culling masks.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0-31");
            if (_layer == value) return;
            _layer = value;
            changeStamp++;
        }
    }

    /// <summary>Sets the layer of this node and all its descendants.</summary>
    public void SetLayerRecursively(int value)
    {
        // Goes through the checked setter first, so a value outside 0–31 throws before any
        // descendant has changed.
        layer = value;
        foreach (var c in _children) c.SetLayerRecursively(value);
    }

    // ----- hierarchy -----

    /// <summary>Re-parents the node (null = a scene root of the parent's scene). With <paramref name="worldPositionStays"/> the world transform is kept.</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before any list is touched, so a rejected move leaves the
        // tree as it was. Passing the node itself is rejected too.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Node.SetParent: a node cannot be its own ancestor");
        // Must be read while the old parent is still linked. The read also cleans this node's
        // matrix, so the later MarkDirty does not stop early and reaches the children.
        Matrix4x4 world = worldMatrix;
        var oldScene = _scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);
        _parent = newParent;
        var newScene = newParent != null ? newParent._scene : oldScene;
        if (newParent != null) newParent._children.Add(this);
        else newScene?.AddRoot(this);
        if (newScene != oldScene) SetSceneRecursive(newScene);
        // A node with a rect is left out even when the world transform should stay: its anchors
        // and the new parent's rect decide its position, through ParentChanged below.
        if (worldPositionStays && rect == null)
        {
            Matrix4x4 parentInv = Matrix4x4.Identity;
            if (newParent != null) Matrix4x4.Invert(newParent.worldMatrix, out parentInv);
            var local = world * parentInv;
            _localPosition = local.Translation;
            // With row vectors, the first two rows are the images of the x and y axes: their
            // lengths are the scales and the first row's direction is the angle. A first row of
            // (0, 2) gives scale 2 and Atan2(2, 0) = 90 degrees.
            _localScale = new Vector3(new Vector2(local.M11, local.M12).Length(), new Vector2(local.M21, local.M22).Length(), local.M33);
            _localRotation = MathF.Atan2(local.M12, local.M11) * 180f / MathF.PI;
        }
        rect?.ParentChanged();
        MarkDirty();
        changeStamp++;
        // Comes last, so OnEnable and OnDisable handlers see the new parent, scene and transform.
        RefreshActive();
    }

    /// <summary>
    /// Changes scene references only. SetParent and AttachAsRoot call RefreshActive afterwards,
    /// because having a scene is part of being active.
    /// </summary>
    internal void SetSceneRecursive(Scene? s)
    {
        _scene = s;
        foreach (var c in _children) c.SetSceneRecursive(s);
    }

    /// <summary>
    /// Gives a subtree its scene and then activates it. Components added earlier, without a scene,
    /// have had Awake but not OnEnable; they get it here if enabled and active.
    /// </summary>
    internal void AttachAsRoot(Scene s)
    {
        _scene = null;
        SetSceneRecursive(s);
        RefreshActive();
    }

    /// <summary>Adds a new child node.</summary>
    public Node AddChild(string childName)
    {
        var n = new Node(childName);
        if (_scene != null) n._scene = _scene;
        n._parent = this;
        _children.Add(n);
        // The child has no components yet, so this just sets its cached flag. The child starts on
        // layer 0, whatever the parent's layer.
        n.RefreshActive();
        changeStamp++;
        return n;
    }

    /// <summary>
    /// A root asks the scene for its index; a node with neither parent nor scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent == null ? (_scene?.IndexOfRoot(this) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // A root keeps its place: only a parent's child list is reordered here.
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after the node was taken out. In A, B, C, moving A to 1 gives
        // B, A, C; int.MaxValue is clamped to 2 and gives B, C, A.
        list.Insert(System.Math.Clamp(index, 0, list.Count), this);
        changeStamp++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by path ("A/B/C"), one name per level.</summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            Node? next = null;
            // The first child with the name is taken and never reconsidered: if two children are
            // called A and only the second has a B, "A/B" yields null. Inactive nodes are matched
            // too.
            foreach (var c in cur._children) if (c.name == part) { next = c; break; }
            cur = next;
        }
        return cur;
    }

    /// <summary>Finds the first descendant (depth first, inactive included) with this name.</summary>
    public Node? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child wins over a direct second child. The starting node is not tested.
            var r = c.FindDeep(childName);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The path from the scene root, names joined by '/'.</summary>
    public string path => _parent == null ? name : _parent.path + "/" + name;

    /// <summary>
    /// Starts at the node itself, so a node counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p != null; p = p._parent) if (p == ancestor) return true;
        return false;
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public void AddComponent(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Node.AddComponent: node {name} is destroyed");
        c.node = this;
        if (c is RectTransform rt)
        {
            if (rect != null) throw new InvalidOperationException($"Node.AddComponent: {name} already has a RectTransform");
            rect = rt;
        }
        // Found by reflection once per added component, and set before RefreshEnabledState can
        // register the component with the scene.
        c.wantsUpdate = Component.Overrides(c.GetType(), "Update") || Component.Overrides(c.GetType(), "LateUpdate");
        _components.Add(c);
        // Node, rect and component list are already filled in, so Awake can look up its own node
        // and siblings. It runs on inactive nodes as well, and an exception in it is reported, not
        // passed on.
        c.CallAwake();
        // Awake may have destroyed the component, in which case it must not be enabled.
        if (!c.destroyed) c.RefreshEnabledState();
        changeStamp++;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in the order of adding. Disabled components count; destroyed
        // ones are skipped because they can still be in the list during teardown.
        foreach (var c in _components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> result) where T : class
    {
        foreach (var c in _components) if (c is T t && !c.destroyed) result.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nodes without a scene are never active, so the activity filter applies only inside a
        // scene; otherwise a subtree under construction could not be searched.
        if (!includeInactive && !_activeInHierarchy && _scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in _children)
        {
            var r = ch.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && _scene != null) return;
        GetComponents(list);
        foreach (var ch in _children) ch.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p._parent)
        {
            var c = p.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ----- destruction -----

    /// <summary>Destroys a node at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public static void Destroy(Node? n, float delay = 0)
    {
        if (n == null || n.destroyed) return;
        // The timer has no owner, so destroying a component does not cancel it. When it fires,
        // Destroy runs again without a delay: it ignores a node that is gone by then and queues
        // one that is not.
        if (delay > 0) Engine.timers.After(delay, () => Destroy(n), null);
        else Engine.pendingDestroy.Add(n);
    }

    /// <summary>Destroys a component at the end of this frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        Engine.pendingDestroyComponents.Add(c);
    }

    /// <summary>Destroys a node and its subtree now: OnDisable then OnDestroy on each component, children first.</summary>
    public static void DestroyImmediate(Node? n)
    {
        if (n == null || n.destroyed) return;
        // Runs while the node is still linked, so handlers can reach the parent and scene, and
        // components can unregister from that scene.
        n.DestroyTree();
        if (n._parent != null) n._parent._children.Remove(n);
        else n._scene?.RemoveRoot(n);
        n._parent = null;
        changeStamp++;
    }

    public static void DestroyImmediate(Component? c)
    {
        if (c == null || c.destroyed) return;
        // Set first, because RefreshEnabledState then computes a disabled state and runs OnDisable
        // if the component was enabled. Timers and routines are stopped after OnDestroy, which
        // covers those started in it.
        c.destroyed = true;
        c.RefreshEnabledState();
        c.CallOnDestroy();
        Engine.timers.CancelOwner(c);
        Engine.routines.StopOwner(c);
        c.node.RemoveComponent(c);
        if (c == c.node.rect) c.node.rect = null;
        changeStamp++;
    }

    private void DestroyTree()
    {
        foreach (var ch in _children.ToArray()) ch.DestroyTree();
        destroyed = true;
        // Two passes: this node's components are all disabled before the first OnDestroy runs.
        // Copies are used because handlers may change the lists.
        foreach (var c in _components.ToArray())
        {
            c.destroyed = true;
            c.RefreshEnabledState();
        }
        _activeInHierarchy = false;
        foreach (var c in _components.ToArray())
        {
            c.CallOnDestroy();
            Engine.timers.CancelOwner(c);
            Engine.routines.StopOwner(c);
        }
    }

    // ----- transform -----

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            // The rect shifts its anchored position by the difference and writes the result back
            // through SetLocalPositionRaw. Moving x from 10 to 15 adds 5 to the anchored x; z is
            // stored as given.
            if (rect != null) { rect.SetLocalPositionFromNode(value); return; }
            if (_localPosition == value) return;
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Written by the rect transform, which owns the local position of canvas nodes.</summary>
    internal void SetLocalPositionRaw(Vector3 value)
    {
        if (_localPosition == value) return;
        _localPosition = value;
        MarkDirty();
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { if (_localRotation == value) return; _localRotation = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (_localScale == value) return; _localScale = value; MarkDirty(); }
    }

    /// <summary>World position (the translation of the world matrix).</summary>
    public Vector3 position
    {
        get => worldMatrix.Translation;
        set
        {
            if (_parent == null) { localPosition = value; return; }
            // Converts into the parent's space and uses the localPosition setter, so nodes with a
            // rect keep their anchored position in step.
            localPosition = _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Local → world matrix (row-vector convention: world = local * worldMatrix).</summary>
    public Matrix4x4 worldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Scale, then rotation, then translation. With scale 2, rotation 90 and position
                // (10, 0), the local point (1, 0) becomes (2, 0), then (0, 2), then (10, 2).
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateRotationZ(_localRotation * MathF.PI / 180f)
                    * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's matrix cleans the ancestors as well, so a clean node has no
                // dirty ancestor. MarkDirty relies on this when it stops early.
                _world = _parent == null ? local : local * _parent.worldMatrix;
                _worldDirty = false;
                _inverseDirty = true;
            }
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Read before the flag is tested, since rebuilding the world matrix is what marks the
            // inverse stale.
            var w = worldMatrix;
            if (_inverseDirty)
            {
                // A matrix with no inverse, such as one with a zero scale, yields identity here,
                // so points pass through InverseTransformPoint unchanged.
                if (!Matrix4x4.Invert(w, out _worldInverse)) _worldInverse = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    /// <summary>Scale of the node in the world (x, y), ignoring rotation.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var m = worldMatrix;
            // Row lengths drop the rotation and also the sign: a scale of -2 in x reads as 2. M33
            // is the z scale itself, as rotation is about z only.
            return new Vector3(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length(), m.M33);
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, worldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    internal void MarkDirty()
    {
        // Raised even if the node is already dirty, so a second move before the matrix is read
        // still counts as a change.
        changeStamp++;
        if (_worldDirty) return; // children of a dirty node are dirty already
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var c in _children) c.MarkDirty();
    }

    public override string ToString() => $"Node({path})";
}
