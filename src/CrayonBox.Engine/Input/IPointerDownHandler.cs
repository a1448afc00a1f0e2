namespace CrayonBox.Engine;

/// <summary>Told when pressed on this node.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
