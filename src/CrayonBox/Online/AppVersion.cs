using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>The version-check façade: whether the check has finished, and the checker that runs it.</summary>
public sealed class AppVersion
{
    public const string STRING_KEY_APP_CHECK_FINISHED = "app_check_finished";

    private static AppVersion? _main;

    static AppVersion()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static AppVersion main => _main ??= new AppVersion();

    public AppVersionBase? appVersionBase;
    public Action<AppVersion>? callbackFinished;

    /// <summary>The phone build's rule: channel "taptap" never waits; otherwise the stored flag.</summary>
    public static bool appCheckHasFinished
    {
        get
        {
            if (Config.main.channel == "taptap") return true;
            bool ret = ShellStore.store.GetInt(STRING_KEY_APP_CHECK_FINISHED, 0) != 0;
            Log.Info("appCheckHasFinished:ret=" + (ret ? "true" : "false"));
            return ret;
        }
    }

    public void StartParseVersion()
    {
        appVersionBase = new AppVersionBase();
        appVersionBase.callbackFinished = _ => callbackFinished?.Invoke(this);
        appVersionBase.StartParseVersion();
    }

    public void OnWebViewDidFinish(string str) { }
    public void OnWebViewDidFail(string str) { }
}
