namespace CrayonBox.Engine;

/// <summary>
/// Routes the one pointer, once a frame before Update, to the topmost canvas graphic that takes
/// rays (canvases by sorting order, then hierarchy order: the last drawn is on top), else to the
/// world collider a ray from the main camera hits. Handlers are looked up on the hit node and then
/// its ancestors: the nearest node with a component implementing the handler interface gets it.
/// Up goes to the node that took the down; a click needs the release over the same click handler;
/// a drag starts once the pointer moved <see cref="pixelDragThreshold"/> pixels, and taking it
/// (a scroll view around a button) cancels the press.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickSeconds = 0.3f;

    private readonly PointerEventData _data = new();
    private bool _pressed, _hasLast;
    private Vector2 _lastPosition;
    private Node? _pressClickNode, _lastClickNode;

    /// <summary>The event system the engine drives; created by the app or the test host.</summary>
    public static EventSystem? current { get; set; }

    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The pointer's state as handlers last saw it.</summary>
    public PointerEventData pointer => _data;

    /// <summary>The selected node (a focused input field), or null.</summary>
    public Node? currentSelectedGameObject { get; private set; }

    /// <summary>Whether the pointer is over a canvas element that takes rays.</summary>
    public bool IsPointerOverGameObject() => RaycastCanvases(Input.mousePosition, out _);

    /// <summary>Makes a node the selected one, telling the old one it lost the selection.</summary>
    public void SetSelectedGameObject(Node? n)
    {
        if (currentSelectedGameObject == n) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = n;
        if (old != null) Execute<IDeselectHandler>(old, static (h, e) => h.OnDeselect(e));
        // A deselect handler may have chosen another node already.
        if (n != null && currentSelectedGameObject == n) Execute<ISelectHandler>(n, static (h, e) => h.OnSelect(e));
    }

    internal void Process()
    {
        var d = _data;
        var pos = Input.mousePosition;
        d.delta = _hasLast ? pos - _lastPosition : Vector2.Zero;
        _lastPosition = pos;
        _hasLast = true;
        d.position = pos;
        d.used = false;
        bool down = Input.GetMouseButtonDown(0), up = Input.GetMouseButtonUp(0);
        float wheel = Input.scrollDelta;
        if (currentSelectedGameObject != null && !IsAlive(currentSelectedGameObject)) currentSelectedGameObject = null;
        // The last tap's nodes are kept between taps; destroyed (Back, on a screen that has gone) they would keep their whole screen alive.
        if (_lastClickNode is { isDestroyed: true }) _lastClickNode = null;
        if (d.pointerCurrentRaycast.node is { isDestroyed: true }) d.pointerCurrentRaycast = default;
        if (d.pointerPressRaycast.node is { isDestroyed: true }) d.pointerPressRaycast = default;

        if (down || up || wheel != 0 || (_pressed && d.delta != Vector2.Zero))
            d.pointerCurrentRaycast = Raycast(pos);

        if (down && !_pressed) Press(d, pos);
        if (_pressed) Move(d, pos);
        if (up && _pressed) Release(d);
        if (wheel != 0)
        {
            d.scrollDelta = wheel;
            var target = FindHandler<IScrollHandler>(d.pointerCurrentRaycast.node);
            if (target != null) Execute<IScrollHandler>(target, static (h, e) => h.OnScroll(e));
            d.scrollDelta = 0;
        }
    }

    private void Press(PointerEventData d, Vector2 pos)
    {
        _pressed = true;
        d.pressPosition = pos;
        d.pointerPressRaycast = d.pointerCurrentRaycast;
        d.eligibleForClick = true;
        d.dragging = false;
        var hit = d.pointerCurrentRaycast.node;
        d.rawPointerPress = hit;
        var downNode = FindHandler<IPointerDownHandler>(hit);
        _pressClickNode = FindHandler<IPointerClickHandler>(hit);
        d.pointerPress = downNode ?? _pressClickNode;
        d.pointerDrag = FindHandler<IDragHandler>(hit);

        // Pressing elsewhere moves the selection (and ends a field's editing).
        SetSelectedGameObject(FindHandler<ISelectHandler>(hit));
        if (downNode != null) Execute<IPointerDownHandler>(downNode, static (h, e) => h.OnPointerDown(e));
        if (d.pointerDrag != null) Execute<IInitializePotentialDragHandler>(d.pointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData d, Vector2 pos)
    {
        if (d.pointerDrag == null) return;
        if (!d.dragging)
        {
            float t = pixelDragThreshold;
            if ((pos - d.pressPosition).LengthSquared() < t * t) return;
            d.dragging = true;
            Execute<IBeginDragHandler>(d.pointerDrag, static (h, e) => h.OnBeginDrag(e));
            if (d.pointerPress != null && d.pointerPress != d.pointerDrag)
            {
                // The drag belongs to someone else (the list around a button): the press is over.
                Execute<IPointerUpHandler>(d.pointerPress, static (h, e) => h.OnPointerUp(e));
                d.pointerPress = null;
                d.rawPointerPress = null;
                d.eligibleForClick = false;
            }
            else if (d.pointerPress == d.pointerDrag) d.eligibleForClick = false;
        }
        if (d.dragging && d.pointerDrag != null && d.delta != Vector2.Zero)
            Execute<IDragHandler>(d.pointerDrag, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData d)
    {
        _pressed = false;
        if (d.pointerPress != null) Execute<IPointerUpHandler>(d.pointerPress, static (h, e) => h.OnPointerUp(e));
        var clickNode = FindHandler<IPointerClickHandler>(d.pointerCurrentRaycast.node);
        if (d.eligibleForClick && clickNode != null && clickNode == _pressClickNode)
        {
            float now = Time.time;
            d.clickCount = clickNode == _lastClickNode && now - d.clickTime < DoubleClickSeconds ? d.clickCount + 1 : 1;
            d.clickTime = now;
            _lastClickNode = clickNode;
            Execute<IPointerClickHandler>(clickNode, static (h, e) => h.OnPointerClick(e));
        }
        if (d.dragging && d.pointerDrag != null) Execute<IEndDragHandler>(d.pointerDrag, static (h, e) => h.OnEndDrag(e));
        d.dragging = false;
        d.eligibleForClick = false;
        d.pointerPress = null;
        d.rawPointerPress = null;
        d.pointerDrag = null;
        _pressClickNode = null;
    }

    /// <summary>What a screen point hits: the topmost canvas graphic, else the world collider under the main camera's ray.</summary>
    public RaycastResult Raycast(Vector2 screenPoint)
    {
        if (RaycastCanvases(screenPoint, out var r)) return r;
        var cam = Camera.main;
        if (cam != null && cam.isActiveAndEnabled)
        {
            var ray = cam.ScreenPointToRay(screenPoint);
            if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, cam.cullingMask) && hit.collider != null)
            {
                return new RaycastResult
                {
                    node = hit.collider.node,
                    collider = hit.collider,
                    worldPosition = hit.point,
                    textureCoord = hit.textureCoord,
                    distance = hit.distance,
                    screenPosition = screenPoint,
                };
            }
        }
        return new RaycastResult { screenPosition = screenPoint };
    }

    /// <summary>The topmost canvas graphic taking rays at a screen point.</summary>
    public static bool RaycastCanvases(Vector2 screenPoint, out RaycastResult result)
    {
        var canvases = Canvas.all;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var g = RaycastNode(canvases[i].node, screenPoint);
            if (g == null) continue;
            result = new RaycastResult
            {
                node = g.node,
                graphic = g,
                worldPosition = new Vector3(screenPoint, 0),
                screenPosition = screenPoint,
            };
            return true;
        }
        result = new RaycastResult { screenPosition = screenPoint };
        return false;
    }

    // Reverse draw order: children last to first, then the node's own graphics.
    private static Graphic? RaycastNode(Node n, Vector2 p)
    {
        if (!n.activeInHierarchy) return null;
        var comps = n.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is CanvasGroup g && !g.blocksRaycasts) return null;
            if (c is RectMask m && !m.screenRect.Contains(p)) return null;
        }
        for (int i = n.childCount - 1; i >= 0; i--)
        {
            var hit = RaycastNode(n.GetChild(i), p);
            if (hit != null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled && gr.raycastTarget && gr.Raycast(p)) return gr;
        return null;
    }

    /// <summary>The node itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static Node? FindHandler<T>(Node? n) where T : class, IEventSystemHandler
    {
        for (var p = n; p != null; p = p.parent)
        {
            var comps = p.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return p;
        }
        return null;
    }

    // Calls every enabled handler on the node; one failing handler does not stop the others or the routing.
    private void Execute<T>(Node n, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var comps = n.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !c.isActiveAndEnabled) continue;
            try { call(h, _data); }
            catch (Exception e) { Engine.Report(e, c); }
        }
    }

    private static bool IsAlive(Node n) => !n.isDestroyed && n.activeInHierarchy;
}
