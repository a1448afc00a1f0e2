namespace CrayonBox.Engine;

/// <summary>Marker of the interfaces the event system calls on components.</summary>
public interface IEventSystemHandler
{
}
