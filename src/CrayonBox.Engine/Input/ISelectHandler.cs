namespace CrayonBox.Engine;

/// <summary>Told when this node became the selected one.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(PointerEventData eventData);
}
