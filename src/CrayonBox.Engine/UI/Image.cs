namespace CrayonBox.Engine;

/// <summary>
/// Draws a sprite over its rect: stretched (<see cref="ImageType.Simple"/>, optionally keeping the
/// sprite's aspect) or nine-sliced from the sprite's border. Without a sprite it is a flat colour.
/// A sprite of 100 pixels per unit maps one pixel to one canvas unit.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect, _fillCenter = true;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); }
    }

    public ImageType type
    {
        get => _type;
        set { if (_type == value) return; _type = value; SetVerticesDirty(); }
    }

    /// <summary>Simple images: fit the sprite inside the rect without distorting it.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect == value) return; _preserveAspect = value; SetVerticesDirty(); }
    }

    /// <summary>Sliced images: whether the centre piece is drawn.</summary>
    public bool fillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter == value) return; _fillCenter = value; SetVerticesDirty(); }
    }

    public override Texture? mainTexture => _sprite?.texture;

    /// <summary>Canvas units per sprite pixel: 100 / the sprite's pixels per unit.</summary>
    public float unitsPerPixel => _sprite == null ? 1f : 100f / _sprite.pixelsPerUnit;

    /// <summary>Sizes the rect to the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        rectTransform.SetSize(_sprite.rect.size * unitsPerPixel);
    }

    private protected override void OnPopulateMesh(UIMesh m, Rect r)
    {
        if (_sprite == null || _sprite.texture.width <= 0 || _sprite.texture.height <= 0)
        {
            m.AddQuad(r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1);
            return;
        }
        var sr = _sprite.rect;
        float tw = _sprite.texture.width, th = _sprite.texture.height;
        float u0 = sr.xMin / tw, v0 = sr.yMin / th, u1 = sr.xMax / tw, v1 = sr.yMax / th;
        var b = _sprite.border;
        if (_type == ImageType.Sliced && b != Vector4.Zero)
        {
            Sliced(m, r, b, u0, v0, u1, v1, tw, th);
            return;
        }
        if (_preserveAspect && sr.width > 0 && sr.height > 0) r = FitAspect(r, sr.width / sr.height, rectTransform.pivot);
        m.AddQuad(r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1);
    }

    /// <summary>The largest rect of this aspect inside <paramref name="r"/>, the spare space shared by the pivot.</summary>
    internal static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (r.height <= 0 || r.width <= 0) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void Sliced(UIMesh m, Rect r, Vector4 border, float u0, float v0, float u1, float v1, float tw, float th)
    {
        // Border in canvas units; shrunk evenly when the rect is smaller than both borders.
        float k = unitsPerPixel;
        float l = border.X * k, bo = border.Y * k, ri = border.Z * k, t = border.W * k;
        if (l + ri > r.width && l + ri > 0) { float s = r.width / (l + ri); l *= s; ri *= s; }
        if (bo + t > r.height && bo + t > 0) { float s = r.height / (bo + t); bo *= s; t *= s; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { u0, u0 + border.X / tw, u1 - border.Z / tw, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + border.Y / th, v1 - border.W / th, v1 };
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !_fillCenter) continue;
            if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
            m.AddQuad(xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1]);
        }
    }
}
