using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// How the page is looked at: a zoom from 1× to 6× and a shift, both applied to the paint surface's
/// node, so everything on the page (paper, paint, lines, cursors, the touch box) moves together and
/// a touch lands on the page where the finger is. World units; the page at 1× is <see cref="page"/>.
/// </summary>
public sealed class PageView
{
    public const float MIN_ZOOM = 1f;
    public const float MAX_ZOOM = 6f;
    // One wheel notch zooms by a tenth.
    public const float NOTCH = 1.1f;

    /// <summary>The page's rectangle in world units at 1× with no shift.</summary>
    public Rect page;

    /// <summary>The world rectangle the page must stay at least half inside.</summary>
    public Rect screen;

    public float zoom { get; private set; } = 1;

    /// <summary>Where the surface's origin sits, in world units from where it sits at 1×.</summary>
    public Vector2 shift { get; private set; }

    public bool isFit => zoom == 1 && shift == Vector2.Zero;

    /// <summary>A world point of the page at 1× as shown now.</summary>
    public Vector2 Show(Vector2 p) => p * zoom + shift;

    /// <summary>Zooms by a factor keeping the world point under the pointer where it is.</summary>
    public void ZoomAbout(Vector2 pivot, float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0) return;
        float z = Math.Clamp(zoom * factor, MIN_ZOOM, MAX_ZOOM);
        // The page point under the pivot stays under it.
        var onPage = (pivot - shift) / zoom;
        zoom = z;
        shift = pivot - onPage * z;
        Keep();
    }

    /// <summary>Zooms by wheel notches (positive zooms in), about the pointer.</summary>
    public void ZoomNotches(Vector2 pivot, float notches)
    {
        // A hundred notches at once only reach the limit.
        notches = Math.Clamp(notches, -40, 40);
        ZoomAbout(pivot, MathF.Pow(NOTCH, notches));
    }

    public void PanBy(Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        shift += delta;
        Keep();
    }

    /// <summary>Back to the whole page.</summary>
    public void Fit()
    {
        zoom = 1;
        shift = Vector2.Zero;
    }

    // At 1× the page sits where the layout put it; zoomed, at least half of it (or half the screen) stays on screen.
    private void Keep()
    {
        if (zoom <= MIN_ZOOM)
        {
            shift = Vector2.Zero;
            return;
        }
        if (screen.width <= 0 || screen.height <= 0) return;
        shift = new Vector2(
            KeepAxis(shift.X, page.xMin * zoom, page.width * zoom, screen.xMin, screen.width),
            KeepAxis(shift.Y, page.yMin * zoom, page.height * zoom, screen.yMin, screen.height));
    }

    private static float KeepAxis(float s, float p0, float size, float s0, float room)
    {
        float k = MathF.Min(size, room) / 2;
        float lo = s0 + k - size - p0, hi = s0 + room - k - p0;
        return lo > hi ? (lo + hi) / 2 : Math.Clamp(s, lo, hi);
    }
}
