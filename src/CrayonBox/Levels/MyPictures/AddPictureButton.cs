using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels.MyPictures;

/// <summary>"Add a picture" at the top right of the place screen: past the parent gate it opens the chooser.</summary>
public static class AddPictureButton
{
    public const string NAME = "BtnAddPicture";

    public static void Attach(Node view)
    {
        if (view.FindDeep(NAME) != null) return;
        var b = view.Child(NAME).At(1, 1, 360, 96, -250, -96);
        b.Plate(new Color(0.36f, 0.72f, 0.36f, 1));
        b.Child("Text").Stretch().Label(44, Color.white).text = Language.main.GetString("STR_PLACE_ADD_PICTURE");
        b.Button(() => ParentGateViewController.RunGuarded(() => PictureChooser.Open(PicturesFolder.resolve())));
    }
}
