/*
 * Builds the node trees for the settings screen, the language screen and the row tile of each.
 * Each template method makes a root node, hangs plates, labels and pictures under it, hands the
 * pieces to a view or tile through its fields, and returns the root. Both screens get their frame
 * from Board and their list from HomeParts.Table; the two row builders stand apart and give their
 * tiles the tap handlers.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The settings board with its rows, and the language board.</summary>
internal static class SettingTemplates
{
    static readonly Color DIM = new(0, 0, 0, 0.55f);

    [ViewTemplate(SettingViewController.TEMPLATE_COMMON)]
    static Node Setting()
    {
        var root = Ui.Node("UISettingController").Stretch();
        // Darkens and holds the taps meant for the screen below.
        root.Child("Dim").Stretch().Fill(DIM);
        // Created before the board because its OnClickBtnBack is the board's close handler; it
        // joins the root only after its fields are filled.
        var view = new UISettingControllerBase();
        var (content, title, bar, close) = Board(root, HomeIcons.Gear(), view.OnClickBtnBack);
        view.objContent = content;
        view.textTitle = title;
        view.imageBar = bar;
        view.btnBack = close;
        // The table leaves 230 free at the top for the title plate and 40 on the other sides. The
        // bottom is then raised to 130 for the credits, so on the 1200 board the list is 1200 -
        // 230 - 130 = 840 high.
        view.tableView = HomeParts.Table(content, 230, 40);
        // Under the list: who made the pictures, icons and font (their licences ask for it).
        view.tableView.node.rectTransform!.offsetMin = new Vector2(40, 130);
        var credits = content.Child("Credits").At(0.5f, 0, 1100, 90, 0, 70);
        view.textCredits = credits.Add(new UIText { title = credits.Label(34, HomeLook.CREDITS), keyText = "STR_CREDITS" });
        root.Add(view);
        return root;
    }

    /// <summary>A cream board: a title plate with a picture, a close button at its corner.</summary>
    internal static (Node content, UIText title, UIImage bar, UIButton close) Board(Node root, Sprite icon, Action onClose)
    {
        var content = root.Child("Content").Centre(1200, 1200);
        // The insets of -16 below and 16 above keep the board's size but shift the shadow 16 down,
        // so only a strip shows under the board. It must be added before the board to lie behind
        // it.
        content.Child("Shadow").Stretch(0, -16, 0, 16).Plate(HomeLook.SHADOW).raycastTarget = false;
        var board = content.Child("Board").Stretch();
        board.Plate(HomeLook.CREAM);
        board.Add(new UIImage { keyImage = "IMAGE_Board" });
        var barNode = content.Child("TitleBar").At(0.5f, 1, 600, 150, 0, -110);
        barNode.Plate(HomeLook.BLUE).raycastTarget = false;
        var bar = barNode.Add(new UIImage { keyImage = "IMAGE_TitleBar" });
        // Anchored to the left end of the bar and moved 40 further out, so the picture hangs over
        // the edge.
        var iconNode = barNode.Child("Icon").At(0, 0.5f, 110, 110, -40);
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        iconImage.color = HomeLook.BLUE;
        var titleNode = barNode.Child("Title").Stretch();
        var title = titleNode.Add(new UIText { title = titleNode.Label(72, Color.white) });
        // IconButton centres what it makes, so the button is anchored again afterwards, to the top
        // right corner. Its centre ends up 50 inside both edges; at 150 wide it reaches 75 - 50 =
        // 25 past the board.
        var close = HomeParts.IconButton(content, "BtnBack", 150, HomeLook.RED, HomeIcons.Cross(), "IMAGE_BtnBgRed", "IMAGE_BtnCloseIcon", onClose, 0.5f);
        var rt = close.node.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-50, -50);
        return (content, title, bar, close);
    }

    /// <summary>
    /// One settings row. An arrow and a switch are both built at the right end and both handed to
    /// the tile; the kind picture gets no sprite here.
    /// </summary>
    [ViewTemplate(AppCommon.PREFAB_SETTING_CELL_ITEM)]
    static Node SettingCell()
    {
        var root = Ui.Node("UISettingCellItem").Centre(1000, 160);
        var content = root.Child("Content").Stretch();
        var bg = content.Child("Bg").Stretch(0, 10, 0, 10);
        bg.Plate(HomeLook.BLUE);
        var imageBg = bg.Add(new UIImage());
        var kind = content.Child("Kind").At(0, 0.5f, 100, 100, 80);
        var kindImage = kind.AddComponent<Image>();
        kindImage.raycastTarget = false;
        // The insets keep the text clear of its neighbours: the kind picture ends 130 from the
        // left, and the switch, 200 wide and centred 130 from the right, begins 230 from that
        // side.
        var title = content.Child("Title").Stretch(160, 10, 260, 10);
        var textTitle = title.Add(new UIText { title = title.Label(64, Color.white, TextAnchor.MiddleLeft) });
        var arrow = content.Child("Arrow").At(1, 0.5f, 70, 70, -70);
        // The back arrow sprite is mirrored by a negative x scale, so it points the other way
        // without a second picture.
        arrow.localScale = new Vector3(-1, 1, 1);
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.sprite = Ui.BackArrowSprite();
        arrowImage.raycastTarget = false;
        var imageArrow = arrow.Add(new UIImage { keyImage = "IMAGE_CellArrow" });

        var sw = content.Child("BtnSwitch").At(1, 0.5f, 200, 104, -130);
        var swBg = sw.Child("Bg").Stretch();
        swBg.Plate(HomeLook.GREEN);
        var swBgView = swBg.Add(new UIImage { keyImage = "IMAGE_SwitchOn", keyImage2 = "IMAGE_SwitchOff" });
        var knob = sw.Child("Knob").Centre(84, 84);
        var knobImage = knob.AddComponent<Image>();
        knobImage.sprite = HomeIcons.Disc();
        knobImage.raycastTarget = false;
        var knobView = knob.Add(new UIImage());
        var btnSwitch = sw.Add(new UIButton { imageBg = swBgView, imageIcon = knobView, type = UIButton.Type.IMAGE_ICON_SWITCH });

        // The tile has to exist before the two Button calls, since both handlers are its methods.
        // The switch gets its own handler inside the row, which has a separate one.
        var tile = root.Add(new UISettingCellItem { objContent = content, imageBg = imageBg, textTitle = textTitle, imageArrow = imageArrow, btnSwitch = btnSwitch, imageKind = kindImage });
        sw.Button(tile.CellSwitchDidClick);
        root.Button(tile.OnItemClick);
        return root;
    }

    [ViewTemplate(UISettingControllerBase.LANGUAGE_COMMON)]
    static Node Language()
    {
        var root = Ui.Node("UILanguage").Stretch();
        var bg = root.Child("Bg").Stretch();
        bg.Fill(Color.clear);
        var imageBg = bg.Add(new UIImage());
        var view = new UILanguage();
        // The close button is dropped here because Board has already wired it to OnClickBtnBack,
        // and this view is given no reference to it.
        var (content, title, bar, _) = Board(root, HomeIcons.Globe(), view.OnClickBtnBack);
        view.objContent = content;
        view.textTitle = title;
        view.imageBoard = bar;
        view.imageBg = imageBg;
        view.tableView = HomeParts.Table(content, 230, 50);
        root.Add(view);
        return root;
    }

    /// <summary>
    /// One language row: a plate inset by 10 above and below, so 140 of the 160 height is filled,
    /// with the whole row as the button.
    /// </summary>
    [ViewTemplate(AppCommon.PREFAB_LANGUAGE_CELL_ITEM)]
    static Node LanguageCell()
    {
        var root = Ui.Node("UILanguageCellItem").Centre(800, 160);
        var content = root.Child("Content").Stretch();
        var bg = content.Child("Bg").Stretch(0, 10, 0, 10);
        bg.Plate(HomeLook.BLUE);
        var imageBg = bg.Add(new UIImage());
        var title = content.Child("Title").Stretch();
        var textTitle = title.Add(new UIText { title = title.Label(72, Color.white) });
        var tile = root.Add(new UILanguageCellItem { objContent = content, imageBg = imageBg, textTitle = textTitle });
        root.Button(tile.OnItemClick);
        return root;
    }
}
