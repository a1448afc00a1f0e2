using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Where things on the page lie in the paint texture as the page is shown now (zoomed or not): a
/// world rectangle, a sprite or a fill's region in the texture's coordinates or pixels, for the
/// history's touched rectangles and the fill's preview.
/// </summary>
internal sealed class PaintTextureMap
{
    private readonly GamePaint _gp;

    public PaintTextureMap(GamePaint surface) => _gp = surface;

    /// <summary>The paint-texture pixel under a screen point; off the page it lies outside the texture.</summary>
    public (int x, int y) PixelOf(Vector2 screen)
    {
        var rt = _gp.rtMainPaint;
        var rect = _gp.rectMain;
        if (rt == null || rect.width <= 0 || rect.height <= 0) return (-1, -1);
        var l = _gp.node.InverseTransformPoint(PaintEnv.ScreenToWorld(screen));
        float u = (l.X - rect.x) / rect.width, v = (l.Y - rect.y) / rect.height;
        return ((int)MathF.Floor(u * rt.width), (int)MathF.Floor(v * rt.height));
    }

    /// <summary>The paint texture's pixels under the mask pixels the fill painted.</summary>
    public PixelRect FillPixels(UIFillColor fill)
    {
        var sr = fill.objSpriteMask?.GetComponent<SpriteRenderer>();
        var mask = fill.texPicMask;
        var m = fill.lastFillPixels;
        if (sr == null || mask == null || m.isEmpty || mask.width == 0 || mask.height == 0) return Pixels(fill.objSpriteMask);
        var b = sr.bounds;
        float sx = b.width / mask.width, sy = b.height / mask.height;
        return Pixels(new Vector2(b.xMin + m.x * sx, b.yMin + m.y * sy), new Vector2(b.xMin + m.xMax * sx, b.yMin + m.yMax * sy));
    }

    /// <summary>The paint texture's pixels under a sprite's bounds (none when it is hidden).</summary>
    public PixelRect Pixels(Node? n)
    {
        var sr = n?.GetComponent<SpriteRenderer>();
        if (sr == null || !n!.activeInHierarchy) return default;
        var b = sr.bounds;
        return Pixels(new Vector2(b.xMin, b.yMin), new Vector2(b.xMax, b.yMax));
    }

    /// <summary>The paint texture's pixels under a world rectangle, a two-pixel margin for soft edges.</summary>
    public PixelRect Pixels(Vector2 wMin, Vector2 wMax)
    {
        var r = Uv(wMin, wMax);
        var rt = _gp.rtMainPaint;
        if (rt == null || r.width <= 0 || r.height <= 0) return default;
        float w = rt.width, h = rt.height;
        return PixelRect.Around(r.xMin * w - 2, r.yMin * h - 2, r.xMax * w + 2, r.yMax * h + 2);
    }

    /// <summary>Where a sprite lies in the paint texture, in its texture coordinates.</summary>
    public Rect Uv(Node? n)
    {
        var sr = n?.GetComponent<SpriteRenderer>();
        if (sr == null) return default;
        var b = sr.bounds;
        return Uv(new Vector2(b.xMin, b.yMin), new Vector2(b.xMax, b.yMax));
    }

    // A world rectangle in the paint texture's coordinates (the paint mesh spans the texture).
    private Rect Uv(Vector2 wMin, Vector2 wMax)
    {
        var objPaint = _gp.objPaint;
        var mesh = _gp.meshTex;
        if (_gp.rtMainPaint == null || objPaint == null || mesh == null || mesh.width == 0 || mesh.height == 0) return default;
        var a = objPaint.InverseTransformPoint(new Vector3(wMin, 0));
        var b = objPaint.InverseTransformPoint(new Vector3(wMax, 0));
        float x0 = (MathF.Min(a.X, b.X) + mesh.width / 2) / mesh.width, x1 = (MathF.Max(a.X, b.X) + mesh.width / 2) / mesh.width;
        float y0 = (MathF.Min(a.Y, b.Y) + mesh.height / 2) / mesh.height, y1 = (MathF.Max(a.Y, b.Y) + mesh.height / 2) / mesh.height;
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
