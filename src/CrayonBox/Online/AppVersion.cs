using System.Text;
using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// The app-version check and the rating link: picks the store checker of this build's channel,
/// reports when it has decided, and opens the store's page of the app.
/// </summary>
public sealed class AppVersion
{
    public const string PACKAGE_APPSTORE_HUAWEI = "com.huawei.appmarket";
    public const string PACKAGE_APPSTORE_XIAOMI = "com.xiaomi.market";
    public const string PACKAGE_APPSTORE_GP = "com.android.vending";
    public const string PACKAGE_APPSTORE_TAPTAP = "com.taptap.market";
    public const string STRING_KEY_APP_CHECK_FINISHED = "app_check_finished";

    static AppVersion? instance;

    static AppVersion() => Engine.Engine.resetHooks += () =>
    {
        instance = null;
        parentGate = RunAtOnce;
        showCommentPopUp = null;
    };

    public static AppVersion main => instance ??= new AppVersion();

    /// <summary>
    /// Stands in front of every store page this class opens for the rating link. The screens put
    /// the parent gate here (the app is for children): run the action only after a right answer,
    /// and say whether it ran at once. By default the action runs at once.
    /// </summary>
    public static Func<Action, bool> parentGate = RunAtOnce;

    /// <summary>
    /// Shows the comment pop-up of several stores; the chosen row goes to the callback handed
    /// over. The comment screen sets it; unset, <see cref="OnComment"/> has nothing to show.
    /// </summary>
    public static Action<OnCommentClickDelegate?>? showCommentPopUp;

    public AppVersionBase? appVersionBase;
    public OnCommentClickDelegate? callBackCommentClick;
    public OnAppVersionFinishedDelegate? callbackFinished;

    static bool RunAtOnce(Action action)
    {
        action();
        return true;
    }

    /// <summary>Whether the check has once found the installed version published; TapTap never waits.</summary>
    public static bool appCheckHasFinished
    {
        get
        {
            if (Common.isAndroid && Config.main.channel == Source.TAPTAP) return true;
            bool ret = ShellStore.store.GetInt(STRING_KEY_APP_CHECK_FINISHED, 0) != 0;
            Log.Info(ret ? "appCheckHasFinished:ret=true" : "appCheckHasFinished:ret=false");
            return ret;
        }
    }

    public bool appNeedUpdate => appVersionBase?.appNeedUpdate ?? false;
    public string strUpdateNote => appVersionBase?.strUpdateNote ?? "";
    public string strUrlComment => appVersionBase?.strUrlComment ?? "";
    public string strUrlAppstore => appVersionBase?.strUrlAppstore ?? "";

    /// <summary>A tablet edition: its package contains ".pad" or ".ipad".</summary>
    public bool appForPad =>
        Config.IsPadPackage(Common.GetAppPackage())
        || (Common.isWinUWP && Common.GetAppName().ToLowerInvariant().Contains("hd"));

    public void StartParseVersion()
    {
        appVersionBase = NewChecker();
        appVersionBase.callbackFinished = OnCheckerFinished;
        appVersionBase.Init();
        appVersionBase.StartParseVersion();
    }

    /// <summary>
    /// On a run that will wait for the store check, sends its request now (any thread), so the
    /// gate's own request finds the answer on its way.
    /// </summary>
    public static void PrefetchCheck()
    {
        if (appCheckHasFinished) return;
        if (NewChecker().RequestUrl() is { } url) HttpRequest.Prefetch(url);
    }

    static AppVersionBase NewChecker()
    {
        if (Common.isAndroid)
        {
            return Config.main.channel switch
            {
                Source.XIAOMI => new AppVersionXiaomi(),
                Source.TAPTAP => new AppVersionTaptap(),
                Source.HUAWEI => AppVersionHuawei.main,
                Source.GP => new AppVersionGP(),
                _ => new AppVersionBase(),
            };
        }
        if (Common.isiOS) return new AppVersionAppstore();
        if (Common.isWinUWP) return new AppVersionWin();
        return new AppVersionBase();
    }

    void OnCheckerFinished(AppVersionBase checker) => callbackFinished?.Invoke(this);

    /// <summary>The native side's hidden web page of a store: its text is read as the store's answer.</summary>
    public void OnWebViewDidFinish(string str)
    {
        Log.Info("AppVersion OnWebViewDidFinish");
        if (appVersionBase == null) return;
        appVersionBase.isNetWorkOk = true;
        appVersionBase.ParseData(Encoding.UTF8.GetBytes(str ?? ""));
    }

    /// <summary>The hidden web page did not load: decided as without network.</summary>
    public void OnWebViewDidFail(string str)
    {
        Log.Info("AppVersion OnWebViewDidFail str=" + str);
        if (appVersionBase == null) return;
        appVersionBase.isNetWorkOk = false;
        appVersionBase.ParseFinished();
    }

    /// <summary>The rating page of the app in a store; "" for a store without one.</summary>
    public string GetUrlOfComment(string source)
    {
        var s = OnlineSettings.main;
        string appId = Uri.EscapeDataString(Config.main.GetAppIdOfStore(source));
        return source switch
        {
            Source.APPSTORE => s.appStoreUrl + (IPInfo.isInChina ? "/cn/app/id" : "/us/app/id") + appId,
            Source.TAPTAP => s.taptapUrl + "/app/" + appId + "/review",
            Source.XIAOMI => s.xiaomiStoreUrl + "/details?id=" + Uri.EscapeDataString(Common.GetAppPackage()),
            Source.HUAWEI => s.huaweiStoreUrl + "/app/C" + appId,
            _ => "",
        };
    }

    /// <summary>The store app of a store on a phone; "" when it has none we open.</summary>
    static string MarketPackage(string store) => store switch
    {
        Source.HUAWEI => PACKAGE_APPSTORE_HUAWEI,
        Source.XIAOMI => PACKAGE_APPSTORE_XIAOMI,
        Source.TAPTAP => PACKAGE_APPSTORE_TAPTAP,
        _ => "",
    };

    /// <summary>The store whose rating page the settings row opens.</summary>
    static string CommentStore()
    {
        string store = Source.APPSTORE;
        if (Common.isAndroid)
        {
            string ch = Config.main.channel;
            if (ch == Source.HUAWEI || ch == Source.XIAOMI || ch == Source.TAPTAP) store = ch;
        }
        return store;
    }

    /// <summary>
    /// Whether the rating row leads anywhere: the app has an id in that store (not blank, not "0")
    /// and the page's address is a real one.
    /// </summary>
    public bool hasCommentPage
    {
        get
        {
            string store = CommentStore();
            string id = Config.main.GetAppIdOfStore(store);
            if (Common.isBlankString(id) || id.Trim() == "0") return false;
            return OnlineAddress.IsReal(GetUrlOfComment(store));
        }
    }

    /// <summary>The rating page of the store this build came from (the settings row).</summary>
    public void GotoComment()
    {
        string store = CommentStore();
        string url = GetUrlOfComment(store);
        string market = MarketPackage(store);
        string package = Common.GetAppPackage();
        parentGate(() => GotoToAppstoreApp(store, package, market, url));
    }

    /// <summary>The rating page of the store the comment pop-up offered in <paramref name="info"/>.</summary>
    public void DoComment(ItemInfo info)
    {
        string store = info.source;
        string url = GetUrlOfComment(store);
        if (Common.isBlankString(url))
        {
            Log.Info("strUrlComment is Empty");
        }
        else
        {
            callBackCommentClick?.Invoke(null);
            Log.Info("strUrlComment::" + url);
        }
        string market = MarketPackage(store);
        string package = Common.GetAppPackage();
        parentGate(() => GotoToAppstoreApp(store, package, market, url));
    }

    /// <summary>One store: its page at once; several: the pop-up that lets the user choose.</summary>
    public void OnComment()
    {
        var stores = Config.main.listAppStore;
        if (stores.Count < 2)
        {
            if (stores.Count == 0)
            {
                Log.Info("AppVersion OnComment no store");
                return;
            }
            DoComment(new ItemInfo { source = stores[0].source, appid = stores[0].appId });
            return;
        }
        if (showCommentPopUp == null)
        {
            Log.Info("AppVersion OnComment no comment pop-up");
            return;
        }
        showCommentPopUp(callBackCommentClick);
    }

    /// <summary>
    /// Opens a store page. A desktop has no store apps, so every store's page opens in the system
    /// browser; a blank address opens nothing. Callers put the parent gate in front of this.
    /// </summary>
    public static void GotoToAppstoreApp(string appstore, string appPackage, string marketPkg, string url)
    {
        Log.Info("GotoToAppstoreApp appstore=" + appstore + " appPackage=" + appPackage + " marketPkg=" + marketPkg + " url" + url);
        if (string.IsNullOrWhiteSpace(url)) return;
        NativePlatform.main.OpenUrl(url);
    }
}
