using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Platform;

namespace CrayonBox.Shell;

/// <summary>
/// The program's entry component: prepares stored defaults and the language, attaches the app-wide
/// components, scales the canvas, waits for the version check and installs the root controller.
/// It owns the main world (the part of the 2D world the main camera shows), its background sprite,
/// the list of open pop-ups and the reaction to screen-size changes.
/// </summary>
public class AppSceneBase : ScriptBase
{
    public static AppSceneBase? main { get; private set; }

    public AppVersion? appVersion;
    public Image? imageBg;
    public UIViewController? rootViewController;
    public List<UIViewPop> listPopup = new();
    public Canvas? canvasMain;
    public Node? lightMain;
    public Canvas? canvasCamera;
    public Node? objMainWorld;
    public Node? objSpriteBg;
    public float adBannerHeightCanvas;
    public bool isReLayout;

    static AppSceneBase()
    {
        Engine.Engine.resetHooks += () => main = null;
    }

    protected override void Awake()
    {
        main ??= this;
        isReLayout = false;
        canvasMain ??= GetUICanvas()?.GetComponent<Canvas>();
        objMainWorld ??= Engine.Engine.scene.FindDeep("MainWorld");
        objSpriteBg ??= objMainWorld?.Find("SpriteBg");

        // Nothing goes online until a parent allows it in the settings.
        if (OnlineSwitch.isOn) IPInfo.main.StartParserInfo();
        OnlineSwitch.changed -= OnlineServices.OnSwitch;
        OnlineSwitch.changed += OnlineServices.OnSwitch;
        InitScalerMatch();
        if (canvasCamera != null) SetCanvasScalerMatch(canvasCamera.node);
        // Done already on the start worker when the app started in its window.
        CacheClean.Once();
        AdKitCommon.main.InitAdSDK();
        InitValue();
        // The bridges are static facades on the desktop; the sound and pop-up components live on the root.
        node.AddComponent<AudioPlay>();
        node.AddComponent<PopUpManager>();
        // The engine's dispatcher runs queued actions in every frame step; it exists already.
    }

    private void InitValue()
    {
        bool notFirstRun = Common.GetBool(AppString.STR_KEY_NOT_FIRST_RUN);
        mainCamera = Common.GetMainCamera();
        listPopup = new List<UIViewPop>();
        Statistics.main.Init(Config.main.GetString("APPTONGJI_ID", "0"));
        Device.InitOrientation();
        int lan = StartLanguage();
        if (!notFirstRun)
        {
            Common.SetBool(AppString.STR_KEY_NOT_FIRST_RUN, true);
            Common.SetBool(AppString.KEY_ENABLE_PLAYSOUND, true);
            Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, true);
            ShellStore.store.SetInt(AppString.STR_KEY_LANGUAGE, lan);
        }
        Language.main.SetLanguage(lan, false);
        SetMode3D(Config.main.Is3D);
    }

    /// <summary>The language a run starts in: the stored one, or on the first run the system's.</summary>
    public static int StartLanguage() =>
        Common.GetBool(AppString.STR_KEY_NOT_FIRST_RUN)
            ? ShellStore.store.GetInt(AppString.STR_KEY_LANGUAGE, 0)
            : (int)Application.systemLanguage;

    /// <summary>Whether the run starts with its music: the stored switch, or on the first run on (as it is then stored).</summary>
    public static bool StartsWithMusic() =>
        !Common.GetBool(AppString.STR_KEY_NOT_FIRST_RUN) || Common.GetBool(AppString.KEY_BACKGROUND_MUSIC);

    public void SetMode3D(bool is3D)
    {
        lightMain?.SetActive(is3D);
        if (!is3D || mainCamera == null) return;
        mainCamera.orthographic = false;
        mainCamera.node.localPosition = new Vector3(0, 0, -10);
    }

    protected override void Start()
    {
        if (Screen.width > Screen.height) isHasStarted = true;
        else Invoke(() => isHasStarted = true, 0.1f);
    }

    protected override void Update()
    {
        if (isHasStarted)
        {
            isHasStarted = false;
            InitUiScaler();
            UpdateMainWorldRect(0);
            RunCheckApp();
            OnResize();
        }
        if (Device.isScreenDidChange)
        {
            InitScalerMatch();
            if (canvasCamera != null) SetCanvasScalerMatch(canvasCamera.node);
            isReLayout = true;
        }
        else if (!isReLayout) return;
        isReLayout = false;
        OnResize();
    }

    /// <summary>The version gate: run the app now when the check finished on an earlier run, else when it reports back.</summary>
    public void RunCheckApp()
    {
        appVersion = AppVersion.main;
        // Offline the check cannot ask anything: the gate opens at once, and nothing is stored.
        if (AppVersion.appCheckHasFinished || !OnlineSwitch.isOn)
        {
            appVersion.callbackFinished = null;
            RunApp();
            return;
        }
        appVersion.callbackFinished = OnAppVersionFinished;
        appVersion.StartParseVersion();
    }

    private bool _appRan;

    private void OnAppVersionFinished(AppVersion v)
    {
        Log.Info("StartScene OnAppVersionFinished");
        // The check may report more than once (a cached answer, then the network); the app starts once.
        if (_appRan) return;
        RunApp();
    }

    /// <summary>The app's start after the version gate.</summary>
    public virtual void RunApp()
    {
        _appRan = true;
        Log.Info("base RunApp");
    }

    public void SetRootViewController(UIViewController controller)
    {
        rootViewController?.DestroyObjController();
        rootViewController = controller;
        if (canvasMain != null) controller.SetViewParent(canvasMain.node);
        OnResize();
    }

    public void OnResize()
    {
        InitUiScaler();
        UpdateMainWorldRect(adBannerHeightCanvas);
        LayoutChild();
        rootViewController?.UpdateCanvasSize(sizeCanvas);
    }

    /// <summary>Sizes the main world to what the camera shows: (2·s·W/H, 2·s).</summary>
    public void UpdateMainWorldRect(float h)
    {
        adBannerHeightCanvas = h;
        if (objMainWorld?.rectTransform is { } rt && mainCamera != null)
        {
            float s = mainCamera.orthographicSize;
            float w = s * Screen.width / Screen.height;
            rt.sizeDelta = new Vector2(2 * w, 2 * s);
            var z = objMainWorld.localPosition.Z;
            objMainWorld.localPosition = new Vector3(0, 0, z);
        }
        LayoutChild();
    }

    /// <summary>Scales the backgrounds to cover, then lays out the root view and every pop-up, oldest first.</summary>
    public void LayoutChild()
    {
        if (imageBg != null && imageBg.rectTransform is { } irt)
        {
            var r = irt.rect;
            if (r.width > 0 && r.height > 0)
            {
                float k = MathF.Max(sizeCanvas.X / r.width, sizeCanvas.Y / r.height);
                imageBg.node.localScale = new Vector3(k, k, 1);
                imageBg.node.position = new Vector3(Screen.width / 2, Screen.height / 2, imageBg.node.position.Z);
            }
        }
        if (objSpriteBg?.GetComponent<SpriteRenderer>() is { sprite: { } sp } && objMainWorld?.rectTransform is { } wrt)
        {
            float tw = sp.texture.width / 100f, th = sp.texture.height / 100f;
            if (tw != 0 && th != 0)
            {
                var ws = wrt.size;
                float k = MathF.Max(ws.X / tw, ws.Y / th);
                objSpriteBg.localScale = new Vector3(k, k, 1);
                objSpriteBg.localPosition = new Vector3(0, 0, objSpriteBg.localPosition.Z);
            }
        }
        rootViewController?.view?.LayOut();
        foreach (var p in listPopup.ToArray()) p.LayOut();
    }

    /// <summary>Destroys all game content under the main world, keeping the world and its background.</summary>
    public void ClearMainWorld()
    {
        if (objMainWorld == null) return;
        var all = new List<Node>();
        Collect(objMainWorld, all);
        int count = 0;
        foreach (var n in all)
        {
            if (n == objSpriteBg) continue;
            // A child goes with its parent; it is already gone when its turn comes.
            if (n.isDestroyed) { Log.Info("ClearMainWorld child is null idx=" + count); continue; }
            Node.DestroyImmediate(n);
            count++;
        }
    }

    private static void Collect(Node n, List<Node> into)
    {
        foreach (var c in n.children)
        {
            into.Add(c);
            Collect(c, into);
        }
    }

    /// <summary>
    /// Sets the world background sprite from the texture cache, else from resource, packed asset or
    /// file. A prefetched picture with a covering copy for this screen shows that copy for one frame
    /// (the same pixels, a fraction of the upload), then the whole picture.
    /// </summary>
    public void UpdateWorldBg(string pic)
    {
        var tex = TextureCache.main.IsInCache(pic) ? TextureCache.main.dicItem[pic] : null;
        Texture2D? cover = null;
        if (tex == null && TexturePrefetch.Take(pic) is { } taken)
        {
            tex = taken;
            cover = TexturePrefetch.TakeCover(pic, Screen.width, Screen.height);
        }
        if (tex == null)
        {
            tex = LoadTexture.LoadFromResource(pic) ?? LoadTexture.LoadFromAsset(pic) ?? LoadTexture.LoadFromFile(pic);
            if (tex != null) Log.Info("UpdateWorldBg::pic=" + pic + " w=" + tex.width + " h=" + tex.height);
        }
        if (tex == null) return;
        TextureCache.main.AddCache(pic, tex);
        var sr = objSpriteBg?.GetComponent<SpriteRenderer>();
        if (sr == null)
        {
            cover?.Dispose();
            return;
        }
        sr.sprite = Sprite.Create(cover ?? tex);
        LayoutChild();
        if (cover != null) Engine.Engine.dispatcher.Enqueue(() => ShowWhole(sr, cover, tex));
    }

    // The frame after the first: the whole picture takes the covering copy's place, which is freed.
    private void ShowWhole(SpriteRenderer sr, Texture2D cover, Texture2D whole)
    {
        if (!sr.isDestroyed && ReferenceEquals(sr.sprite?.texture, cover))
        {
            sr.sprite = Sprite.Create(whole);
            LayoutChild();
        }
        cover.Dispose();
    }

    public void AddObjToMainWorld(Node n) { if (objMainWorld != null) { n.SetParent(objMainWorld, false); n.localScale = Vector3.One; } }
    public void AddObjToMainCanvas(Node n) { if (canvasMain != null) { n.SetParent(canvasMain.node, false); n.localScale = Vector3.One; } }
    public void AddObjToCanvasCamera(Node n) { if (canvasCamera != null) { n.SetParent(canvasCamera.node, false); n.localScale = Vector3.One; } }

    public RectTransform? GetRectMainWorld() => objMainWorld?.rectTransform;

    public void ShowMainCamera2D(bool show) => mainCamera?.node.SetActive(show);

    /// <summary>Re-applies texts: the root controller first, then each open pop-up's own view, oldest first.</summary>
    public void UpdateLanguage()
    {
        rootViewController?.UpdateLanguage();
        foreach (var p in listPopup.ToArray()) p.UpdateLanguage();
    }

    public void OnAndroidGlobalLayout(string str)
    {
        Log.Info("OnAndroidGlobalLayout::str=" + str);
        LayoutChild();
    }

    public void OnWebViewDidFinish(string str) => AppVersion.main.OnWebViewDidFinish(str);
    public void OnWebViewDidFail(string str) => AppVersion.main.OnWebViewDidFail(str);
}
