using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// The app centre's three icon buttons and the more-apps board with its tiles. Until an icon
/// comes, a white plate with three coloured dots holds its place.
/// </summary>
internal static class AppCenterTemplates
{
    const float ICON = 180;
    static readonly Color DIM = new(0, 0, 0, 0.55f);

    [ViewTemplate(UIHomeAppCenter.TEMPLATE)]
    static Node AppCenter()
    {
        var root = Ui.Node("UIHomeAppCenter").Centre(ICON, (ICON + UIHomeAppCenter.GAP) * 3);
        var grid = root.AddComponent<LayOutGrid>();
        grid.space = new Vector2(UIHomeAppCenter.GAP, UIHomeAppCenter.GAP);
        grid.row = 3;
        var view = new UIHomeAppCenter();
        view.btnAppIcon0 = IconButton(root, "BtnAppIcon0", view.OnClickBtnAppIcon0);
        view.btnAppIcon1 = IconButton(root, "BtnAppIcon1", view.OnClickBtnAppIcon1);
        view.btnAppIcon2 = IconButton(root, "BtnAppIcon2", view.OnClickBtnAppIcon2);
        root.Add(view);
        return root;
    }

    // The plate is the placeholder; the icon above it is clear until its picture comes.
    static UIButton IconButton(Node parent, string name, Action onClick)
    {
        var n = parent.Child(name).Centre(ICON, ICON);
        // The lift under the plate stays under the picture too, as under every home button.
        n.Child("Shadow").Stretch(0, -8, 0, 8).Plate(HomeLook.SHADOW).raycastTarget = false;
        var bg = n.Child("Bg").Stretch();
        bg.Plate(Color.white);
        var imageBg = bg.Add(new UIImage());
        Dots(bg, ICON * 0.2f);
        var icon = n.Child("Icon").Stretch();
        // The icon takes the tap once the plate is hidden.
        var iconImage = icon.AddComponent<Image>();
        var imageIcon = icon.Add(new UIImage { image = iconImage });
        var btn = n.Add(new UIButton { imageBg = imageBg, imageIcon = imageIcon, type = UIButton.Type.IMAGE_ICON });
        n.Button(onClick);
        return btn;
    }

    // Three crayon dots: "more apps", without words.
    static void Dots(Node parent, float margin)
    {
        var d = parent.Child("Dots").Stretch(margin);
        var colours = new[] { HomeLook.RED, HomeLook.YELLOW, HomeLook.BLUE };
        for (int i = 0; i < colours.Length; i++)
        {
            var dot = d.Child("Dot" + i).At((i + 0.5f) / colours.Length, 0.5f, 30, 30);
            var img = dot.AddComponent<Image>();
            img.sprite = HomeIcons.Disc();
            img.color = colours[i];
            img.raycastTarget = false;
        }
    }

    [ViewTemplate(MoreViewController.TEMPLATE)]
    static Node MoreApp()
    {
        var root = Ui.Node("UIMoreAppController").Stretch();
        var bg = root.Child("Bg").Stretch();
        // Darkens and holds the taps meant for the home below.
        bg.Fill(DIM);
        var view = new UIMoreAppController { imageBg = bg.Add(new UIImage()) };
        var (content, title, bar, close) = SettingTemplates.Board(root, HomeIcons.More(), view.OnClickBtnBack);
        content.rectTransform!.Stretch();
        content.rectTransform.offsetMin = new Vector2(60, 120);
        content.rectTransform.offsetMax = new Vector2(-60, -160);
        // A yellow plate, so the title reads in the app's title colour.
        bar.keyImage = "";
        if (bar.image is { } plate)
        {
            plate.sprite = Ui.PlateSprite();
            plate.type = ImageType.Sliced;
            plate.color = HomeLook.YELLOW;
        }
        view.objTopBar = bar.node;
        view.imageBarBg = bar;
        view.textTitle = title;
        view.btnBack = close;
        view.tableView = HomeParts.Table(content, 230, 40);
        // Said instead of a blank board when there is no app to show.
        var empty = content.Child("Empty").Stretch(40, 40, 40, 40);
        view.textEmpty = empty.Add(new UIText { title = empty.Label(56, HomeLook.INK) });
        empty.SetActive(false);
        root.Add(view);
        return root;
    }

    [ViewTemplate(AppCommon.PREFAB_MOREAPP_CELL_ITEM)]
    static Node MoreAppCell()
    {
        var root = Ui.Node("UIMoreAppCellItem").Centre(512, 512);
        var content = root.Child("Content").Stretch();
        content.Child("Shadow").Stretch(8, 0, 8, 16).Plate(HomeLook.SHADOW).raycastTarget = false;
        // The card takes the tap for the tile.
        content.Child("Card").Stretch(8, 12, 8, 4).Plate(Color.white);
        var none = content.Child("NoPicture").Centre(300, 120);
        Dots(none, 0);
        var pic = content.Child("Image").Centre(UIMoreAppCellItem.MARGIN, UIMoreAppCellItem.MARGIN);
        var imageItem = pic.AddComponent<RawImage>();
        imageItem.raycastTarget = false;
        pic.SetActive(false);
        var titleNode = content.Child("Title").Bottom(80, 20);
        var textTitle = titleNode.Add(new UIText { title = titleNode.Label(48, HomeLook.INK) });
        var detailNode = content.Child("Detail").Bottom(60, 0);
        var textDetail = detailNode.Add(new UIText { title = detailNode.Label(36, HomeLook.INK) });
        var loadingNode = content.Child("Loading").Centre(160, 160);
        var loadingImage = loadingNode.AddComponent<Image>();
        loadingImage.raycastTarget = false;
        var viewLoading = loadingNode.Add(new UIViewLoading { imageLoading = loadingImage });
        var tile = root.Add(new UIMoreAppCellItem
        {
            objContent = content,
            imageItem = imageItem,
            textTitle = textTitle,
            textDetail = textDetail,
            viewLoading = viewLoading,
            objNoPicture = none,
        });
        root.Button(tile.OnItemClick);
        return root;
    }
}
