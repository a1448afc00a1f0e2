/*
 * Builds the history page, the cell its table repeats and the large picture view, each under a
 * path constant taken from the matching view or view controller. The two full-screen builders make
 * their component object first so that buttons can call it, fill its fields once the nodes exist,
 * and add it to the root last. The cell's item is complete when constructed, so it is added before
 * its button is wired.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Widgets;
using static CrayonBox.PaintScreen.Templates.PaintUi;

namespace CrayonBox.PaintScreen.Templates;

/// <summary>The history (title bar, back and clear buttons, the thumbnail table), its tile and the large view.</summary>
internal static class HistoryTemplates
{
    const float BTN = 140;

    [ViewTemplate(HistoryViewController.PATH_TEMPLATE)]
    static Node History()
    {
        var root = Ui.Node("UIColorHistory").Stretch();
        var bg = root.Child("Bg").Centre(100, 100);
        var imageBg = bg.AddComponent<Image>();
        imageBg.raycastTarget = false;

        var top = root.Child("TopBar").Top(180);
        var barNode = top.Child("ImageBar").Centre(600, 140);
        var imageBar = barNode.AddComponent<Image>();
        barNode.Add(new UIImage { keyImage = "IMAGE_TitleBar" });
        var title = Caption(top, "Title", 72, Color.white, 1000, 140);
        var ui = new UIColorHistory();
        var back = IconButton(top, "BtnBack", "IMAGE_BtnBackIcon", ORANGE, ui.OnClickBtnBack, BTN);
        back.At(0, 0.5f, BTN, BTN, BTN / 2 + 24);
        var clean = IconButton(top, "BtnCleanDB", "IMAGE_BtnDeleteIcon", PINK, ui.OnClickBtnClear, BTN);
        clean.At(1, 0.5f, BTN, BTN, -(BTN / 2 + 24));

        // The last margin is the top one: 200 clears the 180-high top bar and leaves 20 between
        // them.
        var table = root.Child("Table").Stretch(40, 40, 40, 200);
        table.Fill(Color.clear);
        var scroll = table.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = table.Child("Content");
        scroll.content = content.rectTransform;
        var tableView = table.AddComponent<TableView>();

        var empty = Caption(root, "TextDB", 64, INK, 1400, 200);
        // A message longer than the caption's 1400 units breaks into lines instead of running on.
        // Caption has just set title, so it is not null here.
        empty.title!.horizontalOverflow = HorizontalWrapMode.Wrap;

        ui.imageBg = imageBg;
        ui.tableView = tableView;
        ui.textTitle = title;
        ui.textDB = empty;
        ui.imageBar = imageBar;
        ui.btnCleanDB = clean;
        root.Add(ui);
        return root;
    }

    [ViewTemplate(UIColorHistory.PATH_CELL_ITEM)]
    static Node HistoryCell()
    {
        var root = Ui.Node("UIColorHistoryCellItem").Centre(400, 512);
        var content = root.Child("Content").Stretch(8);
        var card = content.Plate(Color.white);
        card.raycastTarget = false;
        var pic = content.Child("ImagePic").Centre(256, 256);
        // This picture plate, not the white card around it, is what the item receives as imageBg.
        var image = pic.Plate(new Color(0.85f, 0.85f, 0.85f, 1));
        image.raycastTarget = false;
        // Card and picture both ignore taps, so this clear fill makes the full 400 x 512 cell
        // pressable, margin included.
        root.Fill(Color.clear);
        var item = root.Add(new UIColorHistoryCellItem { imageBg = image, objContent = content });
        root.Button(item.OnItemClick);
        return root;
    }

    [ViewTemplate(HistorySaveImageViewController.PATH_TEMPLATE)]
    static Node SaveImage()
    {
        var root = Ui.Node("UIHistorySaveImage").Stretch();
        // Dims what lies behind to 55% black and, still being a tap target, keeps taps from
        // reaching it.
        var imageBg = root.Child("Bg").Stretch().Fill(new Color(0, 0, 0, 0.55f));
        var board = root.Child("Board").Centre(1000, 1000);
        var imageBoard = board.Plate(BOARD);
        var pic = root.Child("ImagePic").Centre(100, 100);
        var imagePic = pic.AddComponent<Image>();
        imagePic.raycastTarget = false;
        var ui = new UIHistorySaveImage { imageBg = imageBg, imageBoard = imageBoard, imagePic = imagePic };
        var close = IconButton(root, "BtnClose", "IMAGE_BtnCloseIcon", PINK, ui.OnClickBtnClose, BTN);
        var row = root.Child("LayoutBtn").Centre(600, 180);
        var line = row.Add(new LayOutHorizontal());
        // The hidden retry button takes no room.
        line.enableHide = false;
        // Three buttons of 150 and two gaps take 478 of the row's 600; with retry hidden the other
        // two take 314.
        line.space = new Vector2(14, 0);
        // "Colour more": the crayon of the painting screen, so it needs no words.
        var more = ArtButton(row, "BtnColorMore", "AppCommon/UI/Game/btn_color_pen", ui.OnClickBtnColorMore, 150);
        // ArtButton puts its picture on the button node itself, so this tints the crayon; on an
        // IconButton the same line would recolour the plate.
        more.GetComponent<Image>()!.color = ORANGE;
        var del = IconButton(row, "BtnDel", "IMAGE_BtnDeleteIcon", PINK, ui.OnClickBtnDel, 150);
        var retry = IconButton(row, "BtnRetry", "IMAGE_BtnPlayIcon", GREEN, ui.OnClickBtnRetry, 150);
        ui.btnClose = close;
        ui.btnDel = del;
        ui.btnColorMore = more;
        ui.btnRetry = retry;
        ui.objLayoutBtn = row;
        root.Add(ui);
        return root;
    }
}
