namespace CrayonBox.Engine;

/// <summary>Told when a drag started on this node (the pointer moved past the drag threshold).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
