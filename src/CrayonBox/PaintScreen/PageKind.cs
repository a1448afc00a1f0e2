namespace CrayonBox.PaintScreen;

/// <summary>What a page's pictures are made of.</summary>
public enum PageKind
{
    /// <summary>A colouring page: its line drawing and its region mask.</summary>
    Colouring,
    /// <summary>The screenshot tool's page: the region mask shown in place of the line drawing.</summary>
    ShotMask,
    /// <summary>Free drawing on a picture: its size, every pixel opaque white.</summary>
    FreeDraw,
    /// <summary>No level entry: a white page of the shipped pages' size.</summary>
    Blank,
}
