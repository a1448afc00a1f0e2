using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Online;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Levels.Game;

/// <summary>
/// The screen a game is shown in: builds the game view from the template named by the app type,
/// keeps the banner slot under it and, once every few days of use, asks for a rating.
/// </summary>
public sealed class GameViewController : PopViewController
{
    public const string STR_KEYNAME_VIEWALERT_COMMENT = "STR_KEYNAME_VIEWALERT_COMMENT";
    public const string KEY_COMMENT = "key_comment_";
    public const string KEY_COMMENT_LAST_TIME = "key_comment_last_time";
    public static readonly string dirRootTemplate = "AppCommon/Prefab/Game";

    static GameViewController? instance;
    static UIGameBase? live;
    static string? appType;

    static GameViewController() => Engine.Engine.resetHooks += () =>
    {
        instance = null;
        live = null;
        appType = null;
        isShowComment = false;
    };

    public static GameViewController main
    {
        get
        {
            if (instance == null)
            {
                instance = new GameViewController();
                instance.Init();
            }
            return instance;
        }
    }

    /// <summary>The rating prompt led to the rating page during this run.</summary>
    public static bool isShowComment;

    /// <summary>The app type of the configuration ("APP_TYPE"), read once.</summary>
    public static string gameType => appType ??= Common.appType;

    /// <summary>The live game view, or none between games.</summary>
    public static UIGameBase? liveGame => live != null && !live.isDestroyed ? live : null;

    /// <summary>The live game view when there is one, else the template's.</summary>
    public static UIGameBase? gameBase => liveGame ?? instance?.gameBaseTemplate;

    public UIGameBase? gameBaseOrTemplate => liveGame ?? gameBaseTemplate;

    public UIGameBase? gameBaseTemplate;
    public UIAdBanner? uiAdBannerTemplate;
    public UIAdBanner? uiAdBanner;
    public readonly string dirRootTemplateApp;

    public GameViewController()
    {
        dirRootTemplateApp = "App/Prefab/Game";
    }

    public void Init()
    {
        LoadGame();
        LoadUIAdBanner();
    }

    public string GetGameTemplateName() => "UIGame" + gameType;

    /// <summary>The app's own template first, then the place list's or the common one.</summary>
    public void LoadGame()
    {
        string name = GetGameTemplateName();
        var t = TemplateLoader.Load<UIGameBase>(dirRootTemplateApp + "/" + name);
        if (t == null)
        {
            var fromPlaces = GameManager.main.pathGameTemplate;
            string path = Common.isBlankString(fromPlaces) ? dirRootTemplate + "/" + name : fromPlaces;
            t = TemplateLoader.Load<UIGameBase>(path);
        }
        if (t == null)
        {
            Log.Info("LoadGame obj is null");
            return;
        }
        gameBaseTemplate = t;
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        // The game has its own back button and top bar.
        naviController?.HideNavibar(true);
        GotoGame(gameType);
    }

    public void GotoGame(string name)
    {
        Log.Info("GotoGame:" + name);
        var g = TemplateLoader.Clone(gameBaseTemplate);
        if (g == null) return;
        live = g;
        g.Init();
        g.SetController(this);
        CopyTemplateOffsets(gameBaseTemplate!.node, g.node);
        AppSceneBase.main?.UpdateMainWorldRect(0);
        AdKitCommon.main.InitAdBanner();
        if (EnableUIAdBanner())
        {
            uiAdBanner = TemplateLoader.Clone(uiAdBannerTemplate);
            if (uiAdBanner != null)
            {
                AppSceneBase.main?.AddObjToMainCanvas(uiAdBanner.node);
                CopyTemplateOffsets(uiAdBannerTemplate!.node, uiAdBanner.node);
            }
        }
        ShowUserComment();
    }

    public override void ViewDidUnLoad()
    {
        base.ViewDidUnLoad();
        Log.Info("UIGameController.ViewDidUnLoad");
        AppSceneBase.main?.ClearMainWorld();
        AdKitCommon.main.ShowAdBanner(false);
        DestroyUIAdBanner();
        naviController?.HideNavibar(false);
        live = null;
    }

    public override void LayOutView()
    {
        base.LayOutView();
        Log.Info("GameViewController LayOutView");
        var g = liveGame;
        if (gameBaseTemplate == null || g == null) return;
        CopyTemplateOffsets(gameBaseTemplate.node, g.node);
        g.LayOut();
    }

    /// <summary>Only iOS shows a banner view of its own before the app check; the desktop player never does.</summary>
    public bool EnableUIAdBanner()
    {
        if (AdKitCommon.main.isBannerDisabled) return false;
        if (Common.isiOS) return !AppVersion.appCheckHasFinished;
        return false;
    }

    public void LoadUIAdBanner()
    {
        if (!EnableUIAdBanner()) return;
        uiAdBannerTemplate = TemplateLoader.Load<UIAdBanner>(UIAdBanner.PATH_TEMPLATE);
    }

    public void DestroyUIAdBanner()
    {
        if (!EnableUIAdBanner() || uiAdBanner == null) return;
        Node.Destroy(uiAdBanner.node);
        uiAdBanner = null;
    }

    /// <summary>The rating question: not before the app check, and only as <see cref="RatingPrompt"/> allows.</summary>
    public void ShowUserComment()
    {
        if (!AppVersion.appCheckHasFinished || isShowComment) return;
        string version = Common.GetAppVersion();
        int d = Common.GetDayIndexOfUse();
        if (!RatingPrompt.ShouldAsk(version, d, AppVersion.main.strUrlComment)) return;
        if (ViewAlertManager.main.isShowing) return;
        RatingPrompt.Asked(version, d);
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_USERCOMMENT"), l.GetString("STR_UIVIEWALERT_MSG_USERCOMMENT"),
            l.GetString("STR_UIVIEWALERT_YES_USERCOMMENT"), l.GetString("STR_UIVIEWALERT_NO_USERCOMMENT"), true,
            STR_KEYNAME_VIEWALERT_COMMENT, OnUIViewAlertFinished);
    }

    /// <summary>An answer ends the asking; Yes opens the rating page only past the parent gate.</summary>
    public void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        if (alert.keyName != STR_KEYNAME_VIEWALERT_COMMENT) return;
        RatingPrompt.Answered();
        if (!isYes) return;
        string url = AppVersion.main.strUrlComment;
        if (Common.isBlankString(url)) return;
        ParentGateViewController.RunGuarded(() =>
        {
            isShowComment = true;
            OutwardLink.Open(url);
        });
    }
}
