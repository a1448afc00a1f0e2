using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>
/// Reads the place list and the level files. The place list is read once per run; the level list
/// of the current place belongs to the subclass of the app.
/// </summary>
public class LevelParseBase
{
    public const int GUANKA_ITEM_NUM_ONE_GROUP = 5;
    public const string PLACE_ITEM_TYPE_NONE = "none";
    public const string PLACE_ITEM_TYPE_VIDEO = "video";
    public const string PLACE_ITEM_TYPE_LOCK = "lock";

    public const string FILE_PLACE_LIST = "GameRes/place/place_list.json";
    public const string DIR_PLACE_IMAGE = "GameRes/place/image/";

    /// <summary>Level entries of the current place; null until first parsed.</summary>
    public List<ItemInfo>? listGuanka;

    /// <summary>Light level entries (id and picture) of the current place.</summary>
    public List<ItemInfo>? listGuankaItemId;

    List<ItemInfo>? _listPlace;

    /// <summary>The place entries in file order, parsed on first use.</summary>
    public List<ItemInfo> listPlace
    {
        get
        {
            if (_listPlace == null) StartParsePlaceList();
            return _listPlace!;
        }
    }

    public virtual int GetGuankaTotal() => 0;

    public virtual void CleanGuankaList() { }

    public virtual int ParseGuanka() => 0;

    /// <summary>The level entry at idx, or null outside the list.</summary>
    public virtual ItemInfo? GetGuankaItemInfo(int idx) =>
        listGuanka != null && idx >= 0 && idx < listGuanka.Count ? listGuanka[idx] : null;

    /// <summary>A subclass fills its own fields of an entry here.</summary>
    public virtual void ParseItem(ItemInfo info) { }

    /// <summary>The place entry at idx, or null outside the list.</summary>
    public ItemInfo? GetPlaceItemInfo(int idx)
    {
        var list = listPlace;
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }

    public void StartParsePlaceList()
    {
        _listPlace ??= new List<ItemInfo>();
        if (_listPlace.Count > 0) return;
        ParseShippedPlaces();
        MyPictures.MyPicturesPlace.AddTo(_listPlace);
    }

    /// <summary>The place list is read again on next use (a page was added to or removed from "My pictures").</summary>
    public void ReloadPlaceList()
    {
        _listPlace = null;
        listGuanka?.Clear();
    }

    void ParseShippedPlaces()
    {
        if (!FileUtil.FileIsExist(FILE_PLACE_LIST))
        {
            Log.Info("LevelParseBase StartParsePlaceList no file file=" + FILE_PLACE_LIST);
            return;
        }
        // An empty file reads as null; the reader has said so.
        byte[]? data = FileUtil.ReadDataAuto(FILE_PLACE_LIST);
        if (data == null || _listPlace!.Count > 0) return;
        ParsePlaceList(data);
    }

    /// <summary>Appends the places of the raw place-list file.</summary>
    public void ParsePlaceList(byte[] data)
    {
        _listPlace ??= new List<ItemInfo>();
        const string owner = "LevelParseBase ParsePlaceList";
        if (LevelJson.ParseObject(data, owner, FILE_PLACE_LIST) is not JsonElement root) return;
        if (!root.TryGetProperty("places", out var places) && !root.TryGetProperty("items", out places))
        {
            Log.Info($"{owner} neither places nor items file={FILE_PLACE_LIST}");
            return;
        }
        if (places.ValueKind != JsonValueKind.Array)
        {
            Log.Info($"{owner} places not an array file={FILE_PLACE_LIST} kind={places.ValueKind}");
            return;
        }
        // Places are marked for adverts only once the version check has passed, and that is fixed for the run.
        bool checkFinished = ShellPlatform.appCheckHasFinished();
        int skipped = 0;
        foreach (var obj in places.EnumerateArray())
        {
            if (obj.ValueKind != JsonValueKind.Object)
            {
                skipped++;
                continue;
            }
            var info = PlaceItem(obj, _listPlace.Count, checkFinished);
            CatalogueLinks.pathGameTemplate = LevelJson.Text(obj, "prefab") ?? "";
            _listPlace.Add(info);
        }
        if (skipped > 0) Log.Info($"{owner} places not objects skipped={skipped} file={FILE_PLACE_LIST}");
    }

    static ItemInfo PlaceItem(JsonElement obj, int index, bool checkFinished)
    {
        string id = LevelJson.Text(obj, "id") ?? "";
        string png = DIR_PLACE_IMAGE + id + ".png";
        string pic = FileUtil.FileIsExistAsset(png) ? png : DIR_PLACE_IMAGE + id + ".jpg";
        string type = LevelJson.Text(obj, "type") ?? PLACE_ITEM_TYPE_NONE;
        return new ItemInfo
        {
            id = id,
            pic = pic,
            icon = pic,
            gameType = LevelJson.Text(obj, "game") ?? LevelJson.Text(obj, "game_type") ?? "",
            gameId = LevelJson.Text(obj, "gameId") ?? "",
            type = type,
            title = LevelJson.Text(obj, "title") ?? LanguageManager.LanguageKeyOfPlaceItem(id),
            language = LevelJson.Text(obj, "language") ?? LanguageManager.DEFAULT_PLACE_LANGUAGE,
            index = index,
            isAd = checkFinished && (type == PLACE_ITEM_TYPE_VIDEO || type == PLACE_ITEM_TYPE_LOCK),
        };
    }

    /// <summary>
    /// Fills <see cref="listGuankaItemId"/> from the level file of the current place and pads it
    /// to whole groups of count_one_group by repeating entries from the start; 0 or less pads nothing.
    /// </summary>
    public void ParseGuankaItemId(int count_one_group)
    {
        listGuankaItemId = ReadGuankaItemIds(GetPlaceItemInfo(LevelManager.main.placeLevel), "LevelParseBase ParseGuankaItemId");
        PadToGroups(listGuankaItemId, count_one_group);
    }

    /// <summary>The light entries of a place's level file, pictures under the file's "type" folder; empty (logged) without one.</summary>
    internal static List<ItemInfo> ReadGuankaItemIds(ItemInfo? place, string owner)
    {
        var list = new List<ItemInfo>();
        if (place == null)
        {
            Log.Info(owner + " no place");
            return list;
        }
        if (place.id == MyPictures.MyPicturesStore.PlaceId)
            return MyPictures.MyPicturesPlace.Levels(_ => "").Select(e => new ItemInfo { id = e.id, pic = e.pic }).ToList();
        if (LevelJson.ReadGuankaFile(place.id, owner) is not JsonElement root) return list;
        string type = LevelJson.Text(root, "type") ?? "";
        foreach (var id in LevelJson.ItemIds(root, owner, LevelJson.GuankaFile(place.id)))
            list.Add(new ItemInfo { id = id, pic = "GameRes/image/" + type + "/" + id + ".png" });
        return list;
    }

    internal static void PadToGroups(List<ItemInfo> list, int group)
    {
        if (group <= 0) return;
        int n = list.Count, r = n % group;
        if (r == 0) return;
        // Copies of the first entries in turn; a list shorter than the gap goes round again.
        for (int i = 0; i < group - r; i++)
        {
            var src = list[i % n];
            list.Add(new ItemInfo { id = src.id, pic = src.pic });
        }
    }
}
