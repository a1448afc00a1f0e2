using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// The user's settings file, "$XDG_CONFIG_HOME/crayonbox/config.json" (else
/// ~/.config/crayonbox/config.json): {"fullscreen": bool, "kiosk": bool}. The app only reads it;
/// a missing file, garbage or a key of the wrong type gives the defaults and one log line.
/// </summary>
public sealed record DesktopConfig
{
    public const string FILE_NAME = "config.json";

    /// <summary>The window opens in full screen.</summary>
    public bool fullscreen { get; init; }

    /// <summary>Full screen, and closing or leaving home asks the parent gate.</summary>
    public bool kiosk { get; init; }

    /// <summary>The settings file's place for an environment (variable reader) and home folder.</summary>
    public static string PathFor(Func<string, string?> env, string home)
    {
        string? config = env("XDG_CONFIG_HOME");
        string dir = !string.IsNullOrWhiteSpace(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        return Path.Combine(dir, "crayonbox", FILE_NAME);
    }

    public static string defaultPath =>
        PathFor(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static DesktopConfig Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new DesktopConfig();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("DesktopConfig Load unreadable path=" + path + " error=" + e.Message);
            return new DesktopConfig();
        }
        return Parse(text, path);
    }

    public static DesktopConfig Parse(string text, string path)
    {
        var c = new DesktopConfig();
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 16 });
            root = doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Warning("DesktopConfig Load bad json path=" + path + " error=" + e.Message);
            return c;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Warning("DesktopConfig Load not an object path=" + path + " kind=" + root.ValueKind);
            return c;
        }
        return c with { fullscreen = Bool(root, "fullscreen", path), kiosk = Bool(root, "kiosk", path) };
    }

    static bool Bool(JsonElement root, string key, string path)
    {
        if (!root.TryGetProperty(key, out var v)) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Log.Warning("DesktopConfig Load wrong type key=" + key + " kind=" + v.ValueKind + " path=" + path);
        return false;
    }
}
