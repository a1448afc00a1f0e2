using CrayonBox.Engine;

namespace CrayonBox.Online;

/// <summary>
/// Starts what goes online once a parent switched it on during a run: the region lookup and the
/// version check; the app centre listens for the check's end to fetch its list.
/// </summary>
public static class OnlineServices
{
    /// <summary>The version check that followed the switch has decided.</summary>
    public static event Action? versionChecked;

    static OnlineServices() => Engine.Engine.resetHooks += () => versionChecked = null;

    /// <summary>Called when the switch changes: on starts the lookups, off was already stopped by the switch.</summary>
    public static void OnSwitch(bool on)
    {
        if (!on) return;
        IPInfo.main.StartParserInfo();
        var version = AppVersion.main;
        version.callbackFinished = _ =>
        {
            version.callbackFinished = null;
            versionChecked?.Invoke();
        };
        version.StartParseVersion();
    }
}
