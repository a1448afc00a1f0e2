/*
 * Builds in code the node trees of the place screen, the level screen and their tiles, each
 * registered by its ViewTemplate attribute under a SelectionPaths key. A builder makes the nodes
 * first, then hands the ones that change at run time to a controller or tile component on the
 * root. The two picture tiles share Card for their common layers, while the numbered tile stacks
 * its own.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>The place and level screens and their tiles: big picture cards under a bar with a big back button.</summary>
internal static class SelectionTemplates
{
    [ViewTemplate(SelectionPaths.PLACE_COMMON)]
    static Node Place()
    {
        var root = Ui.Node("UIPlaceController").Stretch();
        HomeParts.Background(root, HomeLook.CREAM);
        // Created before the bar, because the bar takes its back handler, and added to the root
        // only once its fields are filled.
        var view = new UIPlaceController();
        var (bar, title, back) = HomeParts.TitleBar(root, HomeLook.GREEN, view.OnClickBtnBack);
        // No words for a child who cannot read: the bar shows the palette.
        var icon = bar.node.Child("Icon").Centre(150, 150);
        icon.AddComponent<Image>().sprite = HomeIcons.Palette();
        view.imageBar = bar;
        view.textTitle = title;
        view.btnBack = back;
        view.tableView = HomeParts.Table(root, 220, 20);
        root.Add(view);
        return root;
    }

    [ViewTemplate(SelectionPaths.GUANKA_COMMON)]
    static Node Guanka()
    {
        var root = Ui.Node("UIGuankaController").Stretch();
        HomeParts.Background(root, HomeLook.CREAM);
        var view = new UIGuankaController();
        var (bar, title, back) = HomeParts.TitleBar(root, HomeLook.BLUE, view.OnClickBtnBack);
        view.imageBar = bar;
        view.textTitle = title;
        view.btnBack = back;
        view.tableView = HomeParts.Table(root, 220, 20);
        root.Add(view);
        return root;
    }

    // A white card (its picture carries the shadow); the picture sits on it, the drawn palette when it cannot load.
    static (Node content, UIImage image, Node noPicture) Card(Node root, string bgKey)
    {
        var content = root.Child("Content").Stretch();
        var m = CardFrame.cardMargin;
        // CardFrame.PictureBox starts from the same margin, so card and picture box move together.
        // On a 400 × 400 tile the card is 384 × 384, and the picture box inside it is 326 × 324.
        var card = content.Child("Card").Stretch(m.X, m.Y, m.Z, m.W);
        card.Plate(Color.white);
        card.Add(new UIImage { keyImage = bgKey });
        var none = content.Child("NoPicture").Stretch(60);
        var noneImage = none.AddComponent<Image>();
        noneImage.sprite = HomeIcons.Palette();
        noneImage.color = Color.white.WithAlpha(0.5f);
        // Kept out of hit testing, so the drawing does not take a tap meant for the tile's button.
        noneImage.raycastTarget = false;
        // Starts hidden; the tile gets this node as objNoPicture and can switch it on.
        none.SetActive(false);
        // A starting size only: when TileLook.ShowPicture loads a picture into this image, FitInto
        // replaces it with the picture's size times the fitting scale.
        var pic = content.Child("Image").Centre(300, 300);
        var picImage = pic.AddComponent<Image>();
        picImage.raycastTarget = false;
        var image = pic.Add(new UIImage());
        return (content, image, none);
    }

    [ViewTemplate(SelectionPaths.PLACE_CELL_COMMON)]
    static Node PlaceCell()
    {
        // The size holds until the tile is put in a row: CellRows.AddTiles sets it from the
        // table's width and the row height. Three tiles across 1000 are (1000 - 2 × 10) / 3, about
        // 326.7 wide.
        var root = Ui.Node("UIPlaceCellItem").Centre(400, 400);
        var (content, image, none) = Card(root, "IMAGE_PLACE_CELL_ITEM_BG");
        var title = content.Child("Title").Bottom(80);
        var textTitle = title.Add(new UIText { title = title.Label(48, HomeLook.INK) });
        var badge = content.Child("Ad").At(1, 1, 110, 110, -60, -60);
        badge.Plate(HomeLook.RED);
        var badgeIcon = badge.Child("Icon").Stretch(24);
        badgeIcon.AddComponent<Image>().sprite = HomeIcons.Star();
        var imageIcon = badge.Add(new UIImage { keyImage = "IMAGE_PLACE_CELL_ITEM_ICON_AD" });
        var tile = root.Add(new UIPlaceCellItem { objContent = content, imageBg = image, textTitle = textTitle, imageIcon = imageIcon, objNoPicture = none });
        // The handler belongs to this tile component, so the button can only be made after it.
        root.Button(tile.OnItemClick);
        return root;
    }

    // The painting app's tile: a thumbnail card.
    [ViewTemplate(SelectionPaths.GUANKA_CELL_APPCOMMON)]
    static Node GuankaCellPaint()
    {
        var root = Ui.Node("UIGuankaCellItem").Centre(400, 400);
        var (content, image, none) = Card(root, "IMAGE_GUANKA_CELL_ITEM_BG");
        var title = content.Child("Title").Bottom(80);
        var textTitle = title.Add(new UIText { title = title.Label(48, HomeLook.INK) });
        // Takes the same card parts as the place tile but has no badge, so there is no imageIcon
        // to fill.
        var tile = root.Add(new UIGuankaCellItemPaint { objContent = content, imageBg = image, textTitle = textTitle, objNoPicture = none });
        root.Button(tile.OnItemClick);
        return root;
    }

    // The numbered tile of games that lock their levels.
    [ViewTemplate(SelectionPaths.GUANKA_CELL_COMMON)]
    static Node GuankaCellNumber()
    {
        var root = Ui.Node("UIGuankaCellItem").Centre(400, 400);
        var content = root.Child("Content").Stretch();
        var bg = content.Child("Bg").Stretch(8);
        bg.Plate(HomeLook.BLUE);
        var imageBg = bg.Add(new UIImage());
        // Covers the whole tile while the blue plate is inset by 8, so the half-clear yellow tints
        // the plate and also shows as a rim around it.
        var sel = content.Child("Sel").Stretch();
        sel.Plate(HomeLook.YELLOW.WithAlpha(0.5f)).raycastTarget = false;
        var imageSel = sel.Add(new UIImage());
        var title = content.Child("Title").Stretch();
        var textTitle = title.Add(new UIText { title = title.Label(120, Color.white) });
        // Inset by 90 on each side, which leaves 220 × 220 for the lock on a 400 tile. Like Sel it
        // is left active here, unlike the hidden NoPicture of the cards, so showing or hiding it
        // is up to the tile component.
        var lockNode = content.Child("Lock").Stretch(90);
        var lockImage = lockNode.AddComponent<Image>();
        lockImage.sprite = HomeIcons.Lock();
        lockImage.raycastTarget = false;
        var imageIconLock = lockNode.Add(new UIImage { keyImage = "IMAGE_GUANKA_CELL_ITEM_ICON_LOCK" });
        var tile = root.Add(new UIGuankaCellItem { objContent = content, imageBg = imageBg, imageSel = imageSel, textTitle = textTitle, imageIconLock = imageIconLock });
        root.Button(tile.OnItemClick);
        return root;
    }
}
