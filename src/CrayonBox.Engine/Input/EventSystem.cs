namespace CrayonBox.Engine;

/// <summary>Routes the pointer to the topmost canvas element that takes rays, else to world colliders.</summary>
public sealed class EventSystem
{
    // STUB (UI owner fills this in).
    public static EventSystem? current { get; set; }

    internal void Process() { }
}
