namespace CrayonBox.Shell;

/// <summary>What the shell asks of the platform side and the version check, kept narrow so tests can answer.</summary>
public static class ShellPlatform
{
    /// <summary>The app's version text, as the platform side reports it.</summary>
    public static Func<string> appVersion = () => "1.0.0";

    /// <summary>The app's package id; a tablet package contains ".pad" or ".ipad".</summary>
    public static Func<string> appPackage = () => "";

    /// <summary>Whether the app-version check has completed once.</summary>
    public static Func<bool> appCheckHasFinished = () => ShellStore.store.GetInt(AppString.KEY_APP_CHECK_FINISHED, 0) != 0;

    /// <summary>Local wall-clock time.</summary>
    public static Func<DateTime> now = () => DateTime.Now;
}
