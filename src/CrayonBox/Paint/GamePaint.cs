using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Paint;

/// <summary>
/// The paint surface: owns the paint texture that the pen, picture and fill layers draw into
/// (never cleared by their cameras), shows it through a full-screen mesh over the paper with the
/// line drawing above, routes touches by tool mode, picks colours, erases and saves.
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
    public const string PATH_BLANK = "AppCommon/UI/Game/Blank";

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
    public Texture2D? texPicBlank;
    public Texture2D? texPicMask;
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
    private RenderTexture? _rtPage, _rtEraseContent;
    private Material? _matPage;
    private Texture2D? _brushChecked;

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
        _matPage = new Material(PaintShaders.PAINT_MESH) { blendMode = BlendMode.Replace };
        matErase = new Material(PaintShaders.ERASE) { blendMode = BlendMode.Replace };
        objSpriteStraw?.SetActive(false);
        objSpriteErase?.SetActive(false);
        texPicBlank = TextureCache.main.Load(PATH_BLANK);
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

    protected override void OnDestroy()
    {
        history.Dispose();
        rtMainPaint?.Release();
        _rtPage?.Release();
        _rtEraseContent?.Release();
    }

    /// <summary>A new paint texture of the screen's size, and every layer wired to it.</summary>
    public void Init()
    {
        isHasPaint = false;
        isHasSave = false;
        // A new texture has nothing to carry over until it is wired.
        _paperUV = default;
        history.Clear();
        rtMainPaint?.Release();
        rtMainPaint = RenderTexture.Create(Screen.width, Screen.height);
        if (rtMainPaint == null)
        {
            Log.Info($"GamePaint Init failed reason=no-paint-texture width={Screen.width} height={Screen.height}");
            return;
        }
        rtMainPaint.name = "MainPaint";
        if (texPic != null) TextureUtil.UpdateSpriteTexture(uiGameImage?.objSpritePic, texPic);
        UpdateLineWidth();
        _brushChecked = CheckedBrush(texBrush);
        uiGameImage?.UpdateBrush(_brushChecked);

        if (meshTex != null && matPaintMeshTex != null)
        {
            meshTex.EnableTouch(true);
            meshTex.UpdateMaterial(matPaintMeshTex);
            matPaintMeshTex = meshTex.GetMaterial() ?? matPaintMeshTex;
        }
        var r = GetUVRectOfPaint();
        if (r.width <= 0 || r.height <= 0)
        {
            Log.Info("GamePaint Init paper has no size: the paint shows over the whole screen");
            r = new Rect(0, 0, 1, 1);
        }
        WirePaintTexture(r);
        if (paintLine != null) paintLine.colorLine = colorPaint;
        if (uiFillColor != null)
        {
            uiFillColor.UpdateMask(CheckedMask());
            uiFillColor.colorFill = colorPaint;
        }
        uiFillColor?.node.SetActive(!isFreeDraw);
        uiGameImage?.objSpritePic?.SetActive(!isFreeDraw);
        matPaintMeshTex?.SetTexture("_TexErase", _brushChecked);
        matErase?.SetTexture("_TexBlank", texPicBlank ?? TextureUtil.clearTexture);
    }

    // The paper's place in the paint texture (0..1 across the screen) as the layers were last wired to it.
    private Rect _paperUV;

    /// <summary>Points the paint mesh, the paper's place and every layer camera at the paint texture.</summary>
    private void WirePaintTexture(Rect paperUV)
    {
        if (rtMainPaint == null) return;
        _paperUV = paperUV;
        var main = PaintEnv.mainCamera();
        if (meshTex != null)
        {
            meshTex.UpdateTexture(rtMainPaint);
            var ws = PaintEnv.WorldSize(main);
            meshTex.UpdateSize(ws.X, ws.Y);
        }
        SetDisp(matPaintMeshTex, paperUV);
        SetDisp(_matPage, paperUV);
        if (paintLine != null)
        {
            paintLine.rtMain = rtMainPaint;
            paintLine.Init();
        }
        if (uiGameImage != null)
        {
            uiGameImage.rtMain = rtMainPaint;
            uiGameImage.Init();
        }
        if (uiFillColor != null)
        {
            if (uiFillColor.cam != null)
            {
                uiFillColor.cam.targetTexture = rtMainPaint;
                if (main != null) uiFillColor.cam.orthographicSize = main.orthographicSize;
            }
            PaintLayer.HideFrom(main, uiFillColor.layerLine);
        }
    }

    /// <summary>
    /// After the window changed size or turned, the paint texture is made again at the screen's new
    /// size and what was painted on the paper is carried onto the paper's new place, so the
    /// painting stays under its lines (and is saved as it was painted).
    /// </summary>
    private void FollowScreen()
    {
        var old = rtMainPaint;
        if (old == null || !old.isCreated || _paperUV.width <= 0 || _paperUV.height <= 0) return;
        var uv = PaperUV();
        if (old.width == Screen.width && old.height == Screen.height && uv == _paperUV) return;
        if (uv.width <= 0 || uv.height <= 0) return;
        var next = RenderTexture.Create(Screen.width, Screen.height);
        if (next == null)
        {
            Log.Info($"GamePaint FollowScreen failed reason=no-paint-texture width={Screen.width} height={Screen.height}: the painting keeps its old place");
            return;
        }
        next.name = "MainPaint";
        next.Clear(Color.clear);
        next.BlitPart(old, _paperUV, new Rect(uv.x * next.width, uv.y * next.height, uv.width * next.width, uv.height * next.height));
        old.Release();
        history.Clear();
        rtMainPaint = next;
        WirePaintTexture(uv);
        Log.Info($"GamePaint FollowScreen width={next.width} height={next.height}");
    }

    private static void SetDisp(Material? m, Rect r)
    {
        if (m == null) return;
        m.SetFloat("_DispX", r.x);
        m.SetFloat("_DispY", r.y);
        m.SetFloat("_DispW", r.width);
        m.SetFloat("_DispH", r.height);
    }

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

    // The eraser's shape is the brush's alpha; a brush without one would erase a square.
    private Texture2D CheckedBrush(Texture2D? brush)
    {
        if (brush != null && brush.format != TextureFormat.RGB24)
        {
            var d = brush.GetRawTextureData();
            int alphaAt = brush.format == TextureFormat.ARGB32 ? 0 : 3;
            for (int i = alphaAt; i < d.Length; i += 4)
                if (d[i] != 255) return brush;
        }
        Log.Info($"GamePaint brush {(brush == null ? "missing" : "has no alpha")} name={brush?.name}: erasing with a round brush");
        return RoundBrush();
    }

    /// <summary>A 64-pixel white disc with a one-pixel soft edge.</summary>
    internal static Texture2D RoundBrush()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { name = "round-brush" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float a = Math.Clamp(n / 2f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Places the straw cursor, the paper, the picture and the mask over <see cref="rectMain"/>.</summary>
    public void LayOut()
    {
        var straw = objSpriteStraw?.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (straw != null && straw.width > 0)
        {
            float s = PaintEnv.ScreenToWorldWidth(PaintEnv.scaleBase() * straw.width) / (straw.width / 100f);
            objSpriteStraw!.localScale = new Vector3(s, s, 1);
        }
        var bg = objSpriteBg?.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (bg != null && bg.width / 100f != 0 && bg.height / 100f != 0)
        {
            objSpriteBg!.localScale = new Vector3(rectMain.width / (bg.width / 100f), rectMain.height / (bg.height / 100f), 1);
            objSpriteBg.localPosition = new Vector3(rectMain.center, objSpriteBg.localPosition.Z);
        }
        if (objPaint != null) objPaint.localPosition = new Vector3(0, 0, objPaint.localPosition.Z);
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
        FollowScreen();
    }

    private void Place(Node? n, float s)
    {
        if (n == null) return;
        n.localPosition = new Vector3(rectMain.center, n.localPosition.Z);
        n.localScale = new Vector3(s, s, 1);
    }

    /// <summary>The paper's rectangle in 0..1 across the screen, origin at the bottom left.</summary>
    public Rect GetUVRectOfPaint()
    {
        LayOut();
        return PaperUV();
    }

    private Rect PaperUV()
    {
        var w = PaintEnv.WorldSize(PaintEnv.mainCamera());
        var m = PaintEnv.mainWorldSize();
        var sr = objSpriteBg?.GetComponent<SpriteRenderer>();
        if (sr == null || w.X == 0 || w.Y == 0) return default;
        var b = sr.bounds;
        return new Rect((b.center.X - b.width / 2 + m.X / 2) / w.X, (b.center.Y - b.height / 2 + m.Y / 2) / w.Y,
            b.width / w.X, b.height / w.Y);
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

    public void UpdateLineWidth() => paintLine?.UpdateLineWidth(PaintEnv.scaleBase() * lineWidthPixsel);

    /// <summary>Called when the eraser is chosen and on every eraser touch; the eraser's size follows the picture area.</summary>
    public void UpdateEraseLineWidth() => uiGameImage?.LayOut();

    // ----- touches -----

    public void OnUITouchEvent(UITouchEvent source, PointerEventData data, int status)
    {
        if (mode == MODE_PAINT) paintLine?.OnUITouchEvent(source, data, status);
        if (mode == MODE_FILLCOLR && uiFillColor != null && status == UITouchEvent.STATUS_TOUCH_UP) FillStep(source, data, status);
        else if (mode == MODE_FILLCOLR) uiFillColor?.OnUITouchEvent(source, data, status);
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
        if ((mode == MODE_PAINT || mode == MODE_ERASE) && rtMainPaint != null) history.Begin(rtMainPaint);
        ToolStep(w, UITouchEvent.STATUS_TOUCH_DOWN);
        if (!isTouchInRangeOfPic(p) || objSpriteStraw == null || !objSpriteStraw.activeSelf) return;

        var cam = PaintEnv.mainCamera();
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit, float.PositiveInfinity, cam.cullingMask)) return;
        isTouchDownPic = false;
        var c = GetColorOfPosUV(hit.textureCoord);
        objSpriteStraw.position = new Vector3(w.X, w.Y, objSpriteStraw.position.Z);
        if (c.a == 0) return;
        colorPaint = c;
        callBackStraw?.Invoke();
    }

    private void OnTouchMove()
    {
        if (!isTouchDownPic) return;
        var p = PaintEnv.GetInputPosition();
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
        if (mode == MODE_PAINT || mode == MODE_ERASE) history.End();
        if (isHaveTouchMove) limitSpritePos();
    }

    private void ToolStep(Vector3 w, int status)
    {
        switch (mode)
        {
            case MODE_PAINT:
                isHasPaint = true;
                paintLine?.AddPoint(w);
                if (paintLine != null)
                {
                    float r = PaintEnv.ScreenToWorldWidth(paintLine.lineWidth) / 2;
                    history.Touch(PaintPixels(new Vector2(w.X - r, w.Y - r), new Vector2(w.X + r, w.Y + r)));
                }
                break;
            case MODE_FILLCOLR:
                if (status == UITouchEvent.STATUS_TOUCH_UP) isHasPaint = true;
                break;
            case MODE_MAGIC:
                isHasPaint = true;
                break;
            case MODE_SIGN:
                isHasPaint = true;
                if (status == UITouchEvent.STATUS_TOUCH_UP && uiGameImage != null)
                {
                    if (rtMainPaint != null) history.Begin(rtMainPaint);
                    uiGameImage.UpdateSignPic();
                    uiGameImage.UpdateSignColor(colorPaint);
                    history.Touch(PaintPixels(uiGameImage.objSpriteSign));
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
        var brush = _brushChecked ?? CheckedBrush(texBrush);
        if (status == UITouchEvent.STATUS_TOUCH_DOWN)
        {
            matErase.SetFloat("_EraseW", (float)brush.width / rtMainPaint.width);
            matErase.SetFloat("_EraseH", (float)brush.height / rtMainPaint.height);
            matErase.SetTexture("_TexErase", brush);
        }
        uiGameImage.UpdateEraseMaterial(matErase);
        matErase = uiGameImage.GetEraseMaterial() ?? matErase;
        if (objPaint != null && meshTex != null && meshTex.width != 0 && meshTex.height != 0)
        {
            var l = objPaint.InverseTransformPoint(w);
            matErase.SetFloat("_EraseUvX", (l.X + meshTex.width / 2) / meshTex.width);
            matErase.SetFloat("_EraseUvY", (l.Y + meshTex.height / 2) / meshTex.height);
        }
        // GL cannot read the texture it draws into: the eraser reads a copy taken now.
        _rtEraseContent = Scratch(_rtEraseContent, "EraseContent");
        if (_rtEraseContent == null) return;
        _rtEraseContent.Blit(rtMainPaint);
        matErase.SetTexture("_TexContent", _rtEraseContent);
        var eraser = uiGameImage.objSpriteErase;
        if (eraser != null) eraser.position = new Vector3(w.X, w.Y, eraser.position.Z);
        history.Touch(PaintPixels(eraser));
        uiGameImage.RequestDraw();
    }

    private RenderTexture? Scratch(RenderTexture? rt, string name)
    {
        if (rtMainPaint == null) return null;
        if (rt != null && rt.isCreated && rt.width == rtMainPaint.width && rt.height == rtMainPaint.height) return rt;
        rt?.Release();
        rt = RenderTexture.Create(rtMainPaint.width, rtMainPaint.height);
        if (rt != null) rt.name = name;
        return rt;
    }

    // A fill is one step when it painted a region; a tap on a line makes none.
    private void FillStep(UITouchEvent source, PointerEventData data, int status)
    {
        var fill = uiFillColor!;
        if (rtMainPaint != null) history.Begin(rtMainPaint);
        fill.isHasPaint = false;
        fill.OnUITouchEvent(source, data, status);
        if (!fill.isHasPaint)
        {
            history.Cancel();
            return;
        }
        history.Touch(PaintPixels(fill.objSpriteMask));
        history.End();
    }

    // The paint texture's pixels under a sprite's bounds.
    private PixelRect PaintPixels(Node? n)
    {
        var sr = n?.GetComponent<SpriteRenderer>();
        if (sr == null || !n!.activeInHierarchy) return default;
        var b = sr.bounds;
        return PaintPixels(new Vector2(b.xMin, b.yMin), new Vector2(b.xMax, b.yMax));
    }

    // The paint texture's pixels under a world rectangle (the paint mesh spans the texture), a
    // two-pixel margin for soft edges.
    private PixelRect PaintPixels(Vector2 wMin, Vector2 wMax)
    {
        if (rtMainPaint == null || objPaint == null || meshTex == null || meshTex.width == 0 || meshTex.height == 0) return default;
        var a = objPaint.InverseTransformPoint(new Vector3(wMin, 0));
        var b = objPaint.InverseTransformPoint(new Vector3(wMax, 0));
        float sx = rtMainPaint.width / meshTex.width, sy = rtMainPaint.height / meshTex.height;
        float x0 = (MathF.Min(a.X, b.X) + meshTex.width / 2) * sx, x1 = (MathF.Max(a.X, b.X) + meshTex.width / 2) * sx;
        float y0 = (MathF.Min(a.Y, b.Y) + meshTex.height / 2) * sy, y1 = (MathF.Max(a.Y, b.Y) + meshTex.height / 2) * sy;
        return PixelRect.Around(x0 - 2, y0 - 2, x1 + 2, y1 + 2);
    }

    // ----- reading the page -----

    /// <summary>The page as shown, less the paper: the paint inside the paper with the line drawing on top.</summary>
    private RenderTexture? ComposePage()
    {
        if (rtMainPaint == null || _matPage == null) return null;
        _rtPage = Scratch(_rtPage, "Page");
        if (_rtPage == null) return null;
        _rtPage.Blit(rtMainPaint, _matPage);
        if (camPage != null)
        {
            var main = PaintEnv.mainCamera();
            if (main != null) camPage.orthographicSize = main.orthographicSize;
            camPage.cullingMask = 1 << PaintLayer.PIC;
            camPage.clearFlags = CameraClearFlags.Nothing;
            camPage.targetTexture = _rtPage;
            camPage.Render();
        }
        return _rtPage;
    }

    /// <summary>The colour of the page as shown at a texture coordinate of the paint texture (clear when it cannot be read).</summary>
    public Color GetColorOfPosUV(Vector2 uv)
    {
        var page = ComposePage();
        if (page == null) return Color.clear;
        int x = Math.Clamp((int)(uv.X * page.width), 0, page.width - 1);
        int y = Math.Clamp((int)(uv.Y * page.height), 0, page.height - 1);
        var px = page.ReadPixels(new Rect(x, y, 1, 1));
        if (px == null) return Color.clear;
        Unpremultiply(px);
        var c = px.GetPixel(0, 0);
        px.Dispose();
        return c;
    }

    // The paint texture holds premultiplied colours; files and picked colours are straight.
    private static void Unpremultiply(Texture2D t)
    {
        var d = t.GetRawTextureData();
        for (int i = 0; i < d.Length; i += 4)
        {
            int a = d[i];
            if (a == 0 || a == 255) continue;
            d[i + 1] = (byte)Math.Min(255, (d[i + 1] * 255 + a / 2) / a);
            d[i + 2] = (byte)Math.Min(255, (d[i + 2] * 255 + a / 2) / a);
            d[i + 3] = (byte)Math.Min(255, (d[i + 3] * 255 + a / 2) / a);
        }
    }

    // ----- tools -----

    /// <summary>Switches the straw on or off; the layers keep their state meanwhile.</summary>
    public void DoClickBtnStraw()
    {
        if (objSpriteStraw == null) return;
        objSpriteStraw.SetActive(!objSpriteStraw.activeSelf);
        if (objSpriteStraw.activeSelf)
        {
            objSpriteErase?.SetActive(false);
            modePre = mode;
            mode = MODE_STRAW;
        }
        else
        {
            mode = modePre;
            if (mode == MODE_ERASE) objSpriteErase?.SetActive(true);
        }
    }

    public void UpdateMode(int m)
    {
        mode = m;
        switch (m)
        {
            case MODE_PAINT:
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
            if (texPicBlank != null) rtMainPaint.Blit(texPicBlank);
            else rtMainPaint.Clear(Color.clear);
            history.Touch(new PixelRect(0, 0, rtMainPaint.width, rtMainPaint.height));
            history.End(historyTag);
        }
        uiFillColor?.Clear();
        paintLine?.Clear();
    }

    /// <summary>
    /// Writes the paper's area of the page (paint with the line drawing on top) to a PNG file, or
    /// JPEG for a path ending in "jpg". True when the file was written; a failure is logged, leaves
    /// no partial file and keeps <see cref="isHasSave"/> false, so leaving still asks.
    /// </summary>
    /// <summary>Writes the painting as <see cref="SaveImage"/> does, as a copy: the page still counts as unsaved if it was.</summary>
    public bool SaveCopy(string path)
    {
        bool saved = isHasSave;
        bool ok = SaveImage(path);
        isHasSave = saved;
        return ok;
    }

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
    /// The picture a save writes (the paper's area of the page, paint with the line drawing on top,
    /// straight alpha), read back now; its pixels live on the CPU only, so any thread may encode
    /// and dispose it. Null (logged with the path it was meant for) when there is nothing to read.
    /// </summary>
    public Texture2D? TakePicture(string path)
    {
        var page = ComposePage();
        if (page == null)
        {
            Log.Info($"GamePaint SaveImage failed path={path} reason=no-paint-texture");
            return null;
        }
        var (x, y, w, h) = SaveRect(GetUVRectOfPaint(), page.width, page.height);
        var tex = TextureUtil.ReadBackTexture(page, TextureFormat.ARGB32, new Rect(x, y, w, h));
        if (tex == null)
        {
            Log.Info($"GamePaint SaveImage failed path={path} reason=read-back rect={x},{y},{w},{h}");
            return null;
        }
        Unpremultiply(tex);
        return tex;
    }

    /// <summary>
    /// The saved rectangle in paint-texture pixels (origin bottom left): the paper's rectangle one
    /// pixel to the right; when its left edge falls between pixels, two to the right and two
    /// narrower; when its bottom edge does, one lower and two shorter. Clamped to the texture.
    /// </summary>
    public static (int x, int y, int w, int h) SaveRect(Rect r, int W, int H)
    {
        float x = r.x * W + 1, y = r.y * H, width = r.width * W, height = r.height * H;
        if (HasFraction(x)) { x += 1; width -= 2; }
        if (HasFraction(y)) { y -= 1; height -= 2; }
        int ix = Whole(x), iy = Whole(y), iw = Whole(width), ih = Whole(height);
        int x0 = Math.Clamp(ix, 0, W), y0 = Math.Clamp(iy, 0, H);
        int x1 = Math.Clamp(ix + iw, 0, W), y1 = Math.Clamp(iy + ih, 0, H);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Float noise (99.99998) is not a fraction of a pixel.
    private static bool HasFraction(float v) => MathF.Abs(v - MathF.Round(v)) > 1e-3f;
    private static int Whole(float v) => HasFraction(v) ? (int)v : (int)MathF.Round(v);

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
