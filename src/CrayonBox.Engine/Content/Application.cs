namespace CrayonBox.Engine;

/// <summary>
/// What the app is called and where its files are: the shipped content next to the binary
/// (read-only) and the one durable per-user data folder, plus the user's language.
/// </summary>
public static class Application
{
    private static string? _contentFolder;
    private static string? _dataFolderArg;
    private static string? _createdDataFolder;
    private static SystemLanguage? _languageOverride;

    /// <summary>The app's display name; the app sets it at start.</summary>
    public static string productName { get; set; } = "CrayonBox";

    /// <summary>The app's version string, as shown to the user and compared by the update check.</summary>
    public static string version { get; set; } = "1.0.0";

    /// <summary>The app's package identifier.</summary>
    public static string identifier { get; set; } = "org.crayonbox.app";

    /// <summary>The shipped <c>content/</c> folder: beside the binary unless overridden.</summary>
    public static string contentPath => _contentFolder ?? Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Packed assets, addressed by path with extension.</summary>
    public static string streamingAssetsPath => Path.Combine(contentPath, "StreamingAssets");

    /// <summary>The durable per-user data folder (see <see cref="SetDataFolder"/>).</summary>
    public static string dataPath => dataFolder;

    /// <summary>The same durable folder: saved paintings and the database must survive restarts.</summary>
    public static string temporaryCachePath => dataFolder;

    /// <summary>The same durable folder.</summary>
    public static string persistentDataPath => dataFolder;

    /// <summary>
    /// The user's language from LC_ALL, then LC_MESSAGES, then LANG (the first that is set wins,
    /// as POSIX does). "C", "POSIX" or nothing set give <see cref="SystemLanguage.Unknown"/>:
    /// those name no language, and the app picks its own fallback.
    /// </summary>
    public static SystemLanguage systemLanguage =>
        _languageOverride ?? LanguageFromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>Points the shipped content somewhere else (a tool or a test); null goes back to the folder beside the binary.</summary>
    public static void SetContentFolder(string? dir) => _contentFolder = string.IsNullOrEmpty(dir) ? null : Path.GetFullPath(dir);

    /// <summary>The <c>--data-dir DIR</c> of the command line; null clears it.</summary>
    public static void SetDataFolder(string? dir) => _dataFolderArg = string.IsNullOrEmpty(dir) ? null : dir;

    /// <summary>Fixes the language code (tests); null reads the environment again.</summary>
    public static void SetSystemLanguageOverride(int? code)
    {
        if (code is < 0 or > (int)SystemLanguage.Unknown)
            throw new ArgumentOutOfRangeException(nameof(code), "language code must be 0-42");
        _languageOverride = code is int c ? (SystemLanguage)c : null;
    }

    private static string dataFolder
    {
        get
        {
            string dir = ResolveDataFolder(_dataFolderArg, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
            if (dir != _createdDataFolder)
            {
                try
                {
                    Directory.CreateDirectory(dir);
                    _createdDataFolder = dir;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Info($"Application DataFolder create failed path={dir} error={e.Message}");
                }
            }
            return dir;
        }
    }

    /// <summary>The data folder: the argument, else CRAYONBOX_DATA_DIR, else $XDG_DATA_HOME/crayonbox, else ~/.local/share/crayonbox.</summary>
    internal static string ResolveDataFolder(string? arg, Func<string, string?> env, string? home)
    {
        if (!string.IsNullOrEmpty(arg)) return Path.GetFullPath(arg);
        string? own = env("CRAYONBOX_DATA_DIR");
        if (!string.IsNullOrEmpty(own)) return Path.GetFullPath(own);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "crayonbox");
        if (string.IsNullOrEmpty(home)) home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "crayonbox");
    }

    internal static SystemLanguage LanguageFromEnvironment(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = env(name);
            if (!string.IsNullOrWhiteSpace(v)) return LanguageFromLocale(v);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>Maps a locale name ("zh_CN.UTF-8", "pt-BR", "sr@latin") onto a language.</summary>
    internal static SystemLanguage LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        string s = locale.Trim();
        int cut = s.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        string lang = parts[0].ToLowerInvariant();
        if (lang == "zh") return Chinese(parts);
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "no" or "nb" or "nn" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    // A script subtag (Hans/Hant) decides first; otherwise the region does; plain "zh" stays Chinese.
    private static SystemLanguage Chinese(string[] parts)
    {
        foreach (var p in parts.Skip(1))
        {
            switch (p.ToUpperInvariant())
            {
                case "HANS": return SystemLanguage.ChineseSimplified;
                case "HANT": return SystemLanguage.ChineseTraditional;
            }
        }
        foreach (var p in parts.Skip(1))
        {
            switch (p.ToUpperInvariant())
            {
                case "CN" or "SG" or "MY": return SystemLanguage.ChineseSimplified;
                case "TW" or "HK" or "MO": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
