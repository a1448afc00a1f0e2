namespace CrayonBox.Engine;

/// <summary>
/// A slider: a value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rect
/// and a handle rect (their anchors follow the value). Pressing or dragging sets the value from
/// the pointer. <see cref="onValueChanged"/> runs whenever the value really changes, by the user or
/// by code; <see cref="SetValueWithoutNotify"/> changes it quietly.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect, _handleRect;
    private SliderDirection _direction;

    /// <summary>Called with the new value after each change.</summary>
    public readonly UIEvent<float> onValueChanged = new();

    public RectTransform? fillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? handleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; UpdateVisuals(); }
    }

    public float minValue
    {
        get => _min;
        set { if (_min == value) return; _min = value; Set(_value, true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _max;
        set { if (_max == value) return; _max = value; Set(_value, true); UpdateVisuals(); }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0–1 of the range.</summary>
    public float normalizedValue
    {
        get => _max == _min ? 0f : System.Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * System.Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = System.Math.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private int axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (reversed) Set(ref min, a, 1f - n); else Set(ref max, a, n);
            _fillRect.anchorMin = min;
            _fillRect.anchorMax = max;
        }
        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = reversed ? 1f - n : n;
            Set(ref min, a, at);
            Set(ref max, a, at);
            _handleRect.anchorMin = min;
            _handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the fill's (or handle's) parent: the area the anchors span.
        var track = _fillRect?.node.parent?.rectTransform ?? _handleRect?.node.parent?.rectTransform ?? node.rectTransform!;
        var local = track.node.InverseTransformPoint(new Vector3(screen, 0));
        var r = track.rect;
        float t = axis == 0
            ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0)
            : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0);
        if (reversed) t = 1f - t;
        normalizedValue = t;
    }
}
