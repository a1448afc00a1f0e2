using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>
/// Opening the painting screen's page: the page's pictures and the screen's background are decoded
/// off the frame from when the screen is shown, and the page goes on the paint surface on the frame
/// they arrive (or once the surface exists, if they come first); a picture that does not decode
/// leaves the surface hidden and tells the child, never a half page.
/// </summary>
internal sealed class PageOpening
{
    private readonly UIGamePaint _s;
    private PageLoad? _load, _backdropLoad;
    private PagePictures? _pictures;
    private ColorImage? _maskImage;
    private bool _failed;

    public PageOpening(UIGamePaint screen) => _s = screen;

    /// <summary>The load of the page's pictures.</summary>
    public PageLoad? pageLoad => _load;

    /// <summary>The load of the screen's background when no cache held it.</summary>
    public PageLoad? backdropLoad => _backdropLoad;

    /// <summary>The page's picture could not be decoded.</summary>
    public bool failed => _failed;

    /// <summary>Decoded pictures wait for the paint surface.</summary>
    public bool hasPictures => _pictures != null;

    // Only a live screen sets the world background and loads its page; the template cache's copy
    // never enters the scene. A background not decoded yet comes on its own frame.
    public void Shown()
    {
        if (_load == null) Load();
        if (TextureCache.main.IsInCache(UIGamePaint.PATH_GAME_BG)) AppSceneBase.main?.UpdateWorldBg(UIGamePaint.PATH_GAME_BG);
        else _backdropLoad ??= PageLoad.Start(_ => PagePictures.Backdrop(UIGamePaint.PATH_GAME_BG), OnBackdropDecoded);
        // The screenshot tool shoots at once: it waits for both.
        if (GameManager.main.isLoadGameScreenShot && _backdropLoad?.WaitDecoded(TimeSpan.FromSeconds(30)) == true) _backdropLoad.DeliverNow();
    }

    void OnBackdropDecoded(PagePictures p)
    {
        if (!_s.isDestroyed && Keep(UIGamePaint.PATH_GAME_BG, p.TakeBackdrop())) AppSceneBase.main?.UpdateWorldBg(UIGamePaint.PATH_GAME_BG);
        p.Dispose();
    }

    /// <summary>
    /// Names the page's pictures (the catalogue's entry, else a blank page) and starts decoding them
    /// off the frame; the screenshot tool waits for them, as its pages are shot at once.
    /// </summary>
    public void Load()
    {
        _s.texBrush = TextureCache.main.Load(UIGamePaint.PATH_BRUSH);
        LevelManager.main.ParseGuanka();
        var info = GameLevelParse.main.GetItemInfo();
        PageKind kind;
        if (info == null)
        {
            Log.Info("UIGamePaint LoadTextures no level entry: blank page");
            _s.blankEntry = new ColorItemInfo { id = "", infoDB = new DBItemInfo() };
            kind = PageKind.Blank;
        }
        else if (UIGameBase.gameMode == UIGamePaint.GAME_MODE_FREE_DRAW) kind = PageKind.FreeDraw;
        else kind = GameManager.main.isLoadGameScreenShot ? PageKind.ShotMask : PageKind.Colouring;
        bool free = kind is PageKind.FreeDraw or PageKind.Blank;
        string remembered = PaintingSession.RememberedId(PaintingSession.PictureKeyOf(info, _s.blankEntry != null, free));
        var request = new PageRequest(kind, info?.pic ?? "", info?.picmask ?? "")
        {
            paper = TextureCache.main.IsInCache(UIGamePaint.PATH_PAINT_BG) ? null : UIGamePaint.PATH_PAINT_BG,
            keepFolder = PaintingSession.keepFolder,
        };
        var decode = UIGamePaint.pageDecode;
        // The album's database is asked only while the screen is there: never into a later run's.
        _load = PageLoad.Start(load => decode(request with { painting = () => load.UnlessDropped(() => PaintingSession.ContinuedId(remembered, info, free), "") }),
            OnPageDecoded);
        if (kind == PageKind.ShotMask && _load.WaitDecoded(TimeSpan.FromSeconds(30))) _load.DeliverNow();
    }

    void OnPageDecoded(PagePictures p)
    {
        if (_s.isDestroyed)
        {
            p.Dispose();
            return;
        }
        _pictures = p;
        var gp = _s.gamePaint;
        if (gp != null && !gp.isDestroyed) Show(gp);
    }

    /// <summary>The decoded page goes on the paint surface: paper, picture, mask, paint texture and the painting it continues.</summary>
    public void Show(GamePaint gp)
    {
        string? readId = null;
        Texture2D? layer = null;
        if (_pictures is { } p)
        {
            _pictures = null;
            Keep(UIGamePaint.PATH_PAINT_BG, p.TakePaper());
            if (p.failed)
            {
                p.Dispose();
                Failed(gp);
                return;
            }
            (_s.texPic, _s.texPicOrign, _s.texPicMask) = p.TakePage();
            _s.texPicFromFile = _s.texPic;
            _maskImage = p.maskImage;
            readId = p.layerId;
            layer = p.TakeLayer();
            p.Dispose();
        }
        if (_failed) return;
        var info = _s.entry;
        gp.node.SetActive(true);
        gp.texPic = _s.texPic;
        gp.texPicMask = _s.texPicMask;
        gp.texPicOrign = _s.texPicOrign;
        gp.colorImageMask = _maskImage;
        _s.isPageShown = true;
        gp.UpdateBg(UIGamePaint.PATH_PAINT_BG);
        if (info == null || _s.blankEntry != null || !gp.UpdateGamePic(_s.texPicOrign, info.pic)) StartBlankSurface(gp);
        _s.LayOut();
        _s.session?.Close();
        var session = new PaintingSession();
        _s.session = session;
        session.Open(gp, info, _s.blankEntry != null, UIGameBase.gameMode == UIGamePaint.GAME_MODE_FREE_DRAW, readId, layer);
        _s.UpdateUndoButtons();
        _s.OnUIDidFinish(1);
    }

    /// <summary>The screen goes: a load running is dropped and pictures not shown yet are disposed.</summary>
    public void Drop()
    {
        _load?.Drop();
        _backdropLoad?.Drop();
        _pictures?.Dispose();
        _pictures = null;
        _maskImage = null;
    }

    // A picture decoded with the page goes to the texture cache; one cached meanwhile stays and this copy goes.
    static bool Keep(string path, Texture2D? tex)
    {
        if (tex == null) return false;
        if (TextureCache.main.IsInCache(path)) tex.Dispose();
        else TextureCache.main.AddCache(path, tex);
        return true;
    }

    // Never a half page: the paint surface stays hidden and the child is told.
    void Failed(GamePaint gp)
    {
        _failed = true;
        gp.node.SetActive(false);
        Log.Info($"UIGamePaint page failed to open pic={_s.entry?.pic}: the page stays empty");
        UIGamePaint.ShowNotice("STR_UIVIEWALERT_TITLE_PAGE_FAIL", "STR_UIVIEWALERT_MSG_PAGE_FAIL", "STR_UIVIEWALERT_YES_PAGE_FAIL", UIGamePaint.STR_KEYNAME_VIEWALERT_PAGE_FAIL);
        _s.OnUIDidFinish(1);
    }

    // A page that is not a packed file: the touch box takes its size, then the surface starts.
    void StartBlankSurface(GamePaint gp)
    {
        var tex = _s.texPic;
        if (tex != null && gp.boxColliderPaint != null)
            gp.boxColliderPaint.size = new Vector3(tex.width / 100f, tex.height / 100f, gp.boxColliderPaint.size.Z);
        gp.Init();
        gp.LayOut();
    }
}
