/*
 * Finds the content folder by walking up from the test binaries to the folder that holds
 * CrayonBox.sln, then reads the catalogue from the files there. PlaceIds gives the ids in file
 * order, and Levels follows them, opening one item file per place. Only Root is kept; the readers
 * go back to disk on each call.
 */
using System.Text.Json.Nodes;

namespace CrayonBox.Tests.Content;

/// <summary>Finds the repository's content/ folder and reads the catalogue in it.</summary>
internal static class ShippedContent
{
    /// <summary>
    /// Searched for once, by the static initialiser, so a failed search surfaces as a type
    /// initialisation error.
    /// </summary>
    public static string Root { get; } = Find();

    public static string Asset(string path) => Path.Combine(Root, "StreamingAssets", path);

    public static string Resource(string path) => Path.Combine(Root, "Resources", path);

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CrayonBox.sln")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no CrayonBox.sln above " + AppContext.BaseDirectory);
    }

    public static IReadOnlyList<string> PlaceIds() =>
        JsonNode.Parse(File.ReadAllText(Asset("GameRes/place/place_list.json")))!["places"]!.AsArray()
            .Select(p => p!["id"]!.GetValue<string>()).ToList();

    /// <summary>
    /// For the place "scenes" this reads item_scenes.json and pairs each id in it with "scenes".
    /// </summary>
    public static IReadOnlyList<(string place, string level)> Levels() =>
        PlaceIds().SelectMany(p =>
            JsonNode.Parse(File.ReadAllText(Asset($"GameRes/guanka/item_{p}.json")))!["items"]!.AsArray()
                .Select(i => (p, i!["id"]!.GetValue<string>()))).ToList();

    /// <summary>The records of a string table: plain comma-separated, no quoting in our tables.</summary>
    public static IReadOnlyList<string[]> Csv(string path) =>
        File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split(',')).ToList();

    public static IEnumerable<string> AllCsvFiles() =>
        Directory.GetFiles(Root, "*.csv", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal);
}
