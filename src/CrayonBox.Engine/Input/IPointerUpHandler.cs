namespace CrayonBox.Engine;

/// <summary>Told when released after being pressed on this node.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
