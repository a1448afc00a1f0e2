namespace CrayonBox.Engine;

/// <summary>
/// Base of the widgets the pointer works (button, slider, input field): the interactable switch,
/// which canvas groups above can also turn off, and the pressed/disabled tint of a target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    /// <summary>Whether the widget reacts to the pointer.</summary>
    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) isPressed = false; UpdateTint(); }
    }

    /// <summary>The graphic tinted by the widget's state (the node's own graphic unless set).</summary>
    public Graphic? targetGraphic;

    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether the pointer is held down on the widget.</summary>
    public bool isPressed { get; private set; }

    /// <summary>Interactable itself and under every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(node);

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        targetGraphic ??= node.GetComponent<Graphic>();
        UpdateTint();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        UpdateTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        UpdateTint();
    }

    /// <summary>Applies the tint of the current state to the target graphic.</summary>
    protected void UpdateTint()
    {
        var g = targetGraphic ?? node?.GetComponent<Graphic>();
        if (g == null) return;
        g.tint = !_interactable ? disabledColor : isPressed ? pressedColor : normalColor;
    }
}
