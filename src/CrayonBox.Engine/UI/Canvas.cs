namespace CrayonBox.Engine;

/// <summary>
/// A screen-overlay canvas on a root node. Its rect is the screen divided by
/// <see cref="scaleFactor"/> and its node is scaled by it, so canvas world space is screen pixels
/// with the origin at the lower-left corner. The subtree is drawn in hierarchy order over the
/// cameras; canvases by <see cref="sortingOrder"/>, then in the order they were enabled.
/// </summary>
public sealed class Canvas : Component, IOverlayDrawer
{
    private static readonly List<Canvas> s_all = new();
    private static bool s_sorted = true;
    private int _sortingOrder;
    private float _scaleFactor = 1f;
    private bool _registered;
    private readonly Action _onScreenSize;

    public Canvas()
    {
        _onScreenSize = ApplyScreen;
    }

    static Canvas()
    {
        Engine.resetHooks += () => { s_all.Clear(); s_sorted = true; };
    }

    /// <summary>Enabled root canvases, in draw order (lowest sorting order first).</summary>
    public static IReadOnlyList<Canvas> all
    {
        get { SortIfNeeded(); return s_all; }
    }

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder == value) return; _sortingOrder = value; s_sorted = false; }
    }

    public int overlayOrder => _sortingOrder;

    /// <summary>Screen pixels per canvas unit (set by a <see cref="CanvasScaler"/>).</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0) || _scaleFactor == value) return;
            _scaleFactor = value;
            ApplyScreen();
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 size => new(Screen.width / _scaleFactor, Screen.height / _scaleFactor);

    /// <summary>Whether this canvas is a root canvas drawn as an overlay (a nested one draws with its parent).</summary>
    public bool isRootCanvas => node.parent == null;

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        if (!isRootCanvas) return;
        var scaler = node.GetComponent<CanvasScaler>();
        if (scaler != null && scaler.isActiveAndEnabled) _scaleFactor = scaler.scaleFactor;
        Screen.sizeChanged += _onScreenSize;
        ApplyScreen();
        s_all.Add(this);
        s_sorted = false;
        _registered = true;
        RenderPipeline.RegisterOverlay(this);
    }

    protected override void OnDisable()
    {
        Screen.sizeChanged -= _onScreenSize;
        if (!_registered) return;
        RenderPipeline.UnregisterOverlay(this);
        s_all.Remove(this);
        _registered = false;
    }

    private void ApplyScreen()
    {
        if (!isRootCanvas) return;
        var rt = node.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        node.localScale = new Vector3(_scaleFactor, _scaleFactor, 1f);
    }

    /// <summary>Converts a screen point (pixels, lower-left origin) to this canvas's units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / _scaleFactor;

    /// <summary>Draws this canvas's subtree.</summary>
    public void DrawOverlay()
    {
        Font.UploadPending();
        DrawNode(node, 1f);
    }

    /// <summary>Draws every root canvas in order; the render pipeline calls this after the cameras.</summary>
    public static void DrawAll()
    {
        SortIfNeeded();
        for (int i = 0; i < s_all.Count; i++) s_all[i].DrawOverlay();
    }

    private static void DrawNode(Node n, float alpha)
    {
        if (!n.activeInHierarchy) return;
        var comps = n.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.isActiveAndEnabled) alpha *= g.alpha;
        // A fully faded group hides its whole subtree.
        if (alpha <= 0f) return;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic gr) { if (gr.isActiveAndEnabled) gr.DrawUI(alpha); }
            else if (c is RectMask m && m.isActiveAndEnabled) mask = m;
        }
        if (mask != null) Graphics.PushClip(mask.screenRect);
        for (int i = 0; i < n.childCount; i++) DrawNode(n.GetChild(i), alpha);
        if (mask != null) Graphics.PopClip();
    }

    private static void SortIfNeeded()
    {
        if (s_sorted) return;
        // Insertion sort: stable, so equal orders keep their enable order.
        for (int i = 1; i < s_all.Count; i++)
        {
            var c = s_all[i];
            int j = i - 1;
            while (j >= 0 && s_all[j]._sortingOrder > c._sortingOrder) { s_all[j + 1] = s_all[j]; j--; }
            s_all[j + 1] = c;
        }
        s_sorted = true;
    }
}
