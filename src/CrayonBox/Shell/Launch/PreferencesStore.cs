/*
 * Forwards the shell's key-value reads and writes straight to the engine's static Preferences,
 * keeping no state here, so all instances work on the same stored values and can be swapped
 * freely.
 */
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>The shell's stored values on the engine's preferences file.</summary>
public sealed class PreferencesStore : IKeyValueStore
{
    public int GetInt(string key, int def) => Preferences.GetInt(key, def);
    public void SetInt(string key, int value) => Preferences.SetInt(key, value);
    public string GetString(string key, string def) => Preferences.GetString(key, def);
    public void SetString(string key, string value) => Preferences.SetString(key, value);
    public bool HasKey(string key) => Preferences.HasKey(key);
}
