using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>The first screen: builds the home view for the app type and asks for the one start-up advert of a run.</summary>
public sealed class HomeViewController : UIViewController
{
    public const string TEMPLATE_DIR = "AppCommon/Prefab/Home/";
    public const string TEMPLATE_DEFAULT = "Common/Prefab/Home/UIHomeDefault";

    static HomeViewController? _main;

    static HomeViewController() => CrayonBox.Engine.Engine.resetHooks += () =>
    {
        _main = null;
        runCount = 0;
    };

    public static HomeViewController main => _main ??= new HomeViewController();

    /// <summary>The controller when it exists already (its template is built while it is made).</summary>
    public static HomeViewController? created => _main;

    /// <summary>Home views built in this run.</summary>
    public static int runCount;

    public UIHomeBase? uiHomeTemplate;
    public UIHomeBase? uiHome;

    HomeViewController() => Init();

    public void Init()
    {
        name = GetTemplateName();
        uiHomeTemplate = TemplateLoader.LoadFirst<UIHomeBase>(TEMPLATE_DIR + name, TEMPLATE_DEFAULT);
    }

    public string GetTemplateName() => "UIHome" + Common.appType;

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        HomeLanguage.EnsureOffered();
        CreateUI();
        if (runCount == 0)
        {
            AdKitCommon.callbackFinish = OnAdKitCallBack;
            if (Common.isiOS) AdKitCommon.main.ShowAdNative("admob");
            else ShowAdInsert();
        }
        runCount++;
    }

    public void CreateUI()
    {
        naviController?.HideNavibar(true);
        EnsureMusic();
        uiHome = TemplateLoader.Clone(uiHomeTemplate);
        if (uiHome == null)
        {
            Log.Info("HomeViewController CreateUI no template");
            return;
        }
        uiHome.SetController(this);
        CopyTemplateOffsets(uiHomeTemplate!.node, uiHome.node);
        uiHome.Init();
    }

    // The music player belongs in the scene; until the scene places one, home adds it beside the scene component.
    static void EnsureMusic()
    {
        if (MusicBgPlay.main != null) return;
        var root = CrayonBox.Engine.Engine.scene.Find("AppScene");
        if (root == null) return;
        root.AddChild("MusicBgPlay").AddComponent<MusicBgPlay>();
    }

    public void ShowAdInsert()
    {
        AdKitCommon.main.InitAdInsert("gdt");
        AdKitCommon.main.ShowAdInsert(100);
    }

    public void OnAdKitCallBack(int type, int status, string str)
    {
        if (type == AdKitCommon.AD_TYPE_NATIVE && status == AdKitCommon.AD_STATUS_FAIL) ShowAdInsert();
    }

    public override void LayOutView()
    {
        base.LayOutView();
        if (uiHome != null && !uiHome.isDestroyed) uiHome.LayOut();
    }
}
