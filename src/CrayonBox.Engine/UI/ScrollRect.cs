namespace CrayonBox.Engine;

/// <summary>
/// A scroll view: a <see cref="content"/> rect moved inside a <see cref="viewport"/> (which clips
/// it) by dragging, by the wheel, or from code through <see cref="normalizedPosition"/>. Movement
/// is clamped so the content never leaves a gap; content smaller than the viewport sits at the
/// top-left. After a drag the content glides on and slows down (<see cref="inertia"/>).
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content, _viewport;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _previousPosition;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    /// <summary>Called with <see cref="normalizedPosition"/> after it changed (checked once a frame).</summary>
    public readonly UIEvent<Vector2> onValueChanged = new();

    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool inertia = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Current glide speed, canvas units per second.</summary>
    public Vector2 velocity;

    /// <summary>The moving rect, a child of the viewport.</summary>
    public RectTransform? content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The clipping window (this node's rect unless set); it gets a <see cref="RectMask"/>.</summary>
    public RectTransform? viewport
    {
        get => _viewport;
        set { _viewport = value; EnsureMask(); }
    }

    private RectTransform view => _viewport ?? node.rectTransform!;

    /// <summary>Whether a drag is moving the content now.</summary>
    public bool isDragging => _dragging;

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }

    protected override void OnEnable() => EnsureMask();

    protected override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    private void EnsureMask()
    {
        if (node == null) return;
        var v = view.node;
        if (v.GetComponent<RectMask>() == null) v.AddComponent<RectMask>();
    }

    /// <summary>The content's bounds in the viewport's local space.</summary>
    private Rect ContentBounds()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        _content!.GetWorldCorners(c);
        var inv = view.node.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inv);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How far the content must move (viewport units) to sit within the clamping bounds.</summary>
    private Vector2 ClampOffset()
    {
        var vb = view.rect;
        var cb = ContentBounds();
        var d = Vector2.Zero;
        if (horizontal)
        {
            if (cb.width <= vb.width) d.X = vb.xMin - cb.xMin;
            else if (cb.xMin > vb.xMin) d.X = vb.xMin - cb.xMin;
            else if (cb.xMax < vb.xMax) d.X = vb.xMax - cb.xMax;
        }
        if (vertical)
        {
            if (cb.height <= vb.height) d.Y = vb.yMax - cb.yMax;
            else if (cb.yMax < vb.yMax) d.Y = vb.yMax - cb.yMax;
            else if (cb.yMin > vb.yMin) d.Y = vb.yMin - cb.yMin;
        }
        return d;
    }

    // Viewport units to the content's parent units (usually the same).
    private Vector2 ToContentUnits(Vector2 d)
    {
        var parent = _content!.node.parent;
        if (parent == null) return d;
        var vs = view.node.lossyScale;
        var ps = parent.lossyScale;
        return new Vector2(ps.X != 0 ? d.X * vs.X / ps.X : d.X, ps.Y != 0 ? d.Y * vs.Y / ps.Y : d.Y);
    }

    /// <summary>Moves the content (its anchored position), on the enabled axes only, then clamps.</summary>
    private void MoveContentTo(Vector2 p)
    {
        var cur = _content!.anchoredPosition;
        if (!horizontal) p.X = cur.X;
        if (!vertical) p.Y = cur.Y;
        _content.anchoredPosition = p;
        var d = ClampOffset();
        if (d != Vector2.Zero)
        {
            _content.anchoredPosition += ToContentUnits(d);
            if (d.X != 0) velocity.X = 0;
            if (d.Y != 0) velocity.Y = 0;
        }
    }

    private Vector2 ViewportPoint(Vector2 screen)
    {
        var p = view.node.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content == null || !isActiveAndEnabled) return;
        _dragging = true;
        velocity = Vector2.Zero;
        _pointerStart = ViewportPoint(eventData.position);
        _contentStart = _content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content == null) return;
        var moved = ToContentUnits(ViewportPoint(eventData.position) - _pointerStart);
        MoveContentTo(_contentStart + moved);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (_content == null) return;
        float step = eventData.scrollDelta * scrollSensitivity;
        var p = _content.anchoredPosition;
        // Wheel up shows what is above (content goes down); a horizontal-only view goes left.
        if (vertical) p.Y -= step;
        else if (horizontal) p.X += step;
        velocity = Vector2.Zero;
        MoveContentTo(p);
    }

    protected override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Time.deltaTime;
        if (!_dragging && inertia && velocity != Vector2.Zero && dt > 0)
        {
            var pos = _content.anchoredPosition + velocity * dt;
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
            MoveContentTo(pos);
        }
        else if (!_dragging)
        {
            // The content may have been resized or moved by code.
            var d = ClampOffset();
            if (d != Vector2.Zero) _content.anchoredPosition += ToContentUnits(d);
        }
        if (_dragging && dt > 0)
        {
            var v = (_content.anchoredPosition - _previousPosition) / dt;
            velocity = inertia ? Vector2.Lerp(velocity, v, MathF.Min(1f, dt * 10f)) : Vector2.Zero;
        }
        _previousPosition = _content.anchoredPosition;
        var np = normalizedPosition;
        if (np != _lastNormalized)
        {
            _lastNormalized = np;
            onValueChanged.Invoke(np);
        }
    }

    /// <summary>Scroll position per axis, 0–1: x 0 = left edge shown, y 0 = bottom edge shown, 1 = right/top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (_content == null) return 0;
            var vb = view.rect; var cb = ContentBounds();
            return cb.width <= vb.width ? 0 : System.Math.Clamp((vb.xMin - cb.xMin) / (cb.width - vb.width), 0f, 1f);
        }
        set
        {
            if (_content == null) return;
            var vb = view.rect; var cb = ContentBounds();
            float target = vb.xMin - System.Math.Clamp(value, 0f, 1f) * MathF.Max(0, cb.width - vb.width);
            MoveContentTo(_content.anchoredPosition + ToContentUnits(new Vector2(target - cb.xMin, 0)));
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            if (_content == null) return 0;
            var vb = view.rect; var cb = ContentBounds();
            return cb.height <= vb.height ? 1 : System.Math.Clamp((vb.yMin - cb.yMin) / (cb.height - vb.height), 0f, 1f);
        }
        set
        {
            if (_content == null) return;
            var vb = view.rect; var cb = ContentBounds();
            float target = vb.yMin - System.Math.Clamp(value, 0f, 1f) * MathF.Max(0, cb.height - vb.height);
            MoveContentTo(_content.anchoredPosition + ToContentUnits(new Vector2(0, target - cb.yMin)));
        }
    }

    /// <summary>Stops gliding.</summary>
    public void StopMovement() => velocity = Vector2.Zero;
}
