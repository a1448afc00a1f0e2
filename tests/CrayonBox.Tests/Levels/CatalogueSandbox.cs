/*
 * Points the static hooks that catalogue code reads (store, data folder, clock, version check,
 * game mode, level-update callback, log) at fields a test can set or inspect. Field initialisers
 * capture the previous values, the constructor installs the replacements, and Dispose undoes them
 * and deletes the folder. The hooks are shared by the whole process, so two sandboxes alive at the
 * same time would overwrite each other. Content files go through Asset, which PlaceList, LevelFile
 * and Places build on.
 */
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.Tests.Levels;

/// <summary>
/// A fresh catalogue over a temporary content folder, an empty store and a temporary data folder,
/// the clock and the version check answered by the test, the log caught; all undone on dispose.
/// </summary>
internal sealed class CatalogueSandbox : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-levels-" + Guid.NewGuid().ToString("N"));
    public readonly MemoryKeyValueStore store = new();
    public readonly List<string> log = new();
    public readonly List<int> updatedLevels = new();
    public bool appCheckFinished;
    public int gameMode;
    public DateTime now = new(2030, 1, 2, 3, 4, 5, 678);

    /// <summary>
    /// Initialisers run before the constructor body, so these hold the values from before the
    /// sandbox. Captured after the assignments below, they would make Dispose restore the sandbox's
    /// own hooks.
    /// </summary>
    readonly bool wasQuiet = Log.quiet;
    readonly IKeyValueStore oldStore = ShellStore.store;
    readonly string oldDataFolder = StoragePaths.dataFolder;
    readonly Func<bool> oldCheck = ShellPlatform.appCheckHasFinished;
    readonly Func<DateTime> oldNow = ShellPlatform.now;
    readonly Func<int> oldMode = CatalogueLinks.gameMode;
    readonly Action<int>? oldUpdate = CatalogueLinks.callbackUpdateGuankaLevel;

    public CatalogueSandbox(string? contentFolder = null)
    {
        Engine.Engine.Reset();
        LanguageManager.Reset();
        Directory.CreateDirectory(data);
        // Asset writes under root whatever is passed here, so a test that brings its own content
        // folder does not see files added through Asset.
        Application.SetContentFolder(contentFolder ?? Path.Combine(root, "content"));
        StoragePaths.dataFolder = data;
        ShellStore.store = store;
        // The lambdas read the fields at each call, so a test may change appCheckFinished, now or
        // gameMode after construction and the next call sees it.
        ShellPlatform.appCheckHasFinished = () => appCheckFinished;
        ShellPlatform.now = () => now;
        CatalogueLinks.gameMode = () => gameMode;
        CatalogueLinks.callbackUpdateGuankaLevel = updatedLevels.Add;
        Log.quiet = true;
        Log.listener = log.Add;
    }

    public string data => Path.Combine(root, "data");

    public string saveDir => DBColor.strSaveColorDir;

    public void Asset(string relPath, string text)
    {
        string full = Path.Combine(root, "content", "StreamingAssets", relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, Encoding.UTF8.GetBytes(text));
    }

    public void PlaceList(string json) => Asset(LevelParseBase.FILE_PLACE_LIST, json);

    public void LevelFile(string place, string json) => Asset("GameRes/guanka/item_" + place + ".json", json);

    /// <summary>A place list of these places, each with a level file of its count of levels named place + "_" + n.</summary>
    public void Places(params (string id, int levels)[] places)
    {
        // Places(("a", 2)) lists the id a here, then writes item_a.json with the ids a_0 and a_1;
        // a count of 0 gives an empty items array. Ids go into the JSON unescaped, so they must
        // hold no quotes or backslashes.
        PlaceList("{\"places\":[" + string.Join(",", places.Select(p => $"{{\"id\":\"{p.id}\"}}")) + "]}");
        foreach (var (id, levels) in places) LevelFile(id, Items(id, Enumerable.Range(0, levels).Select(i => id + "_" + i).ToArray()));
    }

    public static string Items(string type, params string[] ids) =>
        $"{{\"type\":\"{type}\",\"items\":[" + string.Join(",", ids.Select(i => $"{{\"id\":\"{i}\"}}")) + "]}";

    public void Dispose()
    {
        Log.listener = null;
        Log.quiet = wasQuiet;
        ShellStore.store = oldStore;
        StoragePaths.dataFolder = oldDataFolder;
        ShellPlatform.appCheckHasFinished = oldCheck;
        ShellPlatform.now = oldNow;
        CatalogueLinks.gameMode = oldMode;
        CatalogueLinks.callbackUpdateGuankaLevel = oldUpdate;
        Application.SetContentFolder(null);
        Engine.Engine.Reset();
        LanguageManager.Reset();
        // A test may have removed the folder itself, which is fine; other failures to delete still
        // surface.
        try { Directory.Delete(root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
