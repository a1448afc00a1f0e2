using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.Levels;

/// <summary>The levels of the current place as the painting app sees them: each with its five paths.</summary>
public class GameLevelParse : LevelParseBase
{
    public const int GAME_MODE_FREE_DRAW = 1;
    public const string FREE_DRAW_ID_PREFIX = "id_freedraw_";

    static GameLevelParse? instance;

    static GameLevelParse() => CrayonBox.Engine.Engine.resetHooks += () =>
    {
        instance = null;
        CatalogueLinks.pathGameTemplate = "";
    };

    public static GameLevelParse main => instance ??= new GameLevelParse();

    /// <summary>The level at <see cref="LevelManager.gameLevel"/> in the current list; null without one.</summary>
    public ColorItemInfo? GetItemInfo() => GetGuankaItemInfo(LevelManager.main.gameLevel) as ColorItemInfo;

    public override int GetGuankaTotal()
    {
        ParseGuanka();
        return listGuanka?.Count ?? 0;
    }

    public override void CleanGuankaList() => listGuanka?.Clear();

    /// <summary>Reads the level file of the current place unless the list already holds entries.</summary>
    public override int ParseGuanka()
    {
        if (listGuanka is { Count: > 0 }) return listGuanka.Count;
        listGuanka = new List<ItemInfo>();
        const string owner = "GameLevelParse ParseGuanka";
        int placeLevel = LevelManager.main.placeLevel;
        var place = GetPlaceItemInfo(placeLevel);
        if (place == null)
        {
            Log.Info($"{owner} no place placeLevel={placeLevel} placeTotal={listPlace.Count}");
            return 0;
        }
        if (place.id == MyPictures.MyPicturesStore.PlaceId)
        {
            listGuanka.AddRange(MyPictures.MyPicturesPlace.Levels(GetFileSave));
            return listGuanka.Count;
        }
        if (LevelJson.ReadGuankaFile(place.id, owner) is not JsonElement root) return 0;
        string dir = "GameRes/image/" + place.id;
        foreach (var id in LevelJson.ItemIds(root, owner, LevelJson.GuankaFile(place.id)))
        {
            var info = new ColorItemInfo
            {
                id = id,
                pic = dir + "/draw/" + id + ".png",
                picmask = dir + "/mask/" + id + ".png",
                colorJson = dir + "/json/" + id + ".json",
                icon = dir + "/thumb/" + id + ".png",
                infoDB = new DBItemInfo(),
            };
            info.infoDB.filesave = GetFileSave(info);
            listGuanka.Add(info);
        }
        return listGuanka.Count;
    }

    /// <summary>
    /// Where the painting of the entry is saved: the colour-save folder + "/" + id + ".png". In free
    /// drawing every call makes a new id from the clock and writes it into the entry, so no save
    /// overwrites another.
    /// </summary>
    public string GetFileSave(ItemInfo info)
    {
        string dir = DBColor.strSaveColorDir;
        if (!FileUtil.DirIsExist(dir)) FileUtil.CreateDir(dir);
        if (CatalogueLinks.gameMode() == GAME_MODE_FREE_DRAW) info.id = FREE_DRAW_ID_PREFIX + Common.GetCurrentTimeMs();
        return dir + "/" + info.id + ".png";
    }
}
