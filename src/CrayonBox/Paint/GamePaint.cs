using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Paint;

/// <summary>
/// The paint surface: owns the paint texture that the pen, picture and fill layers draw into
/// (never cleared by their cameras). The texture covers the page only, at a resolution of its own
/// (<see cref="PaintTextureSize"/>), so the window's size never touches it; a mesh shows it over the
/// paper with the line drawing above. Routes touches by tool mode and erases; it calls small types
/// of its own for the page's zoom and pan (<see cref="PageZoomPan"/>, <see cref="PageView"/>), the
/// straw (<see cref="StrawTool"/>), the page composed for the straw and saves
/// (<see cref="PageComposer"/>), where things lie in the paint texture (<see cref="PaintTextureMap"/>)
/// and the layers pointed at it (<see cref="PaintTextureWiring"/>).
/// </summary>
public sealed class GamePaint : Component
{
    public const string KEY_STR_LINE_WDITH_PIXSEL = "KEY_STR_LINE_WDITH_PIXSEL";
    public const int MODE_PAINT = 0;
    public const int MODE_FILLCOLR = 1;
    public const int MODE_MAGIC = 2;
    public const int MODE_SIGN = 3;
    public const int MODE_ERASE = 4;
    public const int MODE_STRAW = 5;

    public const string PATH_TEMPLATE = "AppCommon/Prefab/Game/GamePaint";

    public Node? objSpriteStraw;
    public Node? objSpriteErase;
    public Node? objSpriteBg;
    public Node? objPaint;
    public UIGameImage? uiGameImage;
    public UIFillColor? uiFillColor;
    public MeshTexture? meshTex;
    public RenderTexture? rtMainPaint;
    public Rect rectMain;
    public Texture2D? texPic;
    public Texture2D? texPicOrign;
    public Texture2D? texPicMask;
    /// <summary>The mask's pixel copy for the fill, when made ahead (off the frame) from <see cref="texPicMask"/>.</summary>
    public ColorImage? colorImageMask;
    public Material? matErase;
    public Material? matPaintMeshTex;
    public bool enableMove;
    public bool isFreeDraw;
    public int mode;
    public int modePre;
    public bool isTouchDownPic;
    public Texture2D? texBrush;
    public float gamePicOffsetHeight;
    public bool isHaveTouchMove;
    public Vector2 ptDown;
    public Vector2 ptDownWorld;
    public bool isHasPaint;
    public bool isHasSave;
    public UITouchEventWithMove? uiTouchEvent;
    public BoxCollider? boxColliderPaint;
    public PaintLine? paintLineTemplate;
    public PaintLine? paintLine;
    public OnGamePaintDidStrawDelegate? callBackStraw;

    /// <summary>Undo and redo of every action on the paint texture.</summary>
    public readonly PaintHistory history = new();

    /// <summary>Draws the line drawing over a copy of the paint for the eyedropper and saving; never enabled.</summary>
    public Camera? camPage;

    private Color _colorPaint = Color.red;
    private Texture2D? _brushChecked;
    private PageComposer? _page;
    private PageZoomPan? _zoomPan;
    private readonly StrawTool _straw;
    private readonly PaintTextureMap _map;
    private readonly PaintTextureWiring _wiring;

    public GamePaint()
    {
        _straw = new StrawTool(this);
        _map = new PaintTextureMap(this);
        _wiring = new PaintTextureWiring(this);
    }

    /// <summary>How a save takes its picture over frames (tests set its strips).</summary>
    internal PageSave? pageSave => _page?.save;

    /// <summary>The zoom and shift of the page.</summary>
    public readonly PageView view = new();

    // The wheel and pan buttons move the surface's node; made with the node.
    private PageZoomPan zoomPan => _zoomPan ??= new PageZoomPan(node, view, OnViewMoved);

    public Color colorPaint
    {
        get => _colorPaint;
        set
        {
            _colorPaint = value;
            if (paintLine != null) paintLine.colorLine = value;
            if (uiFillColor != null) uiFillColor.colorFill = value;
        }
    }

    /// <summary>The stored pen width in pixels, 64 when unset; no bounds.</summary>
    public int lineWidthPixsel
    {
        get => ShellStore.store.GetInt(KEY_STR_LINE_WDITH_PIXSEL, 64);
        set => ShellStore.store.SetInt(KEY_STR_LINE_WDITH_PIXSEL, value);
    }

    protected override void Awake()
    {
        paintLineTemplate = TemplateCache.main.Load(PaintLine.PATH_TEMPLATE)?.GetComponent<PaintLine>();
        mode = MODE_FILLCOLR;
        matPaintMeshTex = new Material(PaintShaders.PAINT_MESH) { blendMode = BlendMode.Premultiplied };
        _page = new PageComposer(() => rtMainPaint, Paper, PictureSize, DrawLines);
        // Erased paint fades to transparent: the paper below shows again, and nothing is copied.
        matErase = new Material(PaintShaders.ERASE) { blendMode = BlendMode.Erase };
        objSpriteStraw?.SetActive(false);
        objSpriteErase?.SetActive(false);
        if (objPaint != null)
        {
            uiTouchEvent = objPaint.AddComponent<UITouchEventWithMove>();
            uiTouchEvent.callBackTouch = OnUITouchEvent;
            boxColliderPaint = objPaint.GetComponent<BoxCollider>();
        }
        var lineNode = Engine.Resources.LoadTemplate(PaintLine.PATH_TEMPLATE);
        if (lineNode != null)
        {
            lineNode.SetParent(node, false);
            lineNode.localPosition = Vector3.Zero;
            paintLine = lineNode.GetComponent<PaintLine>();
        }
    }

    /// <summary>Just before the paint texture goes with the page: what it holds can still be read.</summary>
    public event Action? destroying;

    protected override void OnDestroy()
    {
        // First: a save under way has nothing more to take from the paint.
        _page?.StopSave();
        destroying?.Invoke();
        history.Dispose();
        rtMainPaint?.Release();
        _page?.Release();
    }

    /// <summary>A new paint texture of the page, and every layer wired to it.</summary>
    public void Init()
    {
        isHasPaint = false;
        isHasSave = false;
        zoomPan.Fit();
        history.Clear();
        // A fill still waiting for the old texture must not land in the new one.
        if (rtMainPaint != null) Camera.RenderRequestedInto(rtMainPaint);
        rtMainPaint?.Release();
        var (pw, ph) = PaintTextureSize.For(PictureSize(), rectMain);
        rtMainPaint = RenderTexture.Create(pw, ph);
        if (rtMainPaint == null)
        {
            Log.Info($"GamePaint Init failed reason=no-paint-texture width={pw} height={ph}");
            return;
        }
        rtMainPaint.name = "MainPaint";
        // Shown larger than it is when zoomed in: smooth, not blocky.
        rtMainPaint.filterMode = FilterMode.Bilinear;
        rtMainPaint.Clear(Color.clear);
        history.Track(rtMainPaint, null);
        if (texPic != null)
        {
            texPic.filterMode = FilterMode.Bilinear;
            TextureUtil.UpdateSpriteTexture(uiGameImage?.objSpritePic, texPic);
        }
        _brushChecked = EraserBrush.Checked(texBrush);
        uiGameImage?.UpdateBrush(_brushChecked);

        if (meshTex != null && matPaintMeshTex != null)
        {
            meshTex.EnableTouch(true);
            meshTex.UpdateMaterial(matPaintMeshTex);
            matPaintMeshTex = meshTex.GetMaterial() ?? matPaintMeshTex;
        }
        if (uiFillColor != null && matPaintMeshTex != null) uiFillColor.preview = new FillPreview(matPaintMeshTex, meshTex?.node.GetComponent<MeshFilter>());
        LayOut();
        if (paintLine != null) paintLine.colorLine = colorPaint;
        if (uiFillColor != null)
        {
            uiFillColor.UpdateMask(CheckedMask(), colorImageMask);
            uiFillColor.colorFill = colorPaint;
        }
        uiFillColor?.node.SetActive(!isFreeDraw);
        uiGameImage?.objSpritePic?.SetActive(!isFreeDraw);
        matPaintMeshTex?.SetTexture("_TexErase", _brushChecked);
    }

    // The picture's pixels, else the page's at 100 per world unit.
    private (int w, int h) PictureSize()
        => texPic != null ? (texPic.width, texPic.height) : ((int)MathF.Round(rectMain.width * 100), (int)MathF.Round(rectMain.height * 100));

    // A mask that does not match the picture would fill the wrong places: no fills then.
    private Texture2D? CheckedMask()
    {
        if (texPicMask == null || isFreeDraw) return texPicMask;
        if (texPic != null && (texPicMask.width != texPic.width || texPicMask.height != texPic.height))
        {
            Log.Info($"GamePaint Init mask size differs picture={texPic.width}x{texPic.height} mask={texPicMask.width}x{texPicMask.height}: region fill is off");
            return null;
        }
        return texPicMask;
    }

    /// <summary>Places the straw cursor, the paper, the picture and the mask over <see cref="rectMain"/>.</summary>
    public void LayOut()
    {
        _straw.KeepCursorSize();
        var bg = objSpriteBg?.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (bg != null && bg.width / 100f != 0 && bg.height / 100f != 0)
        {
            objSpriteBg!.localScale = new Vector3(rectMain.width / (bg.width / 100f), rectMain.height / (bg.height / 100f), 1);
            objSpriteBg.localPosition = new Vector3(rectMain.center, objSpriteBg.localPosition.Z);
        }
        if (texPic != null)
        {
            float s = Common.GetBestFitScale(texPic.width / 100f, texPic.height / 100f, rectMain.width, rectMain.height);
            Place(uiGameImage?.objSpritePic, s);
            Place(uiFillColor?.objSpriteMask, s);
        }
        if (uiGameImage != null)
        {
            uiGameImage.rectMain = rectMain;
            uiGameImage.LayOut();
        }
        // The paint texture is the page's own: a new layout only moves where it is shown.
        var home = zoomPan.homePos;
        view.page = new Rect(rectMain.x + home.X, rectMain.y + home.Y, rectMain.width, rectMain.height);
        view.screen = ScreenRect();
        _wiring.Wire(_page?.material);
    }

    private void Place(Node? n, float s)
    {
        if (n == null) return;
        n.localPosition = new Vector3(rectMain.center, n.localPosition.Z);
        n.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The paper's rectangle as shown now, in 0..1 across the screen, origin at the bottom left.</summary>
    public Rect GetUVRectOfPaint()
    {
        LayOut();
        var w = PaintEnv.WorldSize(PaintEnv.mainCamera());
        var m = PaintEnv.mainWorldSize();
        var sr = objSpriteBg?.GetComponent<SpriteRenderer>();
        if (sr == null || w.X == 0 || w.Y == 0) return default;
        var b = sr.bounds;
        return new Rect((b.center.X - b.width / 2 + m.X / 2) / w.X, (b.center.Y - b.height / 2 + m.Y / 2) / w.Y,
            b.width / w.X, b.height / w.Y);
    }

    // The world rectangle the main camera shows.
    private static Rect ScreenRect()
    {
        var cam = PaintEnv.mainCamera();
        return cam == null ? default : cam.viewRect;
    }

    public void UpdateBg(string path)
    {
        var tex = TextureCache.main.Load(path);
        if (tex == null)
        {
            Log.Info($"GamePaint UpdateBg missing path={path}: plain white paper");
            tex = Texture2D.whiteTexture;
        }
        TextureUtil.UpdateSpriteTexture(objSpriteBg, tex);
        LayOut();
    }

    /// <summary>Sizes the touch box to the picture, then <see cref="Init"/> and <see cref="LayOut"/>; a picture that does not load leaves the painting as it is.</summary>
    public bool UpdateGamePic(string path) => UpdateGamePic(TextureCache.main.Load(path), path);

    /// <summary>The same with the page's picture already decoded (its size is all that is read), so it is not decoded and cached a second time.</summary>
    public bool UpdateGamePic(Texture2D? tex, string path)
    {
        if (tex == null)
        {
            Log.Info($"GamePaint UpdateGamePic failed path={path}: the painting is kept");
            return false;
        }
        if (boxColliderPaint != null) boxColliderPaint.size = new Vector3(tex.width / 100f, tex.height / 100f, boxColliderPaint.size.Z);
        Init();
        LayOut();
        return true;
    }

    /// <summary>The pen's width: the stored width in screen pixels at 1×, as paint-texture pixels, so it keeps its size on the page at any zoom.</summary>
    public void UpdateLineWidth()
    {
        var cam = PaintEnv.mainCamera();
        float k = 1;
        if (rtMainPaint != null && cam != null && rectMain.height > 0)
        {
            k = rtMainPaint.height * cam.WorldUnitsPerPixel() / rectMain.height;
            if (paintLine != null) paintLine.unitsPerPixel = rectMain.height / rtMainPaint.height;
        }
        paintLine?.UpdateLineWidth(PaintEnv.scaleBase() * lineWidthPixsel * k);
    }

    /// <summary>Called when the eraser is chosen and on every eraser touch; the eraser's size follows the picture area.</summary>
    public void UpdateEraseLineWidth() => uiGameImage?.LayOut();

    // ----- zoom and pan -----

    protected override void Update()
    {
        if (rtMainPaint == null) return;
        history.Update();
        zoomPan.Update();
    }

    /// <summary>Zooms by wheel notches (positive zooms in) about a screen point.</summary>
    public void ZoomAt(Vector2 screen, float notches) => zoomPan.ZoomAt(screen, notches);

    /// <summary>Moves the page by a distance in screen pixels.</summary>
    public void PanScreen(Vector2 pixels) => zoomPan.PanScreen(pixels);

    /// <summary>Back to the whole page at 1×.</summary>
    public void FitPage() => zoomPan.Fit();

    // The view moved the surface's node: the cursor keeps its size and the layer cameras follow.
    private void OnViewMoved()
    {
        _straw.KeepCursorSize();
        _wiring.PlaceCameras();
    }

    // ----- touches -----

    public void OnUITouchEvent(UITouchEvent source, PointerEventData data, int status)
    {
        if (mode is MODE_PAINT or MODE_MAGIC) paintLine?.OnUITouchEvent(source, data, status);
        if (mode == MODE_FILLCOLR && uiFillColor != null && status == UITouchEvent.STATUS_TOUCH_UP) FillStep(source, data, status);
        else if (mode == MODE_FILLCOLR && uiFillColor != null)
        {
            // The finger's down readies the fill's preview, where the mask lies now.
            if (status == UITouchEvent.STATUS_TOUCH_DOWN && uiFillColor.preview != null) uiFillColor.preview.maskRect = _map.Uv(uiFillColor.objSpriteMask);
            uiFillColor.OnUITouchEvent(source, data, status);
        }
        switch (status)
        {
            case UITouchEvent.STATUS_TOUCH_DOWN: OnTouchDown(); break;
            case UITouchEvent.STATUS_TOUCH_MOVE: OnTouchMove(); break;
            case UITouchEvent.STATUS_TOUCH_UP: OnTouchUp(); break;
        }
    }

    private void OnTouchDown()
    {
        isHaveTouchMove = false;
        isTouchDownPic = true;
        var p = PaintEnv.GetInputPosition();
        var w = PaintEnv.ScreenToWorld(p);
        ptDown = p;
        var pos = node.position;
        ptDownWorld = new Vector2(pos.X, pos.Y);
        if ((mode is MODE_PAINT or MODE_MAGIC or MODE_ERASE) && rtMainPaint != null) history.Begin(rtMainPaint);
        ToolStep(w, UITouchEvent.STATUS_TOUCH_DOWN);
        _straw.Down(p);
    }

    private void OnTouchMove()
    {
        if (!isTouchDownPic) return;
        var p = PaintEnv.GetInputPosition();
        _straw.At(p);
        ToolStep(PaintEnv.ScreenToWorld(p), UITouchEvent.STATUS_TOUCH_MOVE);
        if (!enableMove) return;
        if (Vector2.Distance(p, ptDown) > 3) isHaveTouchMove = true;
        if (!isHaveTouchMove) return;
        var d = p - ptDown;
        node.position = new Vector3(ptDownWorld.X + PaintEnv.ScreenToWorldWidth(d.X), ptDownWorld.Y + PaintEnv.ScreenToWorldWidth(d.Y), node.position.Z);
    }

    private void OnTouchUp()
    {
        if (!isTouchDownPic)
        {
            Log.Info("onTouchUp not isTouchDownPic");
            return;
        }
        isTouchDownPic = false;
        ToolStep(PaintEnv.GetInputPositionWorld(), UITouchEvent.STATUS_TOUCH_UP);
        if (mode is MODE_PAINT or MODE_MAGIC or MODE_ERASE) history.End();
        if (isHaveTouchMove) limitSpritePos();
        _straw.Up();
    }

    private void ToolStep(Vector3 w, int status)
    {
        switch (mode)
        {
            case MODE_PAINT:
            case MODE_MAGIC:
                isHasPaint = true;
                paintLine?.AddPoint(w);
                if (paintLine != null)
                {
                    float r = PaintEnv.ScreenToWorldWidth(paintLine.lineWidth) / 2;
                    history.Touch(_map.Pixels(new Vector2(w.X - r, w.Y - r), new Vector2(w.X + r, w.Y + r)));
                }
                if (status == UITouchEvent.STATUS_TOUCH_UP) paintLine?.EndStroke();
                break;
            case MODE_FILLCOLR:
                if (status == UITouchEvent.STATUS_TOUCH_UP) isHasPaint = true;
                break;
            case MODE_SIGN:
                isHasPaint = true;
                if (status == UITouchEvent.STATUS_TOUCH_UP && uiGameImage != null)
                {
                    if (rtMainPaint != null) history.Begin(rtMainPaint);
                    uiGameImage.UpdateSignPic();
                    uiGameImage.UpdateSignColor(colorPaint);
                    history.Touch(_map.Pixels(uiGameImage.objSpriteSign));
                    history.End();
                }
                break;
            case MODE_ERASE:
                Erase(w, status);
                break;
        }
    }

    private void Erase(Vector3 w, int status)
    {
        UpdateEraseLineWidth();
        if (uiGameImage == null || matErase == null || rtMainPaint == null) return;
        var brush = _brushChecked ?? EraserBrush.Checked(texBrush);
        if (status == UITouchEvent.STATUS_TOUCH_DOWN)
        {
            matErase.SetTexture("_TexErase", brush);
        }
        uiGameImage.UpdateEraseMaterial(matErase);
        matErase = uiGameImage.GetEraseMaterial() ?? matErase;
        var eraser = uiGameImage.objSpriteErase;
        if (eraser != null) eraser.position = new Vector3(w.X, w.Y, eraser.position.Z);
        history.Touch(_map.Pixels(eraser));
        uiGameImage.RequestDraw();
    }

    // A fill is one step when it painted a region; a tap on a line makes none.
    private void FillStep(UITouchEvent source, PointerEventData data, int status)
    {
        var fill = uiFillColor!;
        if (rtMainPaint != null) history.Begin(rtMainPaint);
        if (fill.preview != null) fill.preview.maskRect = _map.Uv(fill.objSpriteMask);
        fill.isHasPaint = false;
        fill.OnUITouchEvent(source, data, status);
        if (!fill.isHasPaint)
        {
            history.Cancel();
            return;
        }
        var r = _map.FillPixels(fill);
        // The fill pass draws only over its region.
        if (fill.cam != null) fill.cam.clipPixels = r.isEmpty ? null : new Rect(r.x, r.y, r.width, r.height);
        history.Touch(r);
        history.End();
    }

    // ----- reading the page -----

    private Texture? Paper() => objSpriteBg?.GetComponent<SpriteRenderer>()?.sprite?.texture;

    private void DrawLines(RenderTexture page, Rect? rows)
    {
        if (camPage == null || isDestroyed) return;
        _wiring.PlaceCameras();
        camPage.cullingMask = 1 << PaintLayer.PIC;
        camPage.clearFlags = CameraClearFlags.Nothing;
        camPage.targetTexture = page;
        camPage.clipPixels = rows;
        camPage.Render();
        camPage.clipPixels = null;
    }

    /// <summary>The colour of the page as shown at a texture coordinate of the paint texture (clear when it cannot be read).</summary>
    public Color GetColorOfPosUV(Vector2 uv) => _page?.ColorAt(uv) ?? Color.clear;

    // ----- tools -----

    /// <summary>Switches the straw on (its cursor in the page's middle until a finger moves it) or off; the layers keep their state meanwhile.</summary>
    public void DoClickBtnStraw() => _straw.Toggle();

    public void UpdateMode(int m)
    {
        mode = m;
        if (paintLine != null) paintLine.isMagic = m == MODE_MAGIC;
        switch (m)
        {
            case MODE_PAINT:
            case MODE_MAGIC:
                uiFillColor?.Clear();
                break;
            case MODE_FILLCOLR:
                paintLine?.Clear();
                break;
            case MODE_SIGN:
            case MODE_ERASE:
                uiFillColor?.Clear();
                paintLine?.Clear();
                break;
        }
        uiGameImage?.UpdateMode(m);
    }

    /// <summary>Back to a blank page; one undoable step, carrying <paramref name="historyTag"/>.</summary>
    public void EraseAll(object? historyTag = null)
    {
        isHasPaint = false;
        isHasSave = false;
        if (rtMainPaint != null)
        {
            history.Begin(rtMainPaint);
            // No paint at all: the paper's own colour everywhere.
            rtMainPaint.Clear(Color.clear);
            history.Touch(new PixelRect(0, 0, rtMainPaint.width, rtMainPaint.height));
            history.End(historyTag);
        }
        uiFillColor?.Clear();
        paintLine?.Clear();
    }

    /// <summary>
    /// Writes the page at the picture's own resolution (opaque paper, the paint, the line drawing on
    /// top) to a PNG file, or JPEG for a path ending in "jpg", whatever the window's size or zoom.
    /// True when the file was written; a failure is logged, leaves no partial file and keeps
    /// <see cref="isHasSave"/> false, so leaving still asks.
    /// </summary>
    public bool SaveImage(string path)
    {
        var tex = TakePicture(path);
        if (tex == null) return false;
        bool ok = TextureUtil.SaveTextureToFile(tex, path);
        tex.Dispose();
        Log.Info($"GamePaint SaveImage {(ok ? "done" : "failed")} path={path} width={tex.width} height={tex.height}");
        if (ok) isHasSave = true;
        return ok;
    }

    /// <summary>
    /// The picture a save writes (the page at the picture's own resolution: opaque paper, paint,
    /// the line drawing on top), read back now; its pixels live on the CPU only, so any thread may
    /// encode and dispose it. Null (logged with the path it was meant for) when there is nothing to read.
    /// </summary>
    public Texture2D? TakePicture(string path) => _page?.TakePicture(path);

    /// <summary>Makes the save's page texture ahead, so the tap that saves draws nothing.</summary>
    public void PrepareSave() => _page?.PrepareSave();

    /// <summary>
    /// Begins taking the picture a save writes (as <see cref="TakePicture"/> does) over the next
    /// frames, a strip of rows a frame from the next one, so no frame of the save pays for much of it
    /// (<see cref="PageSave"/>); the paint is the one at the tap, whatever is painted meanwhile. <paramref name="done"/> gets the picture with
    /// premultiplied pixels (straighten them with <see cref="PageReadBack.Unpremultiply"/>; CPU only,
    /// so any thread may encode and dispose it), or null when it could not be read or the surface
    /// went first, on the main thread a few frames later. False, and <paramref name="done"/> never
    /// called, when none began (nothing to read, or a save under way).
    /// </summary>
    public bool BeginPicture(string path, Action<Texture2D?> done) => _page?.BeginPicture(path, done) ?? false;

    /// <summary>The paint-texture pixel under a screen point as the page is shown now (zoomed or not); off the page it lies outside the texture.</summary>
    public (int x, int y) PaintPixelOf(Vector2 screen) => _map.PixelOf(screen);

    /// <summary>Whether a screen point lies on the mesh and inside the screen less the bottom band.</summary>
    public bool isTouchInRangeOfPic(Vector2 p)
    {
        var w = PaintEnv.ScreenToWorld(p);
        var mr = meshTex?.meshRender;
        if (mr == null) return false;
        var b = mr.bounds;
        if (w.X < b.xMin || w.X > b.xMax || w.Y < b.yMin || w.Y > b.yMax) return false;
        var s = PaintEnv.ScreenToWorldSize(Screen.width, Screen.height - gamePicOffsetHeight);
        return MathF.Abs(w.X) <= s.X / 2 && MathF.Abs(w.Y) <= s.Y / 2;
    }

    /// <summary>After a pan: a picture smaller than the screen snaps back to the centre, a larger one until no gap shows.</summary>
    public void limitSpritePos()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null) return;
        var b = sr.bounds;
        var pos = node.position;
        float x = pos.X, y = pos.Y;
        var s = PaintEnv.ScreenToWorldSize(Screen.width, Screen.height - gamePicOffsetHeight);
        if (x - b.width / 2 > -s.X / 2) x = s.X > b.width ? 0 : b.width / 2 - s.X / 2;
        if (s.X / 2 > x + b.width / 2) x = s.X > b.width ? 0 : s.X / 2 - b.width / 2;
        if (y - b.height / 2 > -s.Y / 2) y = s.Y > b.height ? 0 : b.height / 2 - s.Y / 2;
        if (s.Y / 2 > y + b.height / 2) y = s.Y > b.height ? 0 : s.Y / 2 - b.height / 2;
        node.position = new Vector3(x, y, pos.Z);
    }
}
