using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>The Microsoft Store: no page is read; the installed version counts as published.</summary>
public sealed class AppVersionWin : AppVersionBase
{
    public static string PageUrl() => OnlineSettings.main.microsoftStoreUrl + "/store/apps/" + Query(Config.main.GetAppIdOfStore(Source.MICROSOFT));

    public override void StartParseVersion()
    {
        strUrlComment = strUrlAppstore = PageUrl();
        ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
        ParseFinished();
    }
}
