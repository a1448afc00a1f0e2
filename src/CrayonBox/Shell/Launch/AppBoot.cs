using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Layout;
using CrayonBox.Levels;
using CrayonBox.Online;
using CrayonBox.Levels.Game;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using CrayonBox.Platform;
using CrayonBox.Storage;
using CrayonBox.Tools;

namespace CrayonBox.Shell;

/// <summary>
/// Connects the app's services to each other and to the engine before the scene is built: file
/// reads, stored values, platform answers, the data folder, the font, templates and shaders.
/// Runs again after every engine reset (tests), since resets clear these hooks.
/// </summary>
public static class AppBoot
{
    public const string FontPath = "Common/Font/ZCOOLKuaiLe.ttf";

    public static void Wire()
    {
        WireStore();
        ShellFiles.readText = FileUtil.ReadStringAuto;
        ShellPlatform.appVersion = () => NativePlatform.main.getAppVersion();
        ShellPlatform.appPackage = () => NativePlatform.main.getPackage();
        StoragePaths.dataFolder = Application.dataPath;
        Font.defaultFontPath = Path.Combine(Application.contentPath, "Resources", FontPath);
        Device.screenToWorldWidth = (cam, w) => cam == null ? 0 : Common.ScreenToWorldWidth(cam, w);
        LayoutEnv.isIgnoredByUi = LayoutIgnore.IsIgnored;
        ViewTemplates.RegisterAll(typeof(AppBoot).Assembly);

        ViewsEnv.loadTemplate = path => TemplateCache.main.Load(path);
        ViewsEnv.canvasSize = () => AppSceneBase.main?.sizeCanvas ?? LayoutEnv.canvasSize();
        ViewsEnv.canvasMain = () => AppSceneBase.main?.canvasMain?.node ?? ScriptBase.GetUICanvas();
        ViewsEnv.listPopup = () => AppSceneBase.main?.listPopup ?? FallbackPopups;
        ViewsEnv.rootController = () => AppSceneBase.main?.rootViewController;
        ViewsEnv.mainCamera = () => AppSceneBase.main?.mainCamera ?? Common.GetMainCamera();
        ViewsEnv.mainWorld = () => AppSceneBase.main?.objMainWorld;
        ViewsEnv.playSound = path => AudioPlay.main?.PlayFile(path);
        ViewsEnv.playBtnSound = () => AudioPlay.main?.PlayBtnSound();
        ViewsEnv.imagePath = key => ImageRes.main.GetImage(key);
        ViewsEnv.imageHasBoard = key => ImageRes.main.IsHasBoard(key);
        ViewsEnv.imageBoard = key => ImageRes.main.GetImageBoard(key);
        ViewsEnv.loadTexture = path => TextureCache.main.Load(path);
        ViewsEnv.stringLength = Common.GetStringLength;
        LayoutEnv.canvasSize = () => AppSceneBase.main?.sizeCanvas ?? new Vector2(Screen.width, Screen.height);
        Language.callbackUpdateLanguage = () => AppSceneBase.main?.UpdateLanguage();

        // The journey: home first, the catalogue behind the selection screens, the version check
        // behind the update and rating rows, the screens put the parent gate in front of every store page.
        MainViewController.firstScreen = () => HomeViewController.main;
        HomeEnv.places = () => LevelManager.main.ParsePlaceList();
        HomeEnv.levelsOfPlace = i => LevelManager.main.GetGuankaListOfPlace(i);
        HomeEnv.placeIndex = () => LevelManager.main.placeLevel;
        HomeEnv.setPlaceIndex = i => LevelManager.main.placeLevel = i;
        HomeEnv.levelIndex = () => LevelManager.main.gameLevel;
        HomeEnv.setLevelIndex = i => LevelManager.main.gameLevel = i;
        HomeEnv.levelFinish = () => LevelManager.main.gameLevelFinish;
        HomeEnv.appNeedUpdate = () => AppVersion.main.appNeedUpdate;
        HomeEnv.versionChecked = () => AppVersion.main.versionChecked;
        AppVersion.openUrl = OutwardLink.Open;
        HomeEnv.strUpdateNote = () => AppVersion.main.strUpdateNote;
        HomeEnv.strUrlAppstore = () => AppVersion.main.strUrlAppstore;
        HomeEnv.hasCommentPage = () => AppVersion.main.hasCommentPage;
        HomeEnv.gotoComment = () => AppVersion.main.GotoComment();
        HomeEnv.doComment = info => AppVersion.main.DoComment(info);
        PaintShaders.RegisterAll();
        PaintEnv.mainCamera = () => AppSceneBase.main?.mainCamera ?? Common.GetMainCamera();
        PaintEnv.mainWorld = () => AppSceneBase.main?.objMainWorld;
        PaintEnv.mainWorldSize = () => AppSceneBase.main?.GetRectMainWorld()?.size ?? PaintEnv.WorldSize(PaintEnv.mainCamera());
        PaintEnv.scaleBase = () => AppCommon.scaleBase;
        GameManager.WireCatalogue();
        HomeEnv.setGameMode = m => UIGameBase.gameMode = m;
        HomeEnv.gameController = () => GameViewController.main;
        HomeEnv.historyController = () => HistoryViewController.main;
        HomeEnv.moreController = () => MoreViewController.main;

        // The store-screenshot tool shows the real screens; its painting pages show the region mask.
        ShotScreens.home = () => HomeViewController.main;
        ShotScreens.levels = () => GuankaViewController.main;
        ShotScreens.game = _ =>
        {
            GameManager.main.isLoadGameScreenShot = ShotScreens.isLoadGameScreenShot;
            return GameViewController.main;
        };
    }

    /// <summary>The little the window needs before it opens (its title, the remembered place); the rest of the wiring can come while it opens.</summary>
    public static void WireStore()
    {
        Application.productName = "CrayonBox";
        ShellStore.store = new PreferencesStore();
    }

    private static readonly List<UIViewPop> FallbackPopups = new();
}
