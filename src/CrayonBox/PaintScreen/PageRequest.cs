namespace CrayonBox.PaintScreen;

/// <summary>
/// Everything the painting screen decodes for a page, named before the work starts so the worker
/// reads nothing of the app's state: the picture and mask paths, the paper when the texture cache
/// does not hold it yet, and how to name the painting the page continues.
/// </summary>
public sealed record PageRequest(PageKind kind, string pic, string mask)
{
    /// <summary>The paper's texture path, decoded here only when no cache holds it yet.</summary>
    public string? paper { get; init; }

    /// <summary>The folder of kept paint layers.</summary>
    public string keepFolder { get; init; } = "";

    /// <summary>Names the painting whose kept layer is read ("" for none); run on the worker, since the album's first use opens its database.</summary>
    public Func<string>? painting { get; init; }
}
