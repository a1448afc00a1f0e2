using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>One image table: interface image keys to resource paths, and key + "_BOARD" to a nine-slice border.</summary>
public sealed class ImageResInternal
{
    /// <summary>The parsed table; empty when the file was missing or not a JSON object.</summary>
    public readonly Dictionary<string, string> rootJson = new(StringComparer.Ordinal);

    /// <summary>Reads the table file (resource, packed asset or file); a missing or malformed one leaves the table empty with one log line.</summary>
    public ImageResInternal(string path)
    {
        string? text = FileUtil.ReadStringAuto(path);
        if (text == null) return;
        if (!SafeJson.TryParse(text, default, out var root, out string error))
        {
            Log.Info($"ImageRes Parse bad json path={path} error={error}");
            return;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Info($"ImageRes Parse not an object path={path}");
            return;
        }
        foreach (var p in root.EnumerateObject())
            rootJson[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
    }

    public bool ContainsKey(string key) => rootJson.ContainsKey(key);

    /// <summary>The key's value, "" when missing.</summary>
    public string GetString(string key) => rootJson.TryGetValue(key, out var v) ? v : "";
}
