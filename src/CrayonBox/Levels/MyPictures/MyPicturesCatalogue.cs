namespace CrayonBox.Levels.MyPictures;

/// <summary>After a page was added to or removed from "My pictures": the catalogue reads its place list
/// again and the place and level screens on show refresh.</summary>
public static class MyPicturesCatalogue
{
    public static void Changed()
    {
        // The place on show stays current although the list may have gained or lost its first place.
        var parse = GameLevelParse.main;
        string? current = parse.GetPlaceItemInfo(LevelManager.main.placeLevel)?.id;
        parse.ReloadPlaceList();
        int index = parse.listPlace.FindIndex(p => p.id == current);
        LevelManager.main.placeLevel = Math.Max(0, index);
        if (PlaceViewController.main.ui is UIPlaceController { isDestroyed: false } places) places.Reload();
        if (GuankaViewController.main.uiGuanka is UIGuankaController { isDestroyed: false } levels) levels.Reload();
    }
}
