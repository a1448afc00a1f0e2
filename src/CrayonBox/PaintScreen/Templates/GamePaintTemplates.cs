/*
 * Builds the node trees of the painting screen, its three pop-up panels and a colour cell, each in
 * a builder marked with the path it is loaded under. Game makes its two component objects first,
 * so that button callbacks can bind to their methods, then builds the bars, hands the nodes over
 * through fields and adds the components to the root last. It gets the panels through Panel, which
 * loads them by path rather than calling their builders. The class holds only constants, and
 * orientation is read from the device at each build.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Levels.Game;
using CrayonBox.Shell;
using CrayonBox.Widgets;
using static CrayonBox.PaintScreen.Templates.PaintUi;

namespace CrayonBox.PaintScreen.Templates;

/// <summary>
/// The painting screen: a top bar (back; pop-up tools, delete all, save), the tool bar (pen, fill,
/// stamp, eraser) placed by the screen's layout, the colour column (swatch, board, mixer, straw,
/// line width, magic) on the right in landscape and along the bottom in portrait, and the three
/// panels over everything, hidden at start.
/// </summary>
internal static class GamePaintTemplates
{
    /// <summary>
    /// The same constants mark the builders below and are passed to Panel for the three panels, so
    /// a changed path stays in step as long as both places use the constant.
    /// </summary>
    public const string UIGAME = "AppCommon/Prefab/Game/UIGamepaint";
    public const string COLOR_BOARD = "AppCommon/Prefab/Game/UIColorBoard";
    public const string COLOR_INPUT = "AppCommon/Prefab/Game/UIColorInput";
    public const string LINE_SETTING = "AppCommon/Prefab/Game/UILineSetting";
    const float TOOL = 192;
    /// <summary>
    /// Taken from UIGamePaint rather than set here, because that class also places the colour
    /// buttons (PlaceColorBar) and both must work with one size.
    /// </summary>
    const float BTN = UIGamePaint.COLOR_BTN;

    [ViewTemplate(UIGAME)]
    static Node Game()
    {
        // Read once per build and used only for the first placing of the colour column; a later
        // rotation is dealt with by the screen's own layout, not by this method.
        bool land = Device.isLandscape;
        var root = Ui.Node("UIGamePaint").Stretch();
        var game = new UIGamePaint();

        // Top bar, the height the paint area keeps clear.
        var top = root.Child("TopBar").Top(UIGamePaint.BAR_HEIGHT_CANVAS);
        // The bar's buttons stand in slots BTN + 24 apart, and an offset runs from the bar's edge
        // to the button's centre: slot n is at BTN * (n - 0.5) + 24 * n. So slot 1 is BTN / 2 +
        // 24, slot 2 is BTN * 1.5 + 48 and slot 3 is BTN * 2.5 + 72. Back, undo, redo and fit fill
        // slots 1 to 4 from the left; save, delete all and pop-up tools fill 1 to 3 from the
        // right, with the sign turned. A new button needs a free slot.
        var back = IconButton(top, "BtnBack", "IMAGE_BtnBackIcon", ORANGE, game.OnClickBtnBack, BTN);
        back.At(0, 0.5f, BTN, BTN, BTN / 2 + 24);
        var save = IconButton(top, "BtnSave", "IMAGE_BtnSaveIcon", GREEN, game.OnClickBtnSave, BTN);
        save.At(1, 0.5f, BTN, BTN, -(BTN / 2 + 24));
        var delAll = IconButton(top, "BtnDelAll", "IMAGE_BtnDelAllIcon", PINK, game.OnClickBtnDelAll, BTN);
        delAll.At(1, 0.5f, BTN, BTN, -(BTN * 1.5f + 48));
        var popTool = IconButton(top, "BtnPopTool", "IMAGE_BtnPopToolIcon", PURPLE, game.OnClickBtnPopTool, BTN);
        popTool.At(1, 0.5f, BTN, BTN, -(BTN * 2.5f + 72));
        // Undo and redo beside back: curved arrows, no words.
        var undo = ArrowButton(top, "BtnUndo", UndoArrowArt.undo, game.OnClickBtnUndo);
        undo.At(0, 0.5f, BTN, BTN, BTN * 1.5f + 48);
        var redo = ArrowButton(top, "BtnRedo", UndoArrowArt.redo, game.OnClickBtnRedo);
        redo.At(0, 0.5f, BTN, BTN, BTN * 2.5f + 72);
        // The whole page again after zooming in; shown only while zoomed.
        var toolBar = new UIToolBar { uiGamePaint = game };
        var fit = IconButton(top, "BtnFit", "IMAGE_BtnFitIcon", BLUE, toolBar.OnClickBtnFit, BTN);
        fit.At(0, 0.5f, BTN, BTN, BTN * 3.5f + 96);
        toolBar.btnFit = fit;

        // Music and share drop down under the pop-up tools button.
        var topBar = root.Child("LayoutTopBar").At(1, 1, BTN, BTN * 2 + 24, -(BTN * 2.5f + 72), -(UIGamePaint.BAR_HEIGHT_CANVAS + BTN + 12));
        // The drop-down shares the pop-up button's x offset. It is BTN * 2 + 24 high, so placing
        // its centre BTN + 12 below the bar puts its top edge exactly on the bar's lower edge. The
        // two buttons, (BTN + 24) / 2 above and below the centre, fill that height with a gap of
        // 24 between them.
        var music = IconButton(topBar, "BtnMusic", "IMAGE_BtnMusicIcon", BLUE, game.OnClickBtnMusic, BTN);
        music.Centre(BTN, BTN, 0, (BTN + 24) / 2);
        // Relies on IconButton naming its picture child "Icon" and putting a UIImage on it;
        // renaming that child there makes this line fail.
        var musicIcon = music.Find("Icon")!.GetComponent<UIImage>();
        var share = IconButton(topBar, "BtnShare", "IMAGE_BtnShareIcon", BLUE, game.OnClickBtnShare, BTN);
        share.Centre(BTN, BTN, 0, -(BTN + 24) / 2);

        // Tool bar: the screen sets its size, position and grid at each layout.
        var tools = root.Child("LayoutBtnPen").Centre(TOOL, (TOOL + UIGamePaint.TOOL_SPACE) * 4);
        // Free drawing hides the fill button: the others close up.
        var grid = tools.Add(new LayOutGrid { row = 4, col = 1, enableHide = false });
        grid.space = new Vector2(UIGamePaint.TOOL_SPACE / 2, UIGamePaint.TOOL_SPACE / 2);
        // Creation order is child order, which the one-column grid follows: pen, fill, stamp,
        // eraser.
        var pen = ArtButton(tools, "BtnPen", "AppCommon/UI/Game/btn_color_pen", game.OnClickBtnColorPen, TOOL);
        var fill = ArtButton(tools, "BtnFill", "AppCommon/UI/Game/btn_fill_pen", game.OnClickBtnFillPen, TOOL);
        var sign = ArtButton(tools, "BtnSign", "AppCommon/UI/Game/btn_sign_pen", game.OnClickBtnSignPen, TOOL);
        var erase = ArtButton(tools, "BtnErase", "AppCommon/UI/Game/btn_erase_pen", game.OnClickBtnErasePen, TOOL);

        // Both highlights start on the pen; the screen keeps the one of its orientation.
        var selH = pen.Child("ImagePenSelH").Stretch(-8, 4, -8, 4);
        var imageSelH = selH.AddComponent<Image>();
        // The highlight lies over the pen button and would otherwise catch the taps meant for it.
        imageSelH.raycastTarget = false;
        selH.Add(new UIImage { keyImage = "IMAGE_PenSelH" });
        var selV = pen.Child("ImagePenSelV");
        var vrt = selV.rectTransform!;
        // Both anchors sit on the pen's bottom edge, so the offsets are measured from there: a
        // strip from 4 to 20 units below the button, 16 high, and 4 in from each side.
        vrt.anchorMin = Vector2.Zero;
        vrt.anchorMax = new Vector2(1, 0);
        vrt.pivot = new Vector2(0.5f, 1);
        vrt.offsetMin = new Vector2(4, -20);
        vrt.offsetMax = new Vector2(-4, -4);
        var imageSelV = selV.AddComponent<Image>();
        imageSelV.raycastTarget = false;
        imageSelV.color = new Color(1f, 0.45f, 0.2f, 1f);
        selV.Add(new UIImage { keyImage = "IMAGE_PenSelV" });

        // Colour column: right edge in landscape, bottom edge in portrait (the screen places it at each layout).
        var colour = root.Child("LayoutColor");
        var swatch = colour.Child("BtnColor").Centre(BTN, BTN);
        var swatchBg = swatch.Child("Bg").Stretch(8);
        var swatchImage = swatchBg.AddComponent<Image>();
        swatchImage.raycastTarget = false;
        var swatchView = swatchBg.Add(new UIImage { keyImage = "IMAGE_ColorSwatch" });
        var ring = swatch.Child("Ring").Stretch();
        ring.AddComponent<Image>().raycastTarget = false;
        ring.Add(new UIImage { keyImage = "IMAGE_ColorSwatchRing" });
        // The swatch's two pictures ignore taps, so this invisible fill is what makes the whole
        // square pressable.
        swatch.Fill(Color.clear);
        var btnColor = swatch.Add(new UIButton { imageBg = swatchView });
        swatch.Button(game.OnClickBtnColorBoard);
        IconButton(colour, "BtnColorBoard", "IMAGE_BtnColorBoardIcon", BLUE, game.OnClickBtnColorBoard, BTN).Centre(BTN, BTN);
        IconButton(colour, "BtnColorInput", "IMAGE_BtnColorInputIcon", BLUE, game.OnClickBtnColorInput, BTN).Centre(BTN, BTN);
        var straw = IconButton(colour, "BtnStraw", "IMAGE_BtnStrawIcon", BLUE, game.OnClickBtnStraw, BTN).Centre(BTN, BTN);
        IconButton(colour, "BtnLineSetting", "IMAGE_BtnLineWidthIcon", BLUE, game.OnClickBtnLineSetting, BTN).Centre(BTN, BTN);
        var magic = IconButton(colour, "BtnMagic", "IMAGE_BtnMagicIcon", PURPLE, game.OnClickBtnMagicPen, BTN).Centre(BTN, BTN);
        // Up to here the column's buttons all lie centred on top of one another; this call comes
        // after the last of them so that it finds the full set.
        UIGamePaint.PlaceColorBar(colour, land);

        // Panels above everything else.
        var board = Panel<UIColorBoard>(root, COLOR_BOARD);
        var input = Panel<UIColorInput>(root, COLOR_INPUT);
        var line = Panel<UILineSetting>(root, LINE_SETTING);

        // The fields take different kinds of reference: undo and redo go over as their Button
        // component, music and the swatch as a UIButton, the tools as plain nodes.
        game.btnUndo = undo.GetComponent<Button>();
        game.btnRedo = redo.GetComponent<Button>();
        game.btnShare = share;
        game.btnMusic = music.Add(new UIButton { imageIcon = musicIcon, type = UIButton.Type.IMAGE_ICON });
        game.objLayoutTopBar = topBar;
        game.objTopBar = top;
        game.objLayoutColor = colour;
        game.objLayoutBtnPen = tools;
        game.btnPen = pen;
        game.btnFill = fill;
        game.btnSign = sign;
        game.btnErase = erase;
        game.btnMagic = magic;
        game.btnStraw = straw;
        game.btnColor = btnColor;
        game.imagePenSel_H = imageSelH;
        game.imagePenSel_V = imageSelV;
        game.uiColorBoard = board;
        game.uiColorInput = input;
        game.uiLineSetting = line;
        // Added only when its fields are filled, so whatever a component does on joining a node
        // finds its references in place. The tool bar below follows the same rule.
        root.Add(game);
        // Both components hold this one node, so a change either makes to it, such as hiding it,
        // shows for the other too.
        toolBar.btnShare = share;
        root.Add(toolBar);
        return root;
    }

    /// <summary>
    /// Built like IconButton, except that the picture is a ready sprite instead of a key into the
    /// image table. The icon is inset 12% on each side, so it covers 76% of the button's width.
    /// </summary>
    static Node ArrowButton(Node parent, string name, Sprite arrow, Action onClick)
    {
        var n = parent.Child(name).Centre(BTN, BTN);
        n.Plate(UIGamePaint.UNDO_PLATE);
        var icon = n.Child("Icon").Stretch(BTN * 0.12f).AddComponent<Image>();
        icon.raycastTarget = false;
        icon.sprite = arrow;
        n.Button(onClick);
        return n;
    }

    /// <summary>
    /// Gives null when no template is found for the path, and the screen's field is then null as
    /// well, so code using a panel has to allow for that. SetParent with false keeps the template's
    /// own local placing under the new parent.
    /// </summary>
    static T? Panel<T>(Node parent, string path) where T : Component
    {
        var n = Engine.Resources.LoadTemplate(path);
        if (n == null) return null;
        n.SetParent(parent, false);
        return n.GetComponent<T>();
    }

    // A panel has one size per orientation; the screen centres it in the room its buttons leave
    // and scales it down there when it is larger (UIGamePaint.LayOutPanels).
    static Node PanelRoot(string name, bool land, float w, float h, float portraitH)
        => Ui.Node(name).Centre(land ? w : PORTRAIT_W, land ? h : portraitH);

    // Portrait panels are made for a 16:9 phone's canvas (1152 units wide) less a margin.
    const float PORTRAIT_W = 1072;

    // Inside the panel's top-right corner, 30 in from both edges.
    static Node CloseButton(Node panel)
    {
        const float SIZE = 120, INSET = 30;
        // The empty callback is a placeholder: each caller adds its panel's handler to the
        // Button's onClick, and without that the button does nothing.
        var close = IconButton(panel, "BtnClose", "IMAGE_BtnCloseIcon", PINK, () => { }, SIZE);
        close.At(1, 1, SIZE, SIZE, -(SIZE / 2 + INSET), -(SIZE / 2 + INSET));
        return close;
    }

    [ViewTemplate(COLOR_BOARD)]
    static Node ColorBoard()
    {
        bool land = Device.isLandscape;
        // Measured from the top, the title takes 30 to 150, the segment 170 to 298, and the table
        // starts at 330. Making one taller means moving those below it.
        var root = PanelRoot("UIColorBoard", land, 1500, 1060, 1380);
        var imageBg = root.RimmedBoard();
        var title = Caption(root, "Title", 72, INK, 1000, 120);
        title.node.Top(120, 30);
        // The list covers the board, so a tap anywhere on the board counts as inside.
        var listNode = root.Child("List").Stretch();
        // Unlike in Panel, a missing template is not tolerated here: the next line would fail on
        // null.
        var segNode = Engine.Resources.LoadTemplate(WidgetTemplates.SEGMENT)!;
        segNode.SetParent(listNode, false);
        segNode.Top(128, 170, 40);
        var table = listNode.Child("Table").Stretch(50, 50, 50, 330);
        var scroll = table.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // A clear surface, so that a drag starting between two cells still reaches the scroll
        // area.
        table.Fill(Color.clear);
        var content = table.Child("Content");
        scroll.content = content.rectTransform;
        var tableView = table.AddComponent<TableView>();
        var list = listNode.Add(new UIColorBoardList { segment = segNode.GetComponent<UISegment>(), tableView = tableView });
        var close = CloseButton(root);
        var ui = root.Add(new UIColorBoard { textTitle = title, imageBg = imageBg, uiColorBoardList = list });
        close.GetComponent<Button>()!.onClick.AddListener(ui.OnClickBtnBack);
        return root;
    }

    [ViewTemplate(UIColorBoardList.PATH_CELL_ITEM)]
    static Node ColorCell()
    {
        // The swatch is inset by 6 to 148 units, while the clear fill on the root takes taps over
        // the full 160, rim included.
        var root = Ui.Node("UIColorBoardCellItem").Centre(160, 160);
        var content = root.Child("Content").Stretch(6);
        var image = content.Plate(Color.white);
        image.raycastTarget = false;
        var shine = content.Child("Ring").Stretch();
        shine.AddComponent<Image>().raycastTarget = false;
        shine.Add(new UIImage { keyImage = "IMAGE_ColorSwatchRing" });
        root.Fill(Color.clear);
        var item = root.Add(new UIColorBoardCellItem { imageBg = image, objContent = content });
        root.Button(item.OnItemClick);
        return root;
    }

    [ViewTemplate(COLOR_INPUT)]
    static Node ColorInput()
    {
        bool land = Device.isLandscape;
        var root = PanelRoot("UIColorInput", land, 1800, 1100, 1800);
        var bg = root.RimmedBoard();
        var title = Caption(root, "Title", 72, INK, 1000, 120);
        title.node.Top(120, 20);

        // The square, the bar, the dot and the item block are all made at the panel's centre; only
        // their sizes are decided here.
        var square = root.Child("ImageColorG_B").Centre(600, 600);
        var imageSquare = square.AddComponent<Image>();
        square.AddComponent<EventColorInputImage>();
        var bar = root.Child("ImageColorRed").Centre(100, 600);
        var imageBar = bar.AddComponent<Image>();
        bar.AddComponent<EventColorInputImage>();
        var dot = root.Child("ImageColorSelectDot").Centre(48, 48);
        var imageDot = dot.AddComponent<Image>();
        // The dot lies over the area being picked from, so a press on it has to pass through to
        // the image beneath.
        imageDot.raycastTarget = false;
        dot.Add(new UIImage { keyImage = "IMAGE_ColorInputDot" });

        // Swatches, fields and buttons move together.
        var item = root.Child("LayoutItem").Centre(760, 880);
        var newNow = item.Child("LayoutColor").Centre(760, 260, 0, 300);
        var imageNew = newNow.Child("ImageColorNew").Centre(200, 160, -190, 20).Plate(Color.white);
        var textNew = Caption(newNow, "TextColorNew", 52, INK, 340, 80, -190, -100);
        var imageNow = newNow.Child("ImageColorNow").Centre(200, 160, 190, 20).Plate(Color.white);
        var textNow = Caption(newNow, "TextColorNow", 52, INK, 340, 80, 190, -100);
        var rgb = item.Child("LayoutRGB").Centre(760, 380, 0, -10);
        // The three rows are 125 apart and 110 high, which leaves 15 between them.
        var textR = Caption(rgb, "TextR", 64, new Color(0.85f, 0.2f, 0.2f, 1), 100, 110, -160, 125);
        var fieldR = NumberField(rgb, "InputFieldR", 260, 110, 60, 125);
        var textG = Caption(rgb, "TextG", 64, new Color(0.2f, 0.65f, 0.2f, 1), 100, 110, -160, 0);
        var fieldG = NumberField(rgb, "InputFieldG", 260, 110, 60, 0);
        var textB = Caption(rgb, "TextB", 64, new Color(0.2f, 0.35f, 0.85f, 1), 100, 110, -160, -125);
        var fieldB = NumberField(rgb, "InputFieldB", 260, 110, 60, -125);
        textR.text = "R";
        textG.text = "G";
        textB.text = "B";
        var btns = item.Child("LayoutBtn").Centre(760, 160, 0, -340);
        // The two buttons have to fit the row's 760 with the gap: at their starting width of 320
        // they take 654.
        btns.Add(new LayOutHorizontal()).space = new Vector2(14, 0);
        // Made before the yes and no buttons, which need its methods as callbacks; those two
        // fields are therefore filled afterwards.
        var ui = new UIColorInput
        {
            imageColorBg = bg, imageColorG_B = imageSquare, imageColorRed = imageBar,
            imageColorNew = imageNew, imageColorNow = imageNow, imageColorSelectDot = imageDot,
            textColorNew = textNew, textColorNow = textNow, textTitle = title,
            textR = textR, textG = textG, textB = textB,
            inputFieldR = fieldR, inputFieldG = fieldG, inputFieldB = fieldB,
            objLayoutColor = newNow, objLayoutRGB = rgb, objLayoutBtn = btns, objLayoutItem = item,
        };
        ui.btnYes = TextButton(btns, "BtnYes", GREEN, ui.OnClickBtnYes);
        ui.btnNo = TextButton(btns, "BtnNo", PINK, ui.OnClickBtnNo);
        root.Add(ui);
        return root;
    }

    [ViewTemplate(LINE_SETTING)]
    static Node LineSetting()
    {
        // Portrait narrows the panel to 1072, which still holds the 1000-wide slider with 36 to
        // spare on each side.
        var root = PanelRoot("UILineSetting", Device.isLandscape, 1300, 720, 720);
        // Centred, not stretched: the panel gives its board its own size, which a stretched child would double.
        var board = root.Child("Board").Centre(1300, 720);
        var imageBoard = board.RimmedBoard();
        var title = Caption(root, "Title", 72, INK, 1000, 120);
        title.node.Top(120, 30);
        // The slider runs from 0 to 1, not in pixels, so turning its value into a line width is up
        // to UILineSetting, which gets both the slider and the number field.
        var slider = MakeSlider(root, "Slider", 1000, 60, 40);
        var caption = Caption(root, "TextPixsel", 56, INK, 420, 110, -170, -150);
        var field = NumberField(root, "InputFieldPixsel", 260, 110, 200, -150);
        var ui = new UILineSetting { slider = slider, textPixsel = caption, textTitle = title, imageBoard = imageBoard, inputFieldPixsel = field };
        var close = CloseButton(root);
        root.Add(ui);
        close.GetComponent<Button>()!.onClick.AddListener(ui.OnClickBtnClose);
        return root;
    }
}
