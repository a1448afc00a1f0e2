namespace CrayonBox.Engine;

/// <summary>Told when pressed and released on this node without a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
