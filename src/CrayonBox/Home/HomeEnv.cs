using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// What the home and selection screens need from the catalogue, the game container, the painting
/// history, the more-apps pop-up and the version check. Until those are wired in, the places and
/// levels are read here from the packed files, the current level is kept under the catalogue's own
/// stored keys, and a missing screen only logs. An engine reset puts the defaults back.
/// </summary>
public static class HomeEnv
{
    public const string PLACE_LIST = "GameRes/place/place_list.json";
    public const string LEVEL_FILE_PREFIX = "GameRes/guanka/item_";

    static List<ItemInfo>? placesRead;
    static int placeCur;

    /// <summary>The place list (LevelManager.main.ParsePlaceList()).</summary>
    public static Func<List<ItemInfo>> places = ReadPlaces;

    /// <summary>The levels of a place (LevelManager.main.GetGuankaListOfPlace without moving the place; the current place's list after ParseGuanka).</summary>
    public static Func<int, List<ItemInfo>> levelsOfPlace = ReadLevels;

    /// <summary>The current place (LevelManager.main.placeLevel).</summary>
    public static Func<int> placeIndex = () => placeCur;

    /// <summary>Sets the current place (LevelManager.main.placeLevel = i).</summary>
    public static Action<int> setPlaceIndex = i => placeCur = i;

    /// <summary>The current level of the current place (LevelManager.main.gameLevel).</summary>
    public static Func<int> levelIndex = () => ShellStore.store.GetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex(), 0);

    /// <summary>Sets the current level of the current place (LevelManager.main.gameLevel = i).</summary>
    public static Action<int> setLevelIndex = i => ShellStore.store.SetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex(), i);

    /// <summary>The last finished level of the current place, -1 for none (LevelManager.main.gameLevelFinish).</summary>
    public static Func<int> levelFinish = () => ShellStore.store.GetInt(AppString.KEY_GAME_LEVEL_PLACE_FINISH + placeIndex(), -1);

    /// <summary>Sets the game mode: 0 a catalogue picture, 1 free drawing (GameManager.main.gameMode = m).</summary>
    public static Action<int> setGameMode = m => Log.Info("HomeEnv setGameMode mode=" + m);

    /// <summary>The game screen to push (GameViewController.main); none logs instead.</summary>
    public static Func<UIViewController?> gameController = NoController;

    /// <summary>The painting-history screen to push (HistoryViewController.main); none logs instead.</summary>
    public static Func<UIViewController?> historyController = NoController;

    /// <summary>The more-apps pop-up (MoreViewController.main); none logs instead.</summary>
    public static Func<PopViewController?> moreController = NoPop;

    /// <summary>The store has a newer version (AppVersion.main.appNeedUpdate).</summary>
    public static Func<bool> appNeedUpdate = () => false;

    /// <summary>The store's release notes (AppVersion.main.strUpdateNote).</summary>
    public static Func<string> strUpdateNote = () => "";

    /// <summary>The store page for the update (AppVersion.main.strUrlAppstore).</summary>
    public static Func<string> strUrlAppstore = () => "";

    /// <summary>Opens the app's rating page (AppVersion.main.GotoComment()); only ever called past the parent gate.</summary>
    public static Action gotoComment = () => Log.Info("HomeEnv gotoComment no version check wired");

    /// <summary>Whether the rating row has a page to open (AppVersion.main.hasCommentPage).</summary>
    public static Func<bool> hasCommentPage = () => false;

    /// <summary>Opens one store's rating page (AppVersion.main.DoComment(info)); only ever called past the parent gate.</summary>
    public static Action<ItemInfo> doComment = info => Log.Info("HomeEnv doComment no version check wired source=" + info.source);

    /// <summary>Whether the version check has finished once (AppVersion.appCheckHasFinished).</summary>
    public static Func<bool> appCheckHasFinished = () => AppVersion.appCheckHasFinished;

    static HomeEnv() => CrayonBox.Engine.Engine.resetHooks += Reset;

    /// <summary>Back to the defaults; the parsed place list is read again.</summary>
    public static void Reset()
    {
        placesRead = null;
        placeCur = 0;
        places = ReadPlaces;
        levelsOfPlace = ReadLevels;
        placeIndex = () => placeCur;
        setPlaceIndex = i => placeCur = i;
        levelIndex = () => ShellStore.store.GetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex(), 0);
        setLevelIndex = i => ShellStore.store.SetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex(), i);
        levelFinish = () => ShellStore.store.GetInt(AppString.KEY_GAME_LEVEL_PLACE_FINISH + placeIndex(), -1);
        setGameMode = m => Log.Info("HomeEnv setGameMode mode=" + m);
        gameController = NoController;
        historyController = NoController;
        moreController = NoPop;
        appNeedUpdate = () => false;
        strUpdateNote = () => "";
        strUrlAppstore = () => "";
        gotoComment = () => Log.Info("HomeEnv gotoComment no version check wired");
        doComment = info => Log.Info("HomeEnv doComment no version check wired source=" + info.source);
        hasCommentPage = () => false;
        appCheckHasFinished = () => AppVersion.appCheckHasFinished;
    }

    /// <summary>The levels of the current place.</summary>
    public static List<ItemInfo> currentLevels => levelsOfPlace(placeIndex());

    /// <summary>Pushes the game screen on the stack of from (GameManager.GotoGame); logs when there is none.</summary>
    public static void GotoGame(UIViewController? from)
    {
        var game = gameController();
        if (game == null)
        {
            Log.Info("HomeEnv GotoGame no game screen place=" + placeIndex() + " level=" + levelIndex());
            return;
        }
        if (from?.naviController == null)
        {
            Log.Info("HomeEnv GotoGame not on a navigation stack");
            return;
        }
        from.naviController.Push(game);
    }

    static UIViewController? NoController() => null;
    static PopViewController? NoPop() => null;

    // Parsed once per run, like the catalogue's own list.
    static List<ItemInfo> ReadPlaces()
    {
        if (placesRead != null) return placesRead;
        var list = new List<ItemInfo>();
        placesRead = list;
        var root = ReadJson(PLACE_LIST, FileUtil.ReadStringAuto);
        if (root is not { } obj) return list;
        if (!obj.TryGetProperty("places", out var arr) && !obj.TryGetProperty("items", out arr)) return list;
        if (arr.ValueKind != JsonValueKind.Array) return list;
        bool checkDone = appCheckHasFinished();
        foreach (var el in arr.EnumerateArray())
        {
            if (el.ValueKind != JsonValueKind.Object) continue;
            var info = new ItemInfo { index = list.Count };
            info.id = Str(el, "id", "");
            string png = "GameRes/place/image/" + info.id + ".png";
            info.pic = FileUtil.FileIsExistAsset(png) ? png : "GameRes/place/image/" + info.id + ".jpg";
            info.icon = info.pic;
            info.gameType = Str(el, "game", Str(el, "game_type", ""));
            info.gameId = Str(el, "gameId", "");
            info.type = Str(el, "type", "none");
            info.title = Str(el, "title", "STR_PLACE_" + info.id);
            info.language = Str(el, "language", "language");
            info.isAd = checkDone && (info.type == "video" || info.type == "lock");
            list.Add(info);
        }
        return list;
    }

    static List<ItemInfo> ReadLevels(int place)
    {
        var list = new List<ItemInfo>();
        var all = places();
        if (place < 0 || place >= all.Count) return list;
        string p = all[place].id;
        var root = ReadJson(LEVEL_FILE_PREFIX + p + ".json", FileUtil.ReadStringAsset);
        if (root is not { } obj || !obj.TryGetProperty("items", out var arr) || arr.ValueKind != JsonValueKind.Array) return list;
        foreach (var el in arr.EnumerateArray())
        {
            if (el.ValueKind != JsonValueKind.Object) continue;
            string id = Str(el, "id", "");
            list.Add(new ItemInfo
            {
                id = id,
                index = list.Count,
                pic = "GameRes/image/" + p + "/draw/" + id + ".png",
                icon = "GameRes/image/" + p + "/thumb/" + id + ".png",
            });
        }
        return list;
    }

    internal static JsonElement? ReadJson(string path, Func<string, string?> read)
    {
        string? text = read(path);
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info("HomeEnv ReadJson no data file=" + path);
            return null;
        }
        if (!SafeJson.TryParse(text, default, out var root, out string error))
        {
            Log.Info("HomeEnv ReadJson bad json file=" + path + " error=" + error);
            return null;
        }
        if (root.ValueKind == JsonValueKind.Object) return root;
        Log.Info("HomeEnv ReadJson not an object file=" + path);
        return null;
    }

    static string Str(JsonElement obj, string key, string def) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : def;
}
