using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The paint texture's size: the page's shape at twice the picture's resolution, so a fill's edge
/// stays sharp when zoomed in; the longer side at least <see cref="MIN_SIDE"/> (small pictures) and
/// at most <see cref="MAX_SIDE"/> (memory).
/// </summary>
public static class PaintTextureSize
{
    public const int MIN_SIDE = 256;
    public const int MAX_SIDE = 2048;

    public static (int w, int h) For((int w, int h) picture, Rect page)
    {
        float aspect = page.width > 0 && page.height > 0 ? page.width / page.height
            : picture.w > 0 && picture.h > 0 ? (float)picture.w / picture.h : 1;
        int longSide = Math.Clamp(2 * Math.Max(picture.w, picture.h), MIN_SIDE, MAX_SIDE);
        return aspect >= 1
            ? (longSide, Math.Max(1, (int)MathF.Round(longSide / aspect)))
            : (Math.Max(1, (int)MathF.Round(longSide * aspect)), longSide);
    }
}
