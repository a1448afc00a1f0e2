using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>Reads the catalogue's JSON files; every failure is an empty result and one log line.</summary>
internal static class LevelJson
{
    public static string GuankaFile(string placeId) => "GameRes/guanka/item_" + placeId + ".json";

    /// <summary>The root object of the bytes, or null (logged) when they are not a JSON object.</summary>
    public static JsonElement? ParseObject(byte[] data, string owner, string file)
    {
        if (!SafeJson.TryParse(data, SafeJson.lenient, out var root, out string error))
        {
            Log.Info($"{owner} bad json file={file} error={error}");
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Info($"{owner} not an object file={file} kind={root.ValueKind}");
            return null;
        }
        return root;
    }

    /// <summary>The string under key; null when absent or not a string.</summary>
    public static string? Text(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>The level file of a place from the packed assets, or null (logged).</summary>
    public static JsonElement? ReadGuankaFile(string placeId, string owner)
    {
        string file = GuankaFile(placeId);
        if (!FileUtil.FileIsExistAsset(file))
        {
            Log.Info($"{owner} no level file file={file}");
            return null;
        }
        byte[]? data = FileUtil.ReadDataAsset(file);
        if (data == null)
        {
            Log.Info($"{owner} empty level file file={file}");
            return null;
        }
        return ParseObject(data, owner, file);
    }

    /// <summary>The "id" of each object of "items", in level order; objects without one are left out (logged once).</summary>
    public static List<string> ItemIds(JsonElement root, string owner, string file)
    {
        var ids = new List<string>();
        if (!root.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
        {
            Log.Info($"{owner} no items array file={file}");
            return ids;
        }
        int skipped = 0;
        foreach (var item in items.EnumerateArray())
        {
            string? id = item.ValueKind == JsonValueKind.Object ? Text(item, "id") : null;
            // An entry without an id has no picture and would save over "color/.png".
            if (string.IsNullOrEmpty(id)) skipped++;
            else ids.Add(id);
        }
        if (skipped > 0) Log.Info($"{owner} items without id skipped={skipped} file={file}");
        return ids;
    }
}
