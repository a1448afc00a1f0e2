using System.Text.Json;
using System.Text.Json.Nodes;
using CrayonBox.Engine;
using CrayonBox.Levels.Import;

namespace CrayonBox.Levels.MyPictures;

/// <summary>
/// The "My pictures" place: pages a family added, kept in the data folder (never in content/) as
/// "my_pictures/{draw,mask,thumb,json}/ID.png|json" plus the page list "my_pictures/pages.json". A
/// page's files are each written atomically and the list last, so a failure at any point leaves
/// no page half there: files without a list entry are removed on the way out.
/// </summary>
public sealed class MyPicturesStore
{
    public const string PlaceId = "mypictures";
    const string IdPrefix = "mine_";

    public const string Blank = "STR_MYPICTURES_WHY_BLANK";
    public const string AllLine = "STR_MYPICTURES_WHY_ALL_LINE";
    public const string NoRoom = "STR_MYPICTURES_WHY_NO_ROOM";

    // One lock for every store object: an import on a worker and a delete on the frame share the list.
    static readonly object _lock = new();
    public string root { get; }

    public MyPicturesStore(string dataFolder) => root = Path.Combine(dataFolder, "my_pictures");

    /// <summary>The store in the durable data folder, beside the saved paintings.</summary>
    public static MyPicturesStore ForApp() => new(Storage.StoragePaths.dataFolder);

    string ListFile => Path.Combine(root, "pages.json");

    public string DrawPath(string id) => Path.Combine(root, "draw", id + ".png");
    public string MaskPath(string id) => Path.Combine(root, "mask", id + ".png");
    public string ThumbPath(string id) => Path.Combine(root, "thumb", id + ".png");
    public string JsonPath(string id) => Path.Combine(root, "json", id + ".json");

    /// <summary>The page ids in the order they were added; empty without a readable list.</summary>
    public IReadOnlyList<string> Pages()
    {
        lock (_lock) return ReadList();
    }

    List<string> ReadList() => ReadList(out _);

    /// <summary>The listed pages whose files are there, and the next page number (ids are never used twice,
    /// so nothing cached under a deleted page's name comes back).</summary>
    List<string> ReadList(out int next)
    {
        next = 1;
        // No list yet is the usual case, not worth a log line.
        if (!File.Exists(ListFile)) return new List<string>();
        var text = FileStore.ReadAllTextSafe(ListFile);
        if (text == null) return new List<string>();
        try
        {
            var doc = JsonNode.Parse(text);
            if (doc?["next"] is JsonValue v && v.TryGetValue(out int n)) next = Math.Max(1, n);
            if (doc?["items"] is JsonArray items)
                return items.Select(e => e?["id"]?.GetValue<string>()).Where(id => id != null && IsOurId(id)).Select(id => id!)
                    .Where(id => File.Exists(DrawPath(id)) && File.Exists(MaskPath(id))).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { }
        Log.Info($"MyPicturesStore list unreadable file={ListFile}");
        return new List<string>();
    }

    static bool IsOurId(string id) =>
        id.StartsWith(IdPrefix, StringComparison.Ordinal) && id.Length > IdPrefix.Length && id[IdPrefix.Length..].All(char.IsAsciiDigit);

    bool WriteList(List<string> ids, int next)
    {
        var items = new JsonArray();
        foreach (var id in ids) items.Add(new JsonObject { ["id"] = id });
        var doc = new JsonObject { ["type"] = PlaceId, ["next"] = next, ["items"] = items };
        return FileStore.WriteAllTextAtomic(ListFile, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>Turns a picture into a page and adds it last; the new id, or why not as a message key (nothing then written).</summary>
    public (string? id, string? problem) Add(RgbaImage picture)
    {
        var fitted = ImageFit.Fit(picture, PictureImporter.PageSize);
        var page = RegionMasker.Build(LineSource.Prepare(fitted));
        if (page.problem != null)
        {
            Log.Info($"MyPicturesStore not a page reason={page.problem}");
            return (null, page.regions.Count == 0 && page.problem.Contains("blank") ? Blank : AllLine);
        }

        // The lock is held only to take a number and to list the page: encoding and writing the
        // files happen outside it, so the frame reading the list never waits for them.
        string id;
        lock (_lock)
        {
            var ids = ReadList(out int next);
            next = Math.Max(next, 1 + ids.Select(i => int.Parse(i[IdPrefix.Length..])).DefaultIfEmpty(0).Max());
            while (File.Exists(DrawPath(IdPrefix + next))) next++;
            id = IdPrefix + next;
            if (!WriteList(ids, next + 1)) return (null, NoRoom);
        }
        var (draw, mask, thumb, json) = PageFiles.Encode(id, page);
        bool ok = true;
        foreach (var (path, data) in new[] { (DrawPath(id), draw), (MaskPath(id), mask), (ThumbPath(id), thumb), (JsonPath(id), json) })
            if (!(ok = FileStore.WriteAllBytesAtomic(path, data))) break;
        if (ok)
            lock (_lock)
            {
                var ids = ReadList(out int next);
                ids.Add(id);
                ok = WriteList(ids, next);
            }
        if (ok) return (id, null);
        RemoveFiles(id);
        return (null, NoRoom);
    }

    /// <summary>Removes a page: from the list first, then its files. False when it is not there.</summary>
    public bool Delete(string id)
    {
        lock (_lock)
        {
            var ids = ReadList(out int next);
            if (!ids.Remove(id) || !WriteList(ids, next)) return false;
            RemoveFiles(id);
            return true;
        }
    }

    void RemoveFiles(string id)
    {
        foreach (var path in new[] { DrawPath(id), MaskPath(id), ThumbPath(id), JsonPath(id) })
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"MyPicturesStore remove failed path={path} error={e.Message}"); }
        }
    }
}
