using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>App-wide constants: view-template paths, scene names, day steps and the banner height.</summary>
public static class AppCommon
{
    public const string PREFAB_UICELLBASE = "Common/Prefab/TableView/UICellBase";
    public const string PREFAB_SETTING_CELL_ITEM = "Common/Prefab/Setting/UISettingCellItem";
    public const string PREFAB_LANGUAGE_CELL_ITEM = "Common/Prefab/Setting/UILanguageCellItem";
    public const string PREFAB_GUANKA_CELL_ITEM = "Common/Prefab/Guanka/UIGuankaCellItem";
    public const string PREFAB_GUANKA_CELL_ITEM_APP = "App/Prefab/Guanka/UIGuankaCellItem";
    public const string PREFAB_GUANKA_CELL_ITEM_APPCOMMON = "AppCommon/Prefab/Guanka/UIGuankaCellItem";
    public const string PREFAB_MOREAPP_CELL_ITEM = "Common/Prefab/MoreApp/UIMoreAppCellItem";
    public const string PREFAB_PLACE_CELL_ITEM = "Common/Prefab/Place/UIPlaceCellItem";
    public const string PREFAB_PLACE_CELL_ITEM_APPCOMMON = "AppCommon/Prefab/Place/UIPlaceCellItem";
    public const string PREFAB_SETTING = "Common/Prefab/Setting/UISettingController";
    public const string PREFAB_UIIMAGETEXT = "Common/Prefab/UIKit/UIImageText";

    /// <summary>The placeholder in texts that the language name replaces.</summary>
    public const string STR_LANGUAGE_REPLACE = "xxx";

    /// <summary>Days between rating prompts; a tool may raise it (set at class initialisation, not a constant).</summary>
    public static int USER_COMMENT_DAY_STEP = 2;
    public const int NO_APPCENTER_DAYS = 1;
    public const int NO_APPVERSION_UPDATE_DAYS = 3;
    public const float HEIGHT_AD_BANNER_CANVAS = 128.0f;

    public const string NAME_SCENE_PLACE = "PlaceScene";
    public const string NAME_SCENE_GUANKA = "GuankaScene";
    public const string NAME_SCENE_MAIN = "MainScene";
    public const string NAME_SCENE_GAME = "GameScene";
    public const string NAME_SCENE_SETTING = "SettingScene";
    public const string NAME_SCENE_MOREAPP = "MoreAppScene";
    public const string NAME_SCENE_APP = "AppScene";
    public const string NAME_SCENE_SCREENSHOT = "ScreenShotScene";
    public const string NAME_SCENE_INTRODUCE = "IntroduceScene";

    /// <summary>W / 2048 in landscape, W / 1536 in portrait (W the screen width in pixels).</summary>
    public static float scaleBase => Screen.width > Screen.height ? Screen.width / 2048f : Screen.width / 1536f;
}
