using System.Diagnostics;
using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// The user's pictures folder: "XDG_PICTURES_DIR" when set, else what `xdg-user-dir PICTURES`
/// answers (unless that is the home folder itself, its answer when none is set up), else ~/Pictures.
/// </summary>
public static class PicturesFolder
{
    /// <summary>Asks the desktop's user-dirs tool; null when it is missing or says nothing.</summary>
    internal static Func<string?> askUserDirs = AskUserDirs;

    static PicturesFolder() => Engine.Engine.resetHooks += () => askUserDirs = AskUserDirs;

    public static string Find()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? env = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(env) && Path.IsPathRooted(env)) return env;
        string? asked = askUserDirs();
        if (!string.IsNullOrWhiteSpace(asked) && Path.IsPathRooted(asked)
            && Path.TrimEndingDirectorySeparator(asked) != Path.TrimEndingDirectorySeparator(home))
            return asked;
        return Path.Combine(home, "Pictures");
    }

    static string? AskUserDirs()
    {
        try
        {
            var psi = new ProcessStartInfo("xdg-user-dir", "PICTURES")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(2000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug("PicturesFolder xdg-user-dir not available error=" + e.Message);
            return null;
        }
    }
}
