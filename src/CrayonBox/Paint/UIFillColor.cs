using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The region fill: the region mask laid over the picture on its own layer, drawn by its own
/// camera into the paint texture through the fill material. A tap reads the mask colour under the
/// finger from the mask's CPU copy and hands it to the material as the region key; the camera then
/// paints that region once. No pixel loop runs on the CPU.
/// </summary>
public sealed class UIFillColor : Component
{
    public Camera? cam;
    public Node? objSpriteMask;
    public Texture2D? texPicMask;
    public Color colorFill = Color.red;
    public int layerLine = PaintLayer.FILL;
    public Material? matFillColor;
    public ColorImage? colorImageMask;
    public bool isHasPaint;

    /// <summary>When set, a fill shows through the paint mesh on its frame and is drawn into the paint texture on the next step.</summary>
    public FillPreview? preview;
    private int _askedFrame = -1;

    /// <summary>How far from a line a tap still finds a region, as a share of the mask's longer side.</summary>
    public const float FORGIVE = 0.02f;

    private NearestRegion? _nearest;
    private Task<RegionBounds>? _bounds;
    private Task<RegionTiles>? _tiles;

    /// <summary>The side, in mask pixels, of the tiles a fill's preview is cut along; 0 for none (the whole quad runs the region test).</summary>
    public int tileSize = RegionTiles.SIZE;

    /// <summary>The mask pixels the last fill painted (the whole mask until the regions are counted).</summary>
    public PixelRect lastFillPixels { get; private set; }

    protected override void Awake()
    {
        PaintLayer.HideFrom(PaintEnv.mainCamera(), layerLine);
        if (cam != null) cam.cullingMask = 1 << layerLine;
        if (objSpriteMask != null) objSpriteMask.layer = layerLine;
        matFillColor = new Material(PaintShaders.FILL) { blendMode = BlendMode.Replace };
        colorFill = Color.red;
        var sr = objSpriteMask?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.material = matFillColor;
        isHasPaint = false;
    }

    /// <summary>Takes the region mask; its CPU copy is made once for the life of the layer (or given, made off the frame from the same texture).</summary>
    public void UpdateMask(Texture2D? texture, ColorImage? prepared = null)
    {
        DrawPending();
        texPicMask = texture;
        if (texture == null)
        {
            Log.Info("UIFillColor UpdateMask no mask: region fill is off for this picture");
            return;
        }
        // Exact texels: a region edge must not blend two keys.
        texture.filterMode = FilterMode.Point;
        matFillColor?.SetTexture("_TexMask", texture);
        if (colorImageMask == null)
        {
            colorImageMask = prepared?.texImage == texture ? prepared : new ColorImage();
            if (colorImageMask != prepared) colorImageMask.Init(texture);
            _nearest = new NearestRegion(colorImageMask);
            var (px, w, h, rgb24) = (colorImageMask.pixselImage, texture.width, texture.height, colorImageMask.isBit24);
            _bounds = Task.Run(() => RegionBounds.Build(px, w, h, rgb24));
            int size = tileSize;
            _tiles = size > 0 ? Task.Run(() => RegionTiles.Build(px, w, h, rgb24, size)) : null;
        }
        TextureUtil.UpdateSpriteTexture(objSpriteMask, texture);
    }

    /// <summary>Waits for the mask's tiles, which the fill's preview is cut along (tests and benches, which tap at once).</summary>
    public void WaitForTiles() => _tiles?.Wait();

    /// <summary>Stops drawing the last region; what is painted stays.</summary>
    public void Clear()
    {
        DrawPending();
        matFillColor?.SetInt("_IsClear", 1);
    }

    // The fill waiting to be drawn takes its place in the paint texture first: the material is about to change.
    private void DrawPending()
    {
        if (cam is { isRenderPending: true, targetTexture: { } t }) Camera.RenderRequestedInto(t);
    }

    protected override void Update()
    {
        if (preview is not { isShown: true } || cam is not { isRenderPending: true }) return;
        // The tap's frame shows the preview; the paint texture takes the fill on the step after it.
        if (Time.frameCount > _askedFrame) DrawPending();
        else Engine.Engine.redraw.WakeAt(Time.time);
    }

    public void OnUITouchEvent(UITouchEvent source, PointerEventData data, int status)
    {
        if (status == UITouchEvent.STATUS_TOUCH_UP) FillAt(PaintEnv.GetInputPosition());
    }

    /// <summary>
    /// Fills the region under a screen point; on a line, the nearest region within
    /// <see cref="FORGIVE"/> of the mask (the smaller of two as near); a point off the mask, or
    /// deep in a thick line, changes nothing.
    /// </summary>
    public void FillAt(Vector2 screen)
    {
        var sr = objSpriteMask?.GetComponent<SpriteRenderer>();
        if (sr?.sprite == null || texPicMask == null || colorImageMask == null || matFillColor == null) return;
        var local = objSpriteMask!.InverseTransformPoint(PaintEnv.ScreenToWorld(screen));
        var s = sr.sprite.worldSize;
        var uv = new Vector2((local.X + s.X / 2) / s.X, (local.Y + s.Y / 2) / s.Y);
        if (!TryGetPixel(uv, out var px)) return;
        var key = colorImageMask.GetImageColor(px);
        if (ColorImage.IsColorEqual(key, Color.black))
        {
            int w = texPicMask.width, h = texPicMask.height;
            float radius = MathF.Max(1.5f, FORGIVE * Math.Max(w, h));
            if (_nearest == null || !_nearest.TryFind(new Vector2(uv.X * w, uv.Y * h), radius, out int nx, out int ny)) return;
            key = colorImageMask.GetImageColor(new Vector2(nx, ny));
        }
        DrawPending();
        lastFillPixels = _bounds is { IsCompletedSuccessfully: true } rb
            ? rb.Result.Of(key.r, key.g, key.b, key.a)
            : new PixelRect(0, 0, texPicMask.width, texPicMask.height);
        matFillColor.SetInt("_IsClear", 0);
        matFillColor.SetColor("_ColorMask", key);
        matFillColor.SetColor("_ColorFill", colorFill);
        isHasPaint = true;
        if (cam?.targetTexture == null) return;
        if (preview == null)
        {
            cam.RequestRender();
            return;
        }
        preview.Show(texPicMask, key, colorFill, _tiles is { IsCompletedSuccessfully: true } t ? t.Result : null);
        cam.RequestRenderUnseen(preview.Hide);
        _askedFrame = Time.frameCount;
        Engine.Engine.redraw.WakeAt(Time.time);
    }

    /// <summary>The mask colour at a texture coordinate; black (a line: nothing to fill) off the mask or without one.</summary>
    public Color GetColorMask(Vector2 uv)
    {
        if (colorImageMask == null || !TryGetPixel(uv, out var px)) return Color.black;
        return colorImageMask.GetImageColor(px);
    }

    // The right and top edges clamp to the last column and row; left of or below the mask is no pixel.
    private bool TryGetPixel(Vector2 uv, out Vector2 px)
    {
        px = default;
        if (texPicMask == null || float.IsNaN(uv.X) || float.IsNaN(uv.Y) || uv.X < 0 || uv.Y < 0) return false;
        int w = texPicMask.width, h = texPicMask.height;
        int x = uv.X >= 1 ? w - 1 : Math.Min((int)(uv.X * w), w - 1);
        int y = uv.Y >= 1 ? h - 1 : Math.Min((int)(uv.Y * h), h - 1);
        px = new Vector2(x, y);
        return true;
    }
}
