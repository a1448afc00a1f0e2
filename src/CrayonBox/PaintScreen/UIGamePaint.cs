using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Paint;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The screen a child colours one picture on: the paint surface in the main world and around it
/// the tool bar, the straw, the colour swatch, the colour board, the colour input, the line
/// width panel, delete-all, save and back. Each coloured tool keeps its own stored colour. Opening
/// the page (<see cref="PageOpening"/>), saving and sharing (<see cref="PaintingSaver"/>), the tinted
/// tool buttons (<see cref="ToolButtonTints"/>), the tool highlight (<see cref="ToolHighlight"/>) and
/// where things go (<see cref="PaintScreenLayout"/>) are small types of their own that it calls.
/// </summary>
public class UIGamePaint : UIGameBase
{
    public const int GAME_MODE_NORMAL = 0;
    public const int GAME_MODE_FREE_DRAW = 1;
    public const int BTN_CLICK_MODE_STRAW = 0;
    public const int BTN_CLICK_MODE_COLOR_INPUT = 1;
    public const string STR_KEYNAME_VIEWALERT_SAVE = "STR_KEYNAME_VIEWALERT_SAVE";
    public const string STR_KEYNAME_VIEWALERT_SAVE_TIPS = "STR_KEYNAME_VIEWALERT_SAVE_TIPS";
    public const string STR_KEYNAME_VIEWALERT_SAVE_FINISH = "STR_KEYNAME_VIEWALERT_SAVE_FINISH";
    public const string STR_KEYNAME_VIEWALERT_SAVE_FAIL = "STR_KEYNAME_VIEWALERT_SAVE_FAIL";
    public const string STR_KEYNAME_VIEWALERT_SHARE = "STR_KEYNAME_VIEWALERT_SHARE";
    public const string STR_KEYNAME_VIEWALERT_DELETE_ALL = "keyname_viewalert_delete_all_paint";
    public const string STR_KEYNAME_VIEWALERT_PAGE_FAIL = "STR_KEYNAME_VIEWALERT_PAGE_FAIL";
    public const string KEY_STR_COLOR_PEN = "KEY_STR_COLOR_PEN";
    public const string KEY_STR_COLOR_FILL = "KEY_STR_COLOR_FILL";
    public const string KEY_STR_COLOR_SIGN = "KEY_STR_COLOR_SIGN";
    public const string PATH_GAME_BG = "App/UI/Bg/GameBg";
    public const string PATH_PAINT_BG = "AppCommon/UI/Game/PaintBg";
    public const string PATH_BRUSH = "AppCommon/UI/Brush/brush_dot";

    // The blank page when there is no level entry: the size of the shipped pages.
    public const int BLANK_PAGE_SIZE = 1024;
    // Canvas height of the top bar; the paint area keeps clear of it.
    public const float BAR_HEIGHT_CANVAS = 160;
    public const float TOOL_SPACE = 8;
    // Side of a colour button, in canvas units.
    public const float COLOR_BTN = 140;
    // Canvas units kept between a panel and the buttons around it.
    public const float PANEL_GAP = 24;

    static UIGamePaint() => Engine.Engine.resetHooks += () =>
    {
        isAdHasShow = false;
        pageDecode = PagePictures.Decode;
    };

    /// <summary>Decodes a page on the load's worker (tests hold it to see the screen while a page loads).</summary>
    internal static Func<PageRequest, PagePictures> pageDecode = PagePictures.Decode;

    /// <summary>Set the first time a layout pass sees a banner; lives for the run.</summary>
    public static bool isAdHasShow;

    public UIColorBoard? uiColorBoard;
    public UIColorInput? uiColorInput;
    public UILineSetting? uiLineSetting;
    public GamePaint? gamePaintTemplate;
    public GamePaint? gamePaint;
    public Node? objLayoutBtnPen;
    public Node? objLayoutTopBar;
    public Node? objTopBar, objLayoutColor;
    public UIButton? btnColor;
    public Node? btnFill, btnPen, btnSign, btnErase, btnMagic, btnStraw;
    public Image? imagePenSel_H, imagePenSel_V;
    public Image? imagePenSel;
    public int btnClickMode;
    public Texture2D? texPic, texPicFromFile, texPicOrign, texPicMask, texBrush;

    // The page's pictures are decoded off the frame from when the screen is shown; the page shows
    // on the frame they arrive (or once the paint surface exists, if they come first).
    private readonly PageOpening _opening;
    private readonly PaintingSaver _saver;
    private readonly ToolButtonTints _tints = new();
    private readonly ToolHighlight _highlight;

    public UIGamePaint()
    {
        _opening = new PageOpening(this);
        _saver = new PaintingSaver(this);
        _highlight = new ToolHighlight(this);
    }

    /// <summary>The page is on screen with its pictures and painting; until then taps on it find nothing.</summary>
    public bool isPageShown { get; internal set; }

    /// <summary>The page's picture could not be decoded: the failure notice shows and the page stays empty.</summary>
    public bool isPageFailed => _opening.failed;

    /// <summary>The load of the page's pictures (tests and tools wait on it).</summary>
    public PageLoad? pageLoad => _opening.pageLoad;

    /// <summary>The load of the screen's background when no cache held it (its own frame: the largest picture is not waited for by the page).</summary>
    public PageLoad? backdropLoad => _opening.backdropLoad;
    public Material? matPenColor;
    public Button? btnUndo, btnRedo;

    /// <summary>The undo and redo plates' colour while there is a step to take back or do again.</summary>
    public static readonly Color UNDO_PLATE = new(0.29f, 0.56f, 0.89f, 1f);
    static readonly Color UNDO_PLATE_OFF = new(0.78f, 0.78f, 0.8f, 1f);

    /// <summary>The page shown when the catalogue has no entry: blank and white, saved as free drawing.</summary>
    public ColorItemInfo? blankEntry;

    public Color colorPen
    {
        get => Common.RGBString2Color(ShellStore.store.GetString(KEY_STR_COLOR_PEN, "255,0,0"));
        set => ShellStore.store.SetString(KEY_STR_COLOR_PEN, Common.Color2RGBString(value));
    }

    public Color colorFill
    {
        get => Common.RGBString2Color(ShellStore.store.GetString(KEY_STR_COLOR_FILL, "0,0,255"));
        set => ShellStore.store.SetString(KEY_STR_COLOR_FILL, Common.Color2RGBString(value));
    }

    public Color colorSign
    {
        get => Common.RGBString2Color(ShellStore.store.GetString(KEY_STR_COLOR_SIGN, "0,255,0"));
        set => ShellStore.store.SetString(KEY_STR_COLOR_SIGN, Common.Color2RGBString(value));
    }

    /// <summary>The level entry being painted: the catalogue's, else the blank page's.</summary>
    public ColorItemInfo? entry => GameLevelParse.main.GetItemInfo() ?? blankEntry;

    protected override void OnEnable()
    {
        base.OnEnable();
        _opening.Shown();
    }

    protected override void Awake()
    {
        gamePaintTemplate = TemplateLoader.Load<GamePaint>(GamePaint.PATH_TEMPLATE);
        matPenColor = new Material(PaintShaders.PEN_COLOR) { blendMode = BlendMode.Replace };
        btnShare?.SetActive(hasShare);
        objLayoutTopBar?.SetActive(false);
        _highlight.FollowOrientation();
        UpdateBtnMusic();
    }

    protected override void Start()
    {
        UpdatePenColorAll();
        UpdateGuankaLevel(LevelManager.main.gameLevel);
    }

    // The back key reaches this screen only through UIToolBar; the session takes Ctrl+Z, Ctrl+Y and Ctrl+Shift+Z.
    protected override void Update() => session?.Update();

    // ----- undo, redo, keeping -----

    /// <summary>The painting on the page: what it continues, keeping it, undo and redo, where a save goes.</summary>
    public PaintingSession? session;

    public void OnClickBtnUndo() => session?.Undo();

    public void OnClickBtnRedo() => session?.Redo();

    /// <summary>Greys the undo and redo buttons when there is nothing to take back or do again.</summary>
    public void UpdateUndoButtons()
    {
        var h = gamePaint?.history;
        ShowEnabled(btnUndo, h?.canUndo == true);
        ShowEnabled(btnRedo, h?.canRedo == true);
    }

    static void ShowEnabled(Button? b, bool on)
    {
        if (b == null) return;
        b.interactable = on;
        var plate = b.node.GetComponent<Image>();
        if (plate != null) plate.color = on ? UNDO_PLATE : UNDO_PLATE_OFF;
        var icon = b.node.Find("Icon")?.GetComponent<Image>();
        if (icon != null) icon.color = Color.white.WithAlpha(on ? 1 : 0.6f);
    }

    protected override void OnDestroy()
    {
        // Once the screen has left the scene, its buttons', brushes' and paper's pictures leave the GPU
        // too, and its backdrop the cache.
        if (node.scene != null) CrayonBox.Engine.Engine.frameEnded += ReleaseScreenPictures;
        _opening.Drop();
        session?.Close();
        if (AdKitCommon.callbackAdVideoFinish == OnAdKitAdVideoFinish) AdKitCommon.callbackAdVideoFinish = null;
        base.OnDestroy();
        _tints.Release();
        // The page's own pictures (loaded for this page, not cached) go with it.
        foreach (var t in new[] { texPicFromFile, texPic, texPicOrign, texPicMask }) t?.Dispose();
        texPicFromFile = texPic = texPicOrign = texPicMask = null;
    }

    static void ReleaseScreenPictures()
    {
        CrayonBox.Engine.Engine.frameEnded -= ReleaseScreenPictures;
        TextureCache.main.ReleaseIdle();
        UndoArrowArt.ReleaseGpu();
        // The page's dead pictures go back to the system once the app is still.
        IdleCollect.Request();
    }

    // ----- T: textures -----

    /// <summary>
    /// Names the page's pictures (the catalogue's entry, else a blank page) and starts decoding them
    /// off the frame; the screenshot tool waits for them, as its pages are shot at once.
    /// </summary>
    public void LoadTextures() => _opening.Load();

    bool isFreeDrawPage => gameMode == GAME_MODE_FREE_DRAW || blankEntry != null;

    // ----- U, I -----

    public override void UpdateGuankaLevel(int level)
    {
        base.UpdateGuankaLevel(level);
        AdKitCommon.callbackAdVideoFinish = OnAdKitAdVideoFinish;
        gamePaint = TemplateLoader.Clone(gamePaintTemplate);
        if (gamePaint != null)
        {
            PaintEnv.AddObjToMainWorld(gamePaint.node);
            gamePaint.node.localPosition = new Vector3(0, 0, -1);
        }
        InitUI();
        ShowAdInsert(1, false);
    }

    public void InitUI()
    {
        var gp = gamePaint;
        if (gp == null) return;
        gp.isFreeDraw = isFreeDrawPage;
        btnFill?.SetActive(!isFreeDrawPage);

        uiLineSetting?.node.SetActive(false);
        uiColorInput?.node.SetActive(false);
        uiColorBoard?.node.SetActive(false);
        if (uiColorBoard != null) uiColorBoard.callBackClick = OnUIColorBoardDidClick;
        if (uiColorInput != null) uiColorInput.callBackUpdateColor = OnUIColorInputUpdateColor;
        if (uiLineSetting != null) uiLineSetting.callBackSettingLineWidth = OnUILineSettingLineWidth;

        gp.history.changed += UpdateUndoButtons;
        gp.texBrush = texBrush;

        // A colouring page starts with the fill, a blank page with the pen.
        int first = isFreeDrawPage ? GamePaint.MODE_PAINT : GamePaint.MODE_FILLCOLR;
        gp.colorPaint = first == GamePaint.MODE_PAINT ? colorPen : colorFill;
        gp.callBackStraw = OnGamePaintClickStraw;
        gp.UpdateMode(first);

        UpdatePaintRect();
        UpdateColorCur();
        uiColorInput?.UpdateInitColor(gp.colorPaint);
        if (uiLineSetting != null) uiLineSetting.lineWidthPixsel = gp.lineWidthPixsel;

        UpdateImagePenSelPosition(first == GamePaint.MODE_PAINT ? btnPen : btnFill);

        UpdateUndoButtons();
        // The controls show at once; the page when its pictures are decoded.
        if (_opening.hasPictures || texPic != null) _opening.Show(gp);
        else
        {
            gp.node.SetActive(false);
            LayOut();
        }
    }

    // ----- R, L -----

    /// <summary>The paint area in world units: below the top bar, above the tool row in portrait, centred.</summary>
    public static Rect PaintRect(float bar, float Ww, float Hw, float bottom, float w, float h, bool landscape)
        => PaintScreenLayout.PaintRect(bar, Ww, Hw, bottom, w, h, landscape);

    /// <summary>The paint surface's <see cref="GamePaint.rectMain"/> for the window and the page as they are now.</summary>
    public void UpdatePaintRect() => layout.UpdatePaintRect();

    public override void LayOut()
    {
        base.LayOut();
        var gp = gamePaint;
        if (gp == null) return;
        UpdatePaintRect();
        LayOutToolBar(gp);
        LayOutColorBar();
        _highlight.FollowOrientation();
        LayOutPanels();
        gp.LayOut();
        if (GameManager.main.heightAdWorld > 0 && !isAdHasShow && isPageShown)
        {
            isAdHasShow = true;
            DoDeleteAll();
            gp.Init();
        }
    }

    // Where the bars and panels go lives in its own type; the screen only asks.
    PaintScreenLayout layout => _layout ??= new PaintScreenLayout(this);
    PaintScreenLayout? _layout;

    void LayOutToolBar(GamePaint gp) => layout.LayOutToolBar(gp);

    void LayOutColorBar() => layout.LayOutColorBar();

    /// <summary>Fits the colour board, the colour input and the line width panel into the room the buttons leave.</summary>
    public void LayOutPanels() => layout.LayOutPanels();

    /// <summary>The free part of the screen in its own units (origin at the centre).</summary>
    public Rect PanelRoom() => layout.PanelRoom();

    public static void PlaceColorBar(Node bar, bool landscape) => PaintScreenLayout.PlaceColorBar(bar, landscape);

    public static void FitPanel(UIView? panel, Rect room) => PaintScreenLayout.FitPanel(panel, room);

    // ----- P: tinted tool buttons -----

    Node? ButtonOfMode(int mode) => mode switch
    {
        GamePaint.MODE_PAINT => btnPen,
        GamePaint.MODE_FILLCOLR => btnFill,
        GamePaint.MODE_SIGN => btnSign,
        _ => null,
    };

    // The button the highlight marks for a mode, the uncoloured tools included.
    Node? HighlightOfMode(int mode) => mode switch
    {
        GamePaint.MODE_ERASE => btnErase,
        GamePaint.MODE_MAGIC => btnMagic,
        GamePaint.MODE_STRAW => btnStraw,
        _ => ButtonOfMode(mode),
    };

    /// <summary>Draws the button's art with the pixels its mask marks in the tool's colour.</summary>
    public void UpdateTextureColor(int mode, Color color) => _tints.Tint(mode, ButtonOfMode(mode), matPenColor, color);

    void UpdatePenColorAll()
    {
        UpdateTextureColor(GamePaint.MODE_PAINT, colorPen);
        UpdateTextureColor(GamePaint.MODE_FILLCOLR, colorFill);
        UpdateTextureColor(GamePaint.MODE_SIGN, colorSign);
    }

    /// <summary>Re-tints the current tool's button; only the coloured tools have one.</summary>
    public void UpdatePenColor(Color color)
    {
        if (gamePaint == null) return;
        UpdateTextureColor(gamePaint.mode, color);
    }

    // ----- H: selection highlight -----

    public void UpdateImagePenSelPosition(Node? btn) => _highlight.MoveTo(btn);

    // ----- tool buttons -----

    void ChooseTool(Node? btn, int mode, string speak)
    {
        UpdateImagePenSelPosition(btn);
        gamePaint?.UpdateMode(mode);
        TTS.Speak(Language.main.GetString(speak));
    }

    public void OnClickBtnColorPen()
    {
        if (gamePaint == null) return;
        gamePaint.colorPaint = colorPen;
        ChooseTool(btnPen, GamePaint.MODE_PAINT, "STR_BTN_COLOR_PEN");
        gamePaint.UpdateLineWidth();
        UpdateColorCur();
    }

    public void OnClickBtnFillPen()
    {
        if (gamePaint == null) return;
        gamePaint.colorPaint = colorFill;
        ChooseTool(btnFill, GamePaint.MODE_FILLCOLR, "STR_BTN_FILLCOLOR");
        gamePaint.UpdateLineWidth();
        UpdateColorCur();
    }

    public void OnClickBtnSignPen()
    {
        if (gamePaint == null) return;
        gamePaint.colorPaint = colorSign;
        ChooseTool(btnSign, GamePaint.MODE_SIGN, "STR_BTN_SIGN");
        UpdateColorCur();
    }

    public void OnClickBtnMagicPen()
    {
        if (gamePaint == null) return;
        ChooseTool(btnMagic, GamePaint.MODE_MAGIC, "STR_BTN_MAGIC_PEN");
        gamePaint.UpdateLineWidth();
    }

    public void OnClickBtnErasePen()
    {
        if (gamePaint == null) return;
        ChooseTool(btnErase, GamePaint.MODE_ERASE, "STR_BTN_ERASE");
        gamePaint.UpdateEraseLineWidth();
    }

    public void OnClickBtnStraw()
    {
        btnClickMode = BTN_CLICK_MODE_STRAW;
        if (gamePaint == null) return;
        gamePaint.DoClickBtnStraw();
        UpdateImagePenSelPosition(HighlightOfMode(gamePaint.mode));
    }

    public void OnClickBtnColorInput()
    {
        btnClickMode = BTN_CLICK_MODE_COLOR_INPUT;
        DoClickBtnColorInput();
    }

    public void DoClickBtnColorInput()
    {
        if (uiColorInput == null || gamePaint == null) return;
        uiColorInput.UpdateInitColor(gamePaint.colorPaint);
        uiColorInput.node.SetActive(!uiColorInput.node.activeSelf);
        uiColorInput.ColorNow = gamePaint.mode switch
        {
            GamePaint.MODE_SIGN => colorSign,
            GamePaint.MODE_FILLCOLR => colorFill,
            _ => colorPen,
        };
        uiColorInput.UpdateColorNow();
    }

    public void OnClickBtnColorBoard()
    {
        if (uiColorBoard == null) return;
        uiColorBoard.node.SetActive(!uiColorBoard.node.activeSelf);
    }

    public void OnClickBtnLineSetting() => uiLineSetting?.node.SetActive(true);

    public void OnClickBtnPopTool()
    {
        if (objLayoutTopBar == null) return;
        objLayoutTopBar.SetActive(!objLayoutTopBar.activeSelf);
    }

    public void OnClickBtnDelAll()
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_DELETE_ALL_PAINT_POINT"), l.GetString("STR_UIVIEWALERT_MSG_DELETE_ALL_PAINT_POINT"),
            l.GetString("STR_UIVIEWALERT_YES"), l.GetString("STR_UIVIEWALERT_NO"), true, STR_KEYNAME_VIEWALERT_DELETE_ALL, OnUIViewAlertFinished,
            destructive: true);
    }

    public void OnClickBtnSave()
    {
        if (gamePaint == null || !gamePaint.isHasPaint) return;
        ShowSaveQuestion(STR_KEYNAME_VIEWALERT_SAVE);
    }

    void ShowSaveQuestion(string keyName)
    {
        // While the question is read, so that the tap on Yes only draws the paint.
        gamePaint?.PrepareSave();
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_SAVE"), l.GetString("STR_UIVIEWALERT_MSG_SAVE"),
            l.GetString("STR_UIVIEWALERT_YES_SAVE"), l.GetString("STR_UIVIEWALERT_NO_SAVE"), true, keyName, OnUIViewAlertFinished);
    }

    public void OnClickMainPaint()
    {
        if (uiColorBoard != null && uiColorBoard.node.activeSelf) uiColorBoard.node.SetActive(false);
    }

    // ----- C: colours -----

    void StoreByMode(Color c)
    {
        switch (gamePaint?.mode)
        {
            case GamePaint.MODE_SIGN: colorSign = c; break;
            case GamePaint.MODE_FILLCOLR: colorFill = c; break;
            case GamePaint.MODE_PAINT: colorPen = c; break;
        }
    }

    public void OnUIColorBoardDidClick(UIColorBoard ui, UIColorBoardCellItem? item, bool isOutSide)
    {
        if (isOutSide || item == null)
        {
            ui.node.SetActive(false);
            return;
        }
        ApplyColor(item.color);
        ui.node.SetActive(false);
    }

    public void OnUIColorInputUpdateColor(Color color) => ApplyColor(color);

    void ApplyColor(Color c)
    {
        if (gamePaint == null) return;
        // A colour chosen while the straw is on goes to the tool before it.
        if (gamePaint.mode == GamePaint.MODE_STRAW)
        {
            gamePaint.DoClickBtnStraw();
            UpdateImagePenSelPosition(HighlightOfMode(gamePaint.mode));
        }
        // The eraser has no colour: a colour chosen then means the child wants to paint with it.
        if (gamePaint.mode == GamePaint.MODE_ERASE)
        {
            ChooseColourTool(c);
            return;
        }
        StoreByMode(c);
        gamePaint.colorPaint = c;
        UpdateColorCur();
        UpdatePenColor(c);
    }

    public void OnUILineSettingLineWidth(int width)
    {
        if (gamePaint == null) return;
        gamePaint.lineWidthPixsel = width;
        gamePaint.UpdateLineWidth();
    }

    /// <summary>After one straw pick: the highlight goes back to the tool before, which takes the colour (the eraser gives way to a colour tool).</summary>
    public void OnGamePaintClickStraw()
    {
        if (gamePaint == null) return;
        var c = gamePaint.colorPaint;
        UpdateImagePenSelPosition(HighlightOfMode(gamePaint.mode));
        ApplyColor(c);
    }

    // The fill on a colouring page, the pen on a blank one, with the colour.
    void ChooseColourTool(Color c)
    {
        if (isFreeDrawPage)
        {
            colorPen = c;
            OnClickBtnColorPen();
        }
        else
        {
            colorFill = c;
            OnClickBtnFillPen();
        }
        UpdatePenColor(c);
    }

    public void UpdateColorCur()
    {
        var image = btnColor?.imageBg?.image;
        if (image != null && gamePaint != null) image.color = gamePaint.colorPaint;
    }

    // ----- adverts -----

    public void OnAdKitAdVideoFinish(int type, int status, string str)
    {
        // The bridge may call after the game was left.
        if (isDestroyed || gamePaint == null || gamePaint.isDestroyed) return;
        if (type != AdKitCommon.AD_TYPE_VIDEO) return;
        if (status == AdKitCommon.AD_STATUS_FAIL) ShowAdVideoFailAlert();
        else if (status == AdKitCommon.AD_STATUS_SUCCESFULL)
        {
            if (btnClickMode == BTN_CLICK_MODE_STRAW) gamePaint.DoClickBtnStraw();
            else if (btnClickMode == BTN_CLICK_MODE_COLOR_INPUT) DoClickBtnColorInput();
        }
    }

    // ----- S, B, D -----

    /// <summary>
    /// Saves the painting: the picture is taken over the next few frames (the paint as it is at the
    /// tap), then written off the frame (the PNG through a temporary file renamed into place, then
    /// the row). "Saved" shows only when both are written; otherwise the failure notice shows and
    /// the painting stays open and unsaved. <paramref name="then"/> gets the outcome on the main
    /// thread. False when no save was started.
    /// </summary>
    public bool DoBtnSave(Action<bool>? then = null) => _saver.Save(then);

    /// <summary>
    /// Share on the desktop: past the parent gate, a copy of the painting goes into the pictures
    /// folder, and the grown-up is told where, or which folder could not take it.
    /// </summary>
    // The desktop shares into the pictures folder, which every desktop has.
    protected override bool hasShare => true;

    public override void ShowShare()
    {
        Home.ParentGateViewController.RunGuarded(_saver.ShareCopy);
    }

    /// <summary>A save, or a copy for sharing, is under way: its answer has not come back yet.</summary>
    public bool isSaving => _saver.busy;

    internal static void ShowNotice(string title, string msg, string yes, string keyName)
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString(title), l.GetString(msg), l.GetString(yes), "no", false, keyName, null);
    }

    public override void OnClickBtnBack()
    {
        // Leaving waits for the save's answer.
        if (isSaving) return;
        if (gamePaint != null && gamePaint.isHasPaint && !gamePaint.isHasSave)
        {
            ShowSaveQuestion(STR_KEYNAME_VIEWALERT_SAVE_TIPS);
            return;
        }
        base.OnClickBtnBack();
    }

    public void DoDeleteAll() => gamePaint?.EraseAll();

    public void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        // An answer that comes after the painting was left has nothing to act on.
        if (isDestroyed) return;
        string key = alert.keyName;
        if (key == STR_KEYNAME_VIEWALERT_DELETE_ALL && isYes)
        {
            if (session != null) session.StartOver();
            else DoDeleteAll();
        }
        if (key == STR_KEYNAME_VIEWALERT_SAVE_TIPS)
        {
            // Saved, then leave; a failed save keeps the painting open with the failure notice.
            if (!isYes) base.OnClickBtnBack();
            else DoBtnSave(ok => { if (ok) base.OnClickBtnBack(); });
        }
        if (key == STR_KEYNAME_VIEWALERT_SAVE && isYes) DoBtnSave();
    }
}
