namespace CrayonBox.Engine;

/// <summary>Told when the pointer was released at the end of a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
