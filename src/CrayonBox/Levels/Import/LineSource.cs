namespace CrayonBox.Levels.Import;

/// <summary>
/// Picks how a picture becomes lines for the masker: line art with transparency is used as it is; a
/// picture with much colour is a photo or painting and is traced (<see cref="PhotoLines"/>); anything
/// else is taken for a drawing on paper and cleaned (<see cref="PaperCleaner"/>), which leaves a clean
/// black-on-white drawing as it was.
/// </summary>
public static class LineSource
{
    public enum Kind { Lines, Paper, Photo }

    public static Kind Guess(RgbaImage img)
    {
        int n = img.width * img.height, clear = 0, colourful = 0;
        for (int i = 0; i < n; i++)
        {
            int r = img.pixels[i * 4], g = img.pixels[i * 4 + 1], b = img.pixels[i * 4 + 2], a = img.pixels[i * 4 + 3];
            if (a < 250) { clear++; continue; }
            if (Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 60) colourful++;
        }
        if (clear > n / 100) return Kind.Lines;
        return colourful > n / 5 ? Kind.Photo : Kind.Paper;
    }

    public static RgbaImage Prepare(RgbaImage img) => Guess(img) switch
    {
        Kind.Photo => PhotoLines.Trace(img),
        Kind.Paper => PaperCleaner.Clean(img),
        _ => img,
    };
}
