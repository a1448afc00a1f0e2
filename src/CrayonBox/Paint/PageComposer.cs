using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The page as a picture, for the straw and for saving: the paper (when asked for), the paint over it
/// and the line drawing on top, at the picture's own resolution. The straw and the all-at-once save
/// compose into a scratch texture of its own; a save over frames (<see cref="PageSave"/>) into the
/// save's, so the straw never spoils a save under way.
/// </summary>
internal sealed class PageComposer
{
    private readonly Func<RenderTexture?> _paint;
    private readonly Func<Texture?> _paper;
    private readonly Func<(int w, int h)> _pictureSize;
    private readonly Action<RenderTexture, Rect?> _drawLines;
    private readonly Material _mat = new(PaintShaders.PAINT_MESH) { blendMode = BlendMode.Premultiplied };
    private readonly PageSave _save;
    private RenderTexture? _rtPage;

    /// <param name="paint">The paint texture as it is now.</param>
    /// <param name="paper">The paper under the page.</param>
    /// <param name="pictureSize">The picture's pixels (zero when there is none).</param>
    /// <param name="drawLines">Draws the line drawing over a page texture, within the rows given.</param>
    public PageComposer(Func<RenderTexture?> paint, Func<Texture?> paper, Func<(int w, int h)> pictureSize, Action<RenderTexture, Rect?> drawLines)
    {
        _paint = paint;
        _paper = paper;
        _pictureSize = pictureSize;
        _drawLines = drawLines;
        _save = new PageSave(paper, paint, DrawPaintAsItIs, drawLines);
    }

    /// <summary>The material the paint is drawn onto the page with.</summary>
    public Material material => _mat;

    /// <summary>How a save takes its picture over frames.</summary>
    public PageSave save => _save;

    /// <summary>A save under way has nothing more to take from the paint.</summary>
    public void StopSave() => _save.Dispose();

    /// <summary>Frees the scratch page.</summary>
    public void Release() => _rtPage?.Release();

    /// <summary>The page's composed texture (the scratch one), or null when there is no paint texture.</summary>
    public RenderTexture? Compose(bool withPaper)
    {
        var paint = _paint();
        if (paint == null) return null;
        var (w, h) = PageSize();
        _rtPage = Scratch(_rtPage, w, h, "Page");
        if (_rtPage == null) return null;
        var paper = _paper();
        if (withPaper && paper != null) _rtPage.Blit(paper);
        else _rtPage.Clear(withPaper ? Color.white : Color.clear);
        _rtPage.Blit(paint, _mat);
        _drawLines(_rtPage, null);
        return _rtPage;
    }

    /// <summary>The page's size in pixels: the picture's, else the paint texture's.</summary>
    public (int w, int h) PageSize()
    {
        var (w, h) = _pictureSize();
        var paint = _paint();
        return w > 0 && h > 0 || paint == null ? (w, h) : (paint.width, paint.height);
    }

    /// <summary>The colour of the page as shown at a texture coordinate of the paint texture (clear when it cannot be read).</summary>
    public Color ColorAt(Vector2 uv)
    {
        var page = Compose(false);
        if (page == null) return Color.clear;
        int x = Math.Clamp((int)(uv.X * page.width), 0, page.width - 1);
        int y = Math.Clamp((int)(uv.Y * page.height), 0, page.height - 1);
        var px = page.ReadPixels(new Rect(x, y, 1, 1));
        if (px == null) return Color.clear;
        PageReadBack.Unpremultiply(px);
        var c = px.GetPixel(0, 0);
        px.Dispose();
        return c;
    }

    /// <summary>The picture a save writes, read back now with straight pixels; null (logged with the path it was meant for) when there is nothing to read.</summary>
    public Texture2D? TakePicture(string path)
    {
        var page = Compose(true);
        if (page == null)
        {
            Log.Info($"GamePaint SaveImage failed path={path} reason=no-paint-texture");
            return null;
        }
        using var read = PageReadBack.Start(page, int.MaxValue);
        read?.Step();
        var tex = read?.Take();
        if (tex == null)
        {
            Log.Info($"GamePaint SaveImage failed path={path} reason=read-back rect=0,0,{page.width},{page.height}");
            return null;
        }
        PageReadBack.Unpremultiply(tex);
        return tex;
    }

    /// <summary>Makes the save's page texture ahead, so the tap that saves draws nothing.</summary>
    public void PrepareSave()
    {
        if (_paint() == null) return;
        var (w, h) = PageSize();
        _save.Prepare(w, h);
    }

    /// <summary>Begins a save over frames (<see cref="GamePaint.BeginPicture"/>); false, and <paramref name="done"/> never called, when none began.</summary>
    public bool BeginPicture(string path, Action<Texture2D?> done)
    {
        if (_paint() == null)
        {
            Log.Info($"GamePaint SaveImage failed path={path} reason=no-paint-texture");
            return false;
        }
        var (w, h) = PageSize();
        bool begun = _save.Begin(w, h, picture =>
        {
            if (picture == null) Log.Info($"GamePaint SaveImage failed path={path} reason=read-back");
            done(picture);
        });
        if (!begun) Log.Info($"GamePaint SaveImage refused path={path} reason={(_save.busy ? "busy" : "no-texture")}");
        return begun;
    }

    // The save's: the paint as it is this moment, within `rows`. A blit would first land a draw put
    // off (a fill asked after the save's tap); the save lands those asked before it at the tap, and
    // hears of each later one just before it lands. The same draw as a blit's, pixel for pixel.
    private void DrawPaintAsItIs(RenderTexture page, RenderTexture paint, Rect? rows)
    {
        if (!page.isCreated) return;
        Graphics.BeginTarget(page);
        if (rows is { } r) Graphics.PushClip(r);
        Graphics.DrawTexture(paint, new Rect(0, 0, page.width, page.height), Color.white, _mat);
        if (rows != null) Graphics.PopClip();
        Graphics.EndTarget();
    }

    private static RenderTexture? Scratch(RenderTexture? rt, int w, int h, string name)
    {
        if (rt != null && rt.isCreated && rt.width == w && rt.height == h) return rt;
        rt?.Release();
        rt = RenderTexture.Create(w, h);
        if (rt != null) rt.name = name;
        return rt;
    }
}
