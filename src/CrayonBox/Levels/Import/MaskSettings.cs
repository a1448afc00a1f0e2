namespace CrayonBox.Levels.Import;

/// <summary>Thresholds that decide what is line, what is paper and how small a region may be.</summary>
public sealed record MaskSettings
{
    /// <summary>A pixel is line when its luminance is below this…</summary>
    public int lineLuminance { get; init; } = 110;
    /// <summary>…and its alpha above this. Transparent pixels are paper whatever their colour.</summary>
    public int lineAlpha { get; init; } = 128;
    /// <summary>Line pixels darker than this (seen over white paper) are the line's core and stay black in the mask.</summary>
    public int coreLuminance { get; init; } = 48;
    /// <summary>How far regions grow under the antialiased edge of a line, in pixels.</summary>
    public int growPixels { get; init; } = 3;
    /// <summary>Regions smaller than this many pixels, or than <see cref="minRegionFraction"/> of the page, join a neighbour.</summary>
    public int minRegionPixels { get; init; } = 30;
    public double minRegionFraction { get; init; } = 0.0005;
    /// <summary>Drawing alpha ramps from 0 at this luminance (over white)…</summary>
    public int paperLuminance { get; init; } = 235;
    /// <summary>…to opaque at this one.</summary>
    public int inkLuminance { get; init; } = 40;

    /// <summary>Gaps in the lines up to this fraction of the picture's longer side are closed…</summary>
    public double gapFraction { get; init; } = 0.01;
    /// <summary>…and never less than this many pixels. Both 0: gaps stay open, one paper pixel is a door.</summary>
    public int gapMinPixels { get; init; } = 3;

    /// <summary>The widest gap, in pixels, closed on a picture of this size.</summary>
    public int GapPixels(int width, int height) =>
        Math.Max(gapMinPixels, (int)Math.Round(gapFraction * Math.Max(width, height)));

    public static MaskSettings Default { get; } = new();
}
