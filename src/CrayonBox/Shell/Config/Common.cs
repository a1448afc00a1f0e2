/*
 * Supplies the static helpers shared by the shell's screens. Flags and the first-use day go
 * through ShellStore.store, while version, package and clock come from ShellPlatform, so results
 * follow whatever those two provide. Parsing helpers answer 0 for bad text instead of throwing,
 * and the colour readers build on that. The class keeps no mutable state of its own here; what
 * persists lies in the store.
 */
using System.Globalization;
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Platform questions, stored flags, colour texts, fit scales, time and small string helpers.</summary>
public static partial class Common
{
    public const string GAME_DATA_DIR = "GameData";
    public const string GAME_DATA_DIR_COMMON = "GameData/common";
    public const string GAME_RES_DIR = "GameRes";
    public const string RES_CONFIG_DATA = "ConfigData";
    public const string RES_CONFIG_DATA_COMMON = "ConfigDataCommon";
    public const string THUMB_SUFFIX = "_thumb";
    public const float TOUCH_MOVE_STEP_MIN = 3.0f;
    public const string rootDirAppCenter = "ConfigData/app_center";

    // The desktop build keeps the phone build's behaviour, so it answers as Android.
    public static bool isAndroid => true;
    public static bool isiOS => false;
    public static bool isWeb => false;
    public static bool isPC => false;
    public static bool isMac => false;
    public static bool isWin => false;
    public static bool isWinUWP => false;
    public static bool isMonoPlayer => false;

    public static string appType => Config.main.GetStringCommon("APP_TYPE", "0");
    public static string appKeyName => Config.main.GetStringCommon("APP_NAME_KEYWORD", "0");

    public static string GetAppVersion() => ShellPlatform.appVersion();
    public static string GetAppPackage() => ShellPlatform.appPackage();

    // Stored flags: 1 for true, 0 for false; any non-zero reads as true.

    public static bool GetBool(string key) => GetBool(key, false);

    /// <summary>
    /// The default passes through the same 1/0 coding, so a missing key gives back def unchanged.
    /// </summary>
    public static bool GetBool(string key, bool def) => Int2Bool(ShellStore.store.GetInt(key, Bool2Int(def)));

    public static void SetBool(string key, bool value) => ShellStore.store.SetInt(key, Bool2Int(value));

    /// <summary>A flag kept per app version; true until this version sets it.</summary>
    public static bool GetKeyForFirstRun(string key) => GetBool(key + "_" + GetAppVersion(), true);

    /// <summary>
    /// Must build the key exactly as GetKeyForFirstRun does, or the flag would read as true
    /// forever.
    /// </summary>
    public static void SetKeyForFirstRun(string key, bool value) => SetBool(key + "_" + GetAppVersion(), value);

    public static bool Int2Bool(int v) => v != 0;

    public static int Bool2Int(bool v) => v ? 1 : 0;

    public static int String2Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static float String2Float(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    // Colour texts: "r,g,b" with 0–255 channels; a channel byte is trunc(value × 255).

    public static string Color2RGBString(Color color) =>
        string.Join(",", ChannelByte(color.r), ChannelByte(color.g), ChannelByte(color.b));

    /// <summary>
    /// Truncates and does not clamp: 0.5 gives 127, and 2.0 gives 510.
    /// </summary>
    static int ChannelByte(float v) => (int)(v * 255f);

    /// <summary>Three or four comma-separated parts; a fourth part is alpha.</summary>
    public static Color RGBString2ColorA(string? text)
    {
        // Null becomes one empty part, so the result is opaque black.
        var parts = (text ?? "").Split(',');
        float r = PartInt(parts, 0), g = PartInt(parts, 1), b = PartInt(parts, 2);
        // "255,0,0,128" gives alpha of about 0.5; a fourth part that is no integer gives 0, fully
        // transparent.
        float a = parts.Length > 3 ? String2Int(parts[3]) / 255f : 1f;
        return new Color(r / 255f, g / 255f, b / 255f, a);
    }

    static int PartInt(string[] parts, int i) => i < parts.Length ? String2Int(parts[i]) : 0;

    /// <summary>Blue is everything after the second comma, so a text with alpha yields blue 0.</summary>
    public static Color RGBString2Color(string? text)
    {
        text ??= "";
        string r = text, g = "", b = "";
        int i1 = text.IndexOf(',');
        if (i1 >= 0)
        {
            r = text[..i1];
            int i2 = text.IndexOf(',', i1 + 1);
            if (i2 >= 0)
            {
                g = text[(i1 + 1)..i2];
                // For "10,20,30,40" this is "30,40", which String2Int cannot parse.
                b = text[(i2 + 1)..];
            }
            else g = text[(i1 + 1)..];
        }
        return new Color(String2Int(r) / 255f, String2Int(g) / 255f, String2Int(b) / 255f, 1f);
    }

    /// <summary>
    /// Only one single space counts as blank; two spaces or a tab do not.
    /// </summary>
    public static bool isBlankString(string? s) => string.IsNullOrEmpty(s) || s == " ";

    public static bool BlankString(string? s) => isBlankString(s);

    public static float GetBestFitScale(float w_content, float h_content, float w_rect, float h_rect)
    {
        if (w_rect == 0 || h_rect == 0) return 1f;
        // The smaller ratio keeps the whole content inside: 200×100 in 100×100 gives min(0.5, 1) =
        // 0.5.
        return MathF.Min(w_rect / w_content, h_rect / h_content);
    }

    public static float GetMaxFitScale(float w_content, float h_content, float w_rect, float h_rect)
    {
        if (w_rect == 0 || h_rect == 0) return 1f;
        // The larger ratio covers the whole rectangle: 200×100 in 100×100 gives 1, with the width
        // overflowing.
        return MathF.Max(w_rect / w_content, h_rect / h_content);
    }

    /// <summary>
    /// A tick is 100 ns, so 10,000 make a millisecond.
    /// </summary>
    public static long GetCurrentTimeMs() => ShellPlatform.now().Ticks / 10_000;

    public static long GetCurrentTimeSecond() => ShellPlatform.now().Ticks / 10_000_000;

    /// <summary>The day of use of this app version, 1 on the day it was first used.</summary>
    public static int GetDayIndexOfUse()
    {
        var store = ShellStore.store;
        string v = GetAppVersion();
        string keyFirst = AppString.KEY_APP_FIRST_USE + v;
        string keySecond = AppString.KEY_APP_FIRST_USE_SECOND + v;
        // The start time is written once per version, so a new version counts from day 1 again.
        if (store.GetInt(keyFirst, 0) == 0)
        {
            store.SetInt(keyFirst, 1);
            store.SetString(keySecond, GetCurrentTimeSecond().ToString(CultureInfo.InvariantCulture));
        }
        long t0 = long.TryParse(store.GetString(keySecond, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
        // Counts full spans of 86,400 seconds, not calendar dates: 90,000 seconds after first use
        // gives 1, hence day 2.
        long d = (GetCurrentTimeSecond() - t0) / 86400;
        // A clock set back by a day or more would give a negative count and answers 1; the cap
        // keeps the cast to int from overflowing.
        return d < 0 ? 1 : (int)System.Math.Min(d + 1, int.MaxValue);
    }

    /// <summary>n distinct indices of 0…size−1 in the order drawn; at most size of them.</summary>
    public static List<int> RandomIndex(int size, int n, Random? random = null)
    {
        random ??= Random.Shared;
        var pool = Enumerable.Range(0, System.Math.Max(size, 0)).ToList();
        var result = new List<int>();
        while (result.Count < n && pool.Count > 0)
        {
            int k = random.Next(pool.Count);
            result.Add(pool[k]);
            // Removing the drawn entry is what prevents repeats and ends the loop when n exceeds
            // size.
            pool.RemoveAt(k);
        }
        return result;
    }

    public static string RandomString(string s, Random? random = null)
    {
        var chars = s.ToCharArray();
        // Drawing as many indices as there are characters gives a permutation, so each character
        // is kept exactly once.
        var order = RandomIndex(chars.Length, chars.Length, random);
        return new string(order.Select(i => chars[i]).ToArray());
    }

    /// <summary>
    /// The kind is checked first because TryGetProperty throws on anything but an object; a
    /// property holding JSON null still counts as present.
    /// </summary>
    public static bool JsonDataContainsKey(JsonElement? json, string key) =>
        json is { ValueKind: JsonValueKind.Object } obj && obj.TryGetProperty(key, out _);
}
