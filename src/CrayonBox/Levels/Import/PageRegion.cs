namespace CrayonBox.Levels.Import;

/// <summary>One fillable area of a page: its key colour in the mask, its size and, when the source was coloured, a suggested paint.</summary>
public readonly record struct PageRegion(byte r, byte g, byte b, int pixels, bool outside, string? suggested)
{
    public string hex => $"#{r:X2}{g:X2}{b:X2}";
}
