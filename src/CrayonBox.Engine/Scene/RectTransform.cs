namespace CrayonBox.Engine;

/// <summary>
/// The rectangle of a canvas node, relative to its parent's rectangle: anchors (fractions of the
/// parent rect), pivot (fraction of its own rect), anchored position (pivot relative to the anchor
/// reference point) and size delta (size minus the anchors' span). With both anchors at one point
/// the size delta is the size; stretched anchors make the offsets the margins.
/// Owns the node's local x and y; a parent's size change moves its children at once.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    /// <summary>Raised after this rect's size changed (for layout and text).</summary>
    public event Action<RectTransform>? onSizeChanged;

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Apply(); } }
    public Vector2 pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Apply(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Apply(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The parent's rect in the parent's local space (zero size when the parent has none).</summary>
    public Rect parentRect => node?.parent?.rect?.rect ?? new Rect(0, 0, 0, 0);

    /// <summary>The rect's size in its own units.</summary>
    public Vector2 size
    {
        get
        {
            var pr = parentRect;
            return new Vector2(pr.width * (_anchorMax.X - _anchorMin.X), pr.height * (_anchorMax.Y - _anchorMin.Y)) + _sizeDelta;
        }
    }

    /// <summary>The rect in the node's local space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Whether both anchors are at the parent's centre.</summary>
    public bool isCentreAnchored => _anchorMin == new Vector2(0.5f, 0.5f) && _anchorMax == new Vector2(0.5f, 0.5f);

    /// <summary>Sets both anchors, the pivot, and zero offsets: the node fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero; _sizeDelta = Vector2.Zero;
        Apply();
    }

    /// <summary>Sets the size along the current anchors (the size delta adapts).</summary>
    public void SetSize(Vector2 s)
    {
        var pr = parentRect;
        sizeDelta = s - new Vector2(pr.width * (_anchorMax.X - _anchorMin.X), pr.height * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>The rect's four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = node.worldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The rect's bounding box in world space.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    protected override void Awake() => Apply();

    internal void ParentChanged() => Apply();

    internal void SetLocalPositionFromNode(Vector3 value)
    {
        var cur = node.localPosition;
        _anchoredPosition += new Vector2(value.X - cur.X, value.Y - cur.Y);
        node.SetLocalPositionRaw(new Vector3(cur.X, cur.Y, value.Z));
        Apply();
    }

    /// <summary>Recomputes the node's local position from the rect, and the children's when the size changed.</summary>
    internal void Apply()
    {
        if (node == null) return;
        var pr = parentRect;
        var anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var p = pr.min + pr.size * anchorRef + _anchoredPosition;
        node.SetLocalPositionRaw(new Vector3(p.X, p.Y, node.localPosition.Z));
        var s = size;
        if (s != _lastSize)
        {
            _lastSize = s;
            Node.changeStamp++;
            foreach (var c in node.children) c.rect?.Apply();
            onSizeChanged?.Invoke(this);
        }
    }
}
