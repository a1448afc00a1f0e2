using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Platform;
using CrayonBox.Storage;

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
        Application.productName = "CrayonBox";
        ShellFiles.readText = FileUtil.ReadStringAuto;
        ShellStore.store = new PreferencesStore();
        ShellPlatform.appVersion = () => NativePlatform.main.getAppVersion();
        ShellPlatform.appPackage = () => NativePlatform.main.getPackage();
        StoragePaths.dataFolder = Application.dataPath;
        Font.defaultFontPath = Path.Combine(Application.contentPath, "Resources", FontPath);
        Device.screenToWorldWidth = (cam, w) => cam == null ? 0 : Common.ScreenToWorldWidth(cam, w);
        LayoutEnv.isIgnoredByUi = LayoutIgnore.IsIgnored;
        ViewTemplates.RegisterAll(typeof(AppBoot).Assembly);
    }
}
