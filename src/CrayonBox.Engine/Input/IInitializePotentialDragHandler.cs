namespace CrayonBox.Engine;

/// <summary>Told, on the node that would take a drag, when the pointer goes down (a scroll view stops gliding).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
