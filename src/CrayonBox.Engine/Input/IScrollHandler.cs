namespace CrayonBox.Engine;

/// <summary>Told when the mouse wheel turned over this node.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
