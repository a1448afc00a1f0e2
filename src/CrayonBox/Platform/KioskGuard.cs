using CrayonBox.Engine;
using CrayonBox.Home;

namespace CrayonBox.Platform;

/// <summary>
/// Keeps a child inside the app: while locked, the window's close request and Escape on home open
/// the parent gate, and only a right answer quits; F11 does not leave full screen.
/// </summary>
public static class KioskGuard
{
    static bool _locked;

    static KioskGuard() => Engine.Engine.resetHooks += () => Lock(false);

    public static bool locked => _locked;

    public static void Lock(bool on)
    {
        _locked = on;
        WindowHost.fullscreenLocked = on;
        WindowHost.closeRequested = on ? OnCloseRequested : null;
    }

    /// <summary>The window asks to close: true when the gate takes the question (the app keeps running).</summary>
    public static bool OnCloseRequested()
    {
        if (!_locked) return false;
        AskToQuit();
        return true;
    }

    /// <summary>Opens the gate (once, however often asked); a right answer quits.</summary>
    public static void AskToQuit()
    {
        if (ParentGateViewController.main.objController != null) return;
        Log.Info("KioskGuard AskToQuit");
        ParentGateViewController.Ask(Engine.Engine.Quit);
    }
}
