namespace CrayonBox.Paint;

/// <summary>Render layers of the paint surface.</summary>
public static class PaintLayer
{
    /// <summary>The pen stroke in progress.</summary>
    public const int LINE = 8;

    /// <summary>Stamp, eraser and erase mesh.</summary>
    public const int IMAGE = 9;

    /// <summary>The region mask through the fill material.</summary>
    public const int FILL = 10;

    /// <summary>
    /// The line drawing: shown by the main camera above the paint, and drawn over the paint in the
    /// eyedropper's and the save's read-back; never into the paint texture.
    /// </summary>
    public const int PIC = 11;

    /// <summary>Removes the paint layers from a camera that shows the page.</summary>
    public static void HideFrom(Engine.Camera? cam, int layer)
    {
        if (cam != null) cam.cullingMask &= ~(1 << layer);
    }
}
