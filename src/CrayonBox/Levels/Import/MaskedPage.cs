namespace CrayonBox.Levels.Import;

/// <summary>A page ready to ship: the cleaned drawing, its region mask and the regions.</summary>
public sealed class MaskedPage
{
    public required int width { get; init; }
    public required int height { get; init; }
    /// <summary>Grey + alpha, 2 bytes a pixel: black ink on transparent paper.</summary>
    public required byte[] drawing { get; init; }
    /// <summary>RGB, 3 bytes a pixel: black lines, one flat colour per region.</summary>
    public required byte[] mask { get; init; }
    public required IReadOnlyList<PageRegion> regions { get; init; }
    /// <summary>Why the picture cannot be a colouring page; null when it can.</summary>
    public string? problem { get; init; }
}
