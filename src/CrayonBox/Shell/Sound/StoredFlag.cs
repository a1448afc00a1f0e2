using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// The two sound flags, read straight from the stored preferences in the shell's flag encoding
/// (an integer, non-zero is on, absent is off).
/// </summary>
internal static class StoredFlag
{
    internal const string KEY_ENABLE_PLAYSOUND = "KEY_ENABLE_PLAYSOUND";
    internal const string KEY_BACKGROUND_MUSIC = "KEY_BACKGROUND_MUSIC";

    internal static bool Get(string key) => Preferences.GetInt(key, 0) != 0;

    internal static void Set(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
