using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Widgets;

namespace CrayonBox.Levels.MyPictures;

/// <summary>The delete button in the corner of a "My pictures" level tile; tiles of other places hide it
/// (tiles are reused as the grid scrolls and between places).</summary>
public static class MyPicturesTileButton
{
    public const string NAME = "BtnDeletePage";

    public static void Update(Node tile, string id)
    {
        var places = HomeEnv.places();
        int place = HomeEnv.placeIndex();
        bool mine = place >= 0 && place < places.Count && places[place].id == MyPicturesStore.PlaceId;
        var button = tile.FindDeep(NAME);
        if (!mine)
        {
            button?.SetActive(false);
            return;
        }
        if (button == null)
        {
            button = tile.Child(NAME).At(1, 1, 72, 72, -48, -48);
            button.Plate(new Color(0.93f, 0.33f, 0.31f, 1));
            button.Child("Text").Stretch().Label(52, Color.white).text = "×";
        }
        button.SetActive(true);
        button.SetAsLastSibling();
        // Replaced each time: the tile may now show another page.
        var b = button.GetComponent<Button>() ?? button.Button(() => { });
        b.onClick.RemoveAllListeners();
        b.onClick.AddListener(() => MyPicturesDelete.Ask(id));
    }
}
