using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.Levels.MyPictures;

/// <summary>
/// How the "My pictures" place enters the catalogue: first among the places once it has a page, its
/// levels read from the data folder's store instead of a level file under content/.
/// </summary>
public static class MyPicturesPlace
{
    public const string TILE = "GameRes/place/image/" + MyPicturesStore.PlaceId + ".png";

    /// <summary>Puts the place in front of the shipped ones when it has pages, renumbering them.</summary>
    public static void AddTo(List<ItemInfo> places)
    {
        if (places.Any(p => p.id == MyPicturesStore.PlaceId) || MyPicturesStore.ForApp().Pages().Count == 0) return;
        places.Insert(0, new ItemInfo
        {
            id = MyPicturesStore.PlaceId,
            pic = TILE,
            icon = TILE,
            type = LevelParseBase.PLACE_ITEM_TYPE_NONE,
            title = LanguageManager.LanguageKeyOfPlaceItem(MyPicturesStore.PlaceId),
            language = LanguageManager.DEFAULT_PLACE_LANGUAGE,
        });
        for (int i = 0; i < places.Count; i++) places[i].index = i;
    }

    /// <summary>The place's levels, files in the data folder.</summary>
    public static List<ItemInfo> Levels(Func<ItemInfo, string> fileSave)
    {
        var store = MyPicturesStore.ForApp();
        var list = new List<ItemInfo>();
        foreach (var id in store.Pages())
        {
            var info = new ColorItemInfo
            {
                id = id,
                pic = store.DrawPath(id),
                picmask = store.MaskPath(id),
                colorJson = store.JsonPath(id),
                icon = store.ThumbPath(id),
                infoDB = new DBItemInfo(),
            };
            info.infoDB.filesave = fileSave(info);
            list.Add(info);
        }
        return list;
    }
}
