namespace CrayonBox.Engine;

/// <summary>
/// The one pointer's state handed to handlers: where it is and was pressed (screen pixels,
/// lower-left origin), what the press and the current position hit, and the drag and click state.
/// The event system reuses one instance; copy what a handler keeps.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position.</summary>
    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>What the pointer hit when it went down.</summary>
    public RaycastResult pointerPressRaycast;

    /// <summary>What the pointer hits now.</summary>
    public RaycastResult pointerCurrentRaycast;

    /// <summary>The node that took the press (its down or click handler), or null.</summary>
    public Node? pointerPress;

    /// <summary>The node hit by the press, before looking for a handler.</summary>
    public Node? rawPointerPress;

    /// <summary>The node that takes the drag, or null.</summary>
    public Node? pointerDrag;

    /// <summary>Whether a drag is under way (the pointer moved past the threshold while held).</summary>
    public bool dragging;

    /// <summary>Whether releasing now would still count as a click.</summary>
    public bool eligibleForClick;

    /// <summary>Clicks in a row at about the same place (2 = double tap).</summary>
    public int clickCount;

    /// <summary>Time of the last click (<see cref="Time.time"/>).</summary>
    public float clickTime;

    /// <summary>Wheel movement this frame (positive = towards the top).</summary>
    public float scrollDelta;

    /// <summary>Set by a handler to stop the event from going on to other handlers.</summary>
    public bool used;

    /// <summary>Marks the event as handled.</summary>
    public void Use() => used = true;
}
