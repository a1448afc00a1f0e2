namespace CrayonBox.Engine;

/// <summary>
/// Clips the node's children to its rect, for drawing and for the pointer: a point outside the
/// rect cannot hit anything below it (a scroll view's viewport).
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The clip in screen pixels (canvas world space), lower-left origin.</summary>
    public Rect screenRect => node.rectTransform?.worldRect ?? new Rect(0, 0, 0, 0);

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }
}
