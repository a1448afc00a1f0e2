using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Online;

/// <summary>
/// Whether a parent allowed the app to go online (update check, region lookup, our other apps).
/// Off on a fresh data folder: until it is switched on no request leaves the machine. Switching
/// it off cancels what is in flight.
/// </summary>
public static class OnlineSwitch
{
    public const string KEY_ONLINE = "key_online_allowed";

    /// <summary>Runs after the switch changed, with the new state (the services start or stop).</summary>
    public static event Action<bool>? changed;

    static OnlineSwitch() => Engine.Engine.resetHooks += () => changed = null;

    public static bool isOn => ShellStore.store.GetInt(KEY_ONLINE, 0) != 0;

    public static void Set(bool on)
    {
        if (on == isOn) return;
        ShellStore.store.SetInt(KEY_ONLINE, on ? 1 : 0);
        Log.Info("OnlineSwitch Set on=" + on);
        if (!on) HttpRequest.CancelAll();
        changed?.Invoke(on);
    }
}
