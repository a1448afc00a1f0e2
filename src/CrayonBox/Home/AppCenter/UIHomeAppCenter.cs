using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Online;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// The app centre on the home screen: up to three icons of the maker's other apps, a column at
/// the right edge in landscape, a row along the bottom in portrait. A tap opens the app's store
/// page, behind the parent gate when the app is for children.
/// </summary>
public class UIHomeAppCenter : UIView
{
    public const string TEMPLATE = "Common/Prefab/Home/UIHomeAppCenter";
    public const string AD_JSON_FILE_KIDS = "applist_home_kids.json";
    public const string AD_JSON_FILE_SMALL_GAME = "applist_home_minigame.json";

    /// <summary>Corner radius of the icons as a fraction of their side.</summary>
    public const float ICON_RADIUS = 0.15234375f;

    /// <summary>Room between the icons and from the screen edge.</summary>
    public const float GAP = 16;

    public UIButton? btnAppIcon0, btnAppIcon1, btnAppIcon2;
    public HttpRequest? httpReqJson;
    public List<ItemInfo>? listApp;
    public List<HttpRequest>? listHttpReqImage;
    public int num_display;

    // The icons are this panel's own: a new home view fetches and makes them again.
    readonly List<Texture2D> textures = new();

    public UIHomeAppCenter()
    {
        num_display = 3;
    }

    /// <summary>Builds the panel from its template under parent; null (logged) when there is no template.</summary>
    public static UIHomeAppCenter? AddTo(Node parent)
    {
        var built = ViewsEnv.buildTemplate(TEMPLATE)?.GetComponent<UIHomeAppCenter>();
        if (built == null)
        {
            Log.Info("UIHomeAppCenter AddTo no template path=" + TEMPLATE);
            return null;
        }
        built.node.SetParent(parent, false);
        return built;
    }

    protected override void Awake()
    {
        // Clear until their pictures come; the plates behind them show meanwhile.
        foreach (var btn in Buttons())
            if (btn?.imageIcon?.image is { } image) image.color = Color.clear;
        node.SetActive(false);
        OnlineSwitch.changed += OnOnlineChanged;
        OnlineServices.versionChecked += StartParserAppList;
        StartParserAppList();
    }

    /// <summary>True once a list with at least one app came; until then the panel stays hidden.</summary>
    public bool hasApps => listApp is { Count: > 0 };

    void OnOnlineChanged(bool on)
    {
        if (on || isDestroyed) return;
        // Offline again: nothing of the other apps stays on screen.
        listApp?.Clear();
        node.SetActive(false);
    }

    UIButton?[] Buttons() => new[] { btnAppIcon0, btnAppIcon1, btnAppIcon2 };

    /// <summary>
    /// Fetched only while online is allowed, from a real host, once the version check has passed
    /// (no wait on iOS, never on Windows UWP); shown only when the list has apps.
    /// </summary>
    public void StartParserAppList()
    {
        if (isDestroyed) return;
        node.SetActive(false);
        if (Common.isWinUWP || !OnlineSwitch.isOn || !OnlineSettings.main.hasAppListHost) return;
        if (!Common.isiOS && !HomeEnv.appCheckHasFinished()) return;
        listApp = new List<ItemInfo>();
        listHttpReqImage = new List<HttpRequest>();
        httpReqJson = new HttpRequest(OnHttpRequestFinished);
        httpReqJson.Get(OnlineSettings.main.AppListFileUrl(AppListFile()));
    }

    static string AppListFile() => Config.main.APP_FOR_KIDS ? AD_JSON_FILE_KIDS : AD_JSON_FILE_SMALL_GAME;

    void OnHttpRequestFinished(HttpRequest req, bool isSuccess, byte[]? data)
    {
        if (isDestroyed || node.isDestroyed) return;
        if (req == httpReqJson)
        {
            bool read = isSuccess && MoreAppParser.ReadList(data, listApp ??= new List<ItemInfo>());
            // An answer that is no app list is not kept for the next start.
            if (isSuccess && !read) req.ForgetCachedAnswer();
            OnAppList(read);
        }
        else if (listHttpReqImage != null && listHttpReqImage.Contains(req) && isSuccess) DecodeIcon(req, data);
    }

    void OnAppList(bool read)
    {
        listApp ??= new List<ItemInfo>();
        listHttpReqImage ??= new List<HttpRequest>();
        // Unreachable, or an answer that is no app list: the copy packed with the app.
        if (!read)
        {
            listApp.Clear();
            string path = Common.rootDirAppCenter + "/" + AppListFile();
            var packed = FileUtil.ReadDataAuto(path);
            if (packed == null)
            {
                Log.Info("UIHomeAppCenter no app list file=" + path);
                return;
            }
            Log.Info("UIHomeAppCenter app list from file=" + path);
            MoreAppParser.parserJson(packed, listApp);
        }
        Log.Info("UIHomeAppCenter app list count=" + listApp.Count);
        // A tile for each listed app only; with none the panel stays hidden.
        var buttons = Buttons();
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.node.SetActive(i < listApp.Count);
        if (listApp.Count == 0 || !OnlineSwitch.isOn) return;
        node.SetActive(true);
        LayOut();
        for (int i = 0; i < num_display && i < listApp.Count; i++)
        {
            var r = new HttpRequest(OnHttpRequestFinished) { index = i };
            // Kept before the request: a cached icon answers inside Get.
            listHttpReqImage.Add(r);
            r.Get(listApp[i].pic);
        }
    }

    UIButton? Button(int idx) => idx switch { 0 => btnAppIcon0, 1 => btnAppIcon1, 2 => btnAppIcon2, _ => null };

    // Decoded off the frame and shrunk to the icon's size on screen.
    void DecodeIcon(HttpRequest req, byte[]? data)
    {
        if (Button(req.index)?.imageIcon?.image is not { } image || data == null) return;
        var r = image.node.rectTransform?.worldRect;
        int side = r is { } rect && rect.width >= 1 ? (int)MathF.Ceiling(MathF.Max(rect.width, rect.height)) : 512;
        IconDecode.Start(data, side, (tex, problem) =>
        {
            if (isDestroyed || node.isDestroyed)
            {
                tex?.Dispose();
                return;
            }
            if (tex == null)
            {
                Log.Info("UIHomeAppCenter icon not shown idx=" + req.index + " reason=" + problem);
                // Not kept for the next start.
                req.ForgetCachedAnswer();
                return;
            }
            ShowIcon(req.index, tex);
        });
    }

    void ShowIcon(int idx, Texture2D tex)
    {
        var btn = Button(idx);
        if (btn?.imageIcon?.image is not { } image)
        {
            tex.Dispose();
            return;
        }
        // Without a graphics context the square icon is shown as it came.
        var round = TextureUtil.RoundRectTexture(tex, ICON_RADIUS);
        if (round != null) tex.Dispose();
        else round = tex;
        textures.Add(round);
        image.sprite = Sprite.Create(round);
        image.color = Color.white;
        btn.imageBg?.node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        OnlineSwitch.changed -= OnOnlineChanged;
        OnlineServices.versionChecked -= StartParserAppList;
        foreach (var t in textures) t.Dispose();
        textures.Clear();
    }

    /// <summary>Landscape: a column at the right edge; portrait: a row along the bottom.</summary>
    public override void LayOut()
    {
        base.LayOut();
        if (node.rectTransform is not { } rt || node.parent?.rectTransform is not { } parent) return;
        var cell = btnAppIcon0?.node.rectTransform?.sizeDelta ?? Vector2.Zero;
        float cw = cell.X, ch = cell.Y;
        int n = num_display;
        var pr = parent.rect;
        var grid = node.GetComponent<LayOutGrid>();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        if (Device.isLandscape)
        {
            rt.sizeDelta = new Vector2(cw, (ch + GAP) * n);
            rt.anchoredPosition = new Vector2(pr.width / 2 - rt.sizeDelta.X / 2 - GAP, 0);
            if (grid != null) { grid.row = n; grid.col = 1; }
        }
        else
        {
            rt.sizeDelta = new Vector2((cw + GAP) * n, ch);
            rt.anchoredPosition = new Vector2(0, rt.sizeDelta.Y / 2 - pr.height / 2 + GAP);
            if (grid != null) { grid.row = 1; grid.col = n; }
        }
        grid?.LayOut();
    }

    public void OnClickBtnAppIcon0() => DoClickBtnAppIcon(0);

    public void OnClickBtnAppIcon1() => DoClickBtnAppIcon(1);

    public void OnClickBtnAppIcon2() => DoClickBtnAppIcon(2);

    /// <summary>An icon without an entry (the list has not come, or is short) does nothing, not even the gate.</summary>
    public void DoClickBtnAppIcon(int idx)
    {
        if (listApp == null || idx < 0 || idx >= listApp.Count)
        {
            Log.Info("UIHomeAppCenter DoClickBtnAppIcon no entry idx=" + idx);
            return;
        }
        if (Config.main.APP_FOR_KIDS) ShowParentGate(idx);
        else GotoAppUrl(idx);
    }

    public void ShowParentGate(int idx) => AppCenterLink.ShowParentGate(idx, "OnUIParentGateDidCloseAppCenter", GotoAppUrl);

    public void GotoAppUrl(int idx) => AppCenterLink.GotoAppUrl(listApp, idx);
}
