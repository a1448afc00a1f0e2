using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrayonBox.Engine;

namespace CrayonBox.Levels.Import;

/// <summary>
/// The level file a run of the importer adds to ("GameRes/guanka/item_PLACE.json"): read before
/// any page is written, checked to be writable, and written once at the end, atomically.
/// </summary>
public sealed class LevelListFile
{
    public readonly string path;
    readonly JsonObject root;
    readonly JsonArray items;
    readonly HashSet<string> known = new(StringComparer.Ordinal);

    LevelListFile(string path, JsonObject root)
    {
        this.path = path;
        this.root = root;
        items = (JsonArray)root["items"]!;
        // Entries whose id is not a text are kept as they are; they name no page.
        foreach (var item in items)
            if (item is JsonObject o && o["id"] is JsonValue v && v.TryGetValue(out string? id)) known.Add(id);
    }

    /// <summary>Whether the file already lists the level.</summary>
    public bool Lists(string id) => known.Contains(id);

    /// <summary>
    /// The file of the place (a new list when there is none), or null with the reason when it is
    /// no level list, or cannot be replaced: then no page may be written.
    /// </summary>
    public static LevelListFile? Open(string path, string place, out string reason)
    {
        reason = "";
        try
        {
            if (Directory.Exists(path))
            {
                reason = "level file is a folder";
                return null;
            }
            LevelListFile file;
            if (!File.Exists(path)) file = new LevelListFile(path, new JsonObject { ["type"] = place, ["items"] = new JsonArray() });
            else if (!SafeJson.TryParse(File.ReadAllBytes(path), SafeJson.lenient, out var parsed, out string error))
            {
                reason = "level file is not a level list, left as it is (" + error + ")";
                return null;
            }
            else if (parsed.ValueKind != JsonValueKind.Object || !parsed.TryGetProperty("items", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                reason = "level file is not a level list, left as it is";
                return null;
            }
            else file = new LevelListFile(path, ToObject(parsed));
            file.root["type"] = place;
            string? problem = ProbeWritable(path);
            if (problem != null)
            {
                reason = problem;
                return null;
            }
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = "cannot read the level file: " + e.Message;
            return null;
        }
    }

    /// <summary>Adds the level at the end unless it is listed.</summary>
    public void Add(string id)
    {
        if (known.Add(id)) items.Add(new JsonObject { ["id"] = id });
    }

    /// <summary>Writes the list through a temporary file renamed into place; the reason when it could not.</summary>
    public string? Save()
    {
        var bytes = Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        string tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception) { }
            return "cannot write the level file: " + e.Message;
        }
    }

    // A read-only folder would otherwise be found only after the pages were written. The probe goes
    // into the nearest folder that exists, so a run that imports nothing leaves nothing behind.
    static string? ProbeWritable(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        while (!Directory.Exists(dir) && Path.GetDirectoryName(dir) is { } parent) dir = parent;
        string probe = Path.Combine(dir, ".crayonbox-write-probe-" + Environment.ProcessId);
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot write the level file's folder: " + e.Message;
        }
    }

    // Nodes from a parsed document; of a key given twice the last one stands, as readers of the file take it.
    static JsonNode? ToNode(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => ToObject(e),
        JsonValueKind.Array => new JsonArray(e.EnumerateArray().Select(ToNode).ToArray()),
        JsonValueKind.Null => null,
        _ => JsonValue.Create(e),
    };

    static JsonObject ToObject(JsonElement e)
    {
        var o = new JsonObject();
        foreach (var p in e.EnumerateObject()) o[p.Name] = ToNode(p.Value);
        return o;
    }
}
