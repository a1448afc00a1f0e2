namespace CrayonBox.Engine;

/// <summary>A button: <see cref="onClick"/> runs when the pointer goes down and up on it without a drag taking over.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click while interactable.</summary>
    public readonly UIEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
