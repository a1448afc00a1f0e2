namespace CrayonBox.Engine;

/// <summary>Told when another node (or none) became the selected one.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(PointerEventData eventData);
}
