/*
 * Looks up colours by name in one JSON file, which is parsed once when main is first used and kept
 * until Reset.
 */
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Named interface colours from "ConfigData/Color/Color.json", read on first use.</summary>
public sealed class ColorConfig
{
    public const string FILE = "ConfigData/Color/Color.json";

    static ColorConfig? instance;

    public static ColorConfig main => instance ??= new ColorConfig();

    public JsonElement? rootJson;

    ColorConfig() => rootJson = ShellJson.ReadObject("ColorConfig", FILE);

    /// <summary>
    /// The next use of main reads the file again.
    /// </summary>
    internal static void Reset() => instance = null;

    public Color GetColor(string key) => GetColor(key, Color.black);

    public Color GetColor(string key, Color def)
    {
        // A file that gave no object takes the same path as a missing key.
        if (rootJson is not { } root || !root.TryGetProperty(key, out var v))
        {
            Log.Info("ColorConfig ContainsKey no key =" + key);
            return def;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            Log.Info("ColorConfig GetColor wrong type key=" + key + " kind=" + v.ValueKind);
            return def;
        }
        // Unreadable parts become 0 instead of selecting def.
        return Common.RGBString2ColorA(v.GetString());
    }
}
