/*
 * Builds the node trees for the parent gate, the rating pop-up and the rating pop-up's cells. Each
 * builder is marked with a template key; ParentGateViewController loads the gate by the same key
 * and clones it. A builder makes the view object, fills its fields with the nodes and widgets it
 * creates, binds the taps to the view's methods, and returns the root that carries the view. Sizes
 * and offsets are fixed numbers that have to fit one another.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The parent gate and the rating pop-up.</summary>
internal static class GateTemplates
{
    static readonly Color DIM = new(0, 0, 0, 0.6f);

    [ViewTemplate(ParentGateViewController.TEMPLATE)]
    static Node ParentGate()
    {
        var root = Ui.Node("UIParentGate").Stretch();
        root.Child("Dim").Stretch().Fill(DIM);
        // Made before the nodes because the key and close handlers below bind to it; it joins the
        // root at the end.
        var gate = new UIParentGate();
        var content = root.Child("Content").Centre(1400, 1000);
        content.Child("Shadow").Stretch(0, -16, 0, 16).Plate(HomeLook.SHADOW).raycastTarget = false;
        content.Child("Board").Stretch().Plate(HomeLook.CREAM);
        gate.objContent = content;

        var logo = content.Child("Logo").Centre(400, 800);
        var logoBg = logo.Child("LogoBg").Stretch(30);
        logoBg.Plate(HomeLook.SKY).raycastTarget = false;
        gate.imageLogoBg = logoBg.Add(new UIImage());
        var logoImage = logo.Child("Logo").Centre(128, 128);
        var li = logoImage.AddComponent<Image>();
        li.sprite = HomeIcons.Lock();
        li.color = HomeLook.BLUE;
        li.raycastTarget = false;
        gate.imageLogo = logoImage.Add(new UIImage());
        gate.objLogo = logo;

        var num = content.Child("Num").Centre(900, 800);
        gate.objNum = num;
        var titleNode = num.Child("Title").At(0.5f, 0.9f, 800, 110);
        gate.textTitle = titleNode.Add(new UIText { title = titleNode.Label(64, HomeLook.INK) });

        var result = num.Child("MathResult").At(0.5f, 0.68f, 800, 150);
        gate.objMathResult = result;
        // The row is laid out by hand around the centre of its 800 width: the sum covers -365 to
        // -35, the answer boxes -5 to 125 and 135 to 265, the status mark 280 to 400. Widening one
        // part means moving its neighbours.
        var mathNode = result.Child("Math").At(0.5f, 0.5f, 330, 150, -200);
        gate.textMath = mathNode.Add(new UIText { title = mathNode.Label(96, HomeLook.INK) });
        gate.imageResult0 = AnswerBox(result, "Result0", 60);
        gate.imageResult1 = AnswerBox(result, "Result1", 200);
        var status = result.Child("Status").At(0.5f, 0.5f, 120, 120, 340);
        var si = status.AddComponent<Image>();
        si.sprite = HomeIcons.Check();
        si.raycastTarget = false;
        gate.imageStatus = status.Add(new UIImage());

        var pad = num.Child("NumBoard");
        var prt = pad.rectTransform!;
        prt.anchorMin = new Vector2(0, 0);
        // The pad takes the lower 52% of Num, 416 of its 800, less the 20 inset at the bottom and
        // sides, which leaves the upper part for the title and the sum.
        prt.anchorMax = new Vector2(1, 0.52f);
        prt.offsetMin = new Vector2(20, 20);
        prt.offsetMax = new Vector2(-20, 0);
        var padBg = pad.Child("Bg").Stretch();
        padBg.Plate(HomeLook.SKY.WithAlpha(0.5f)).raycastTarget = false;
        gate.imageNumBoardBg = padBg.Add(new UIImage());
        // The plate is a child of the pad like the keys; left out of the grid, it does not use up
        // one of the 2 by 5 cells the ten keys need.
        padBg.AddComponent<LayoutIgnore>();
        var grid = pad.AddComponent<LayOutGrid>();
        grid.row = 2;
        grid.col = 5;
        grid.space = new Vector2(16, 16);
        gate.objNumBoard = pad;
        for (int i = 0; i < 10; i++)
        {
            // 1 to 9 then 0, as on a phone's keypad.
            int digit = (i + 1) % 10;
            var key = pad.Child("Num" + digit).Centre(150, 150);
            var keyBg = key.Child("Bg").Stretch();
            keyBg.Plate(HomeLook.RowColor(i));
            // Indexed by position, not by digit: imageNum[0] is the key 1 and imageNum[9] the key
            // 0.
            gate.imageNum[i] = keyBg.Add(new UIImage());
            var text = key.Child("Text").Stretch();
            text.Add(new UIText { title = text.Label(80, Color.white) }).text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Declared inside the loop, so each key's handler passes its own button and the gate
            // can tell which was tapped.
            var btn = key.Add(new UIButton());
            key.Button(() => gate.OnClickImageNum(btn));
        }

        var close = HomeParts.IconButton(content, "BtnBack", 150, HomeLook.RED, HomeIcons.Cross(), "IMAGE_BtnBgRed", "IMAGE_BtnCloseIcon", gate.OnClickBtnBack, 0.5f);
        var crt = close.node.rectTransform!;
        // Moves the button from the place IconButton gave it to the board's top right corner, 50
        // in and 50 down.
        crt.anchorMin = crt.anchorMax = Vector2.One;
        crt.anchoredPosition = new Vector2(-50, -50);
        root.Add(gate);
        return root;
    }

    /// <summary>
    /// Makes one white answer box, x from the parent's centre, with a label that gets no text here.
    /// Only the box image is returned, so whoever writes the digit has to find the label in the
    /// child "Text".
    /// </summary>
    static UIImage AnswerBox(Node parent, string name, float x)
    {
        var box = parent.Child(name).At(0.5f, 0.5f, 130, 140, x);
        box.Plate(Color.white).raycastTarget = false;
        var view = box.Add(new UIImage());
        var text = box.Child("Text").Stretch();
        text.Add(new UIText { title = text.Label(96, HomeLook.INK) });
        return view;
    }

    [ViewTemplate(CommentViewController.TEMPLATE)]
    static Node Comment()
    {
        var root = Ui.Node("UIComment").Stretch();
        var bg = root.Child("Bg").Stretch();
        bg.Fill(DIM);
        var view = new UIComment { imageBg = bg.Add(new UIImage()) };
        // The view exists already because the board's close button binds to it; the fourth value
        // returned is not needed here.
        var (content, title, bar, _) = SettingTemplates.Board(root, HomeIcons.Star(), view.OnClickBtnBack);
        content.rectTransform!.Stretch();
        // Replaces the board's own size with the full screen less 60 at the sides and 160 at the
        // top and bottom.
        content.rectTransform.offsetMin = new Vector2(60, 160);
        content.rectTransform.offsetMax = new Vector2(-60, -160);
        view.objTopBar = bar.node;
        view.imageBar = bar;
        view.textTitle = title;
        view.tableView = HomeParts.Table(content, 230, 40);
        root.Add(view);
        return root;
    }

    [ViewTemplate(UIComment.CELL_ITEM)]
    static Node CommentCell()
    {
        var root = Ui.Node("UICommentCellItem").Centre(384, 384);
        var content = root.Child("Content").Stretch();
        // The card takes the tap for the tile.
        content.Child("Card").Stretch(8).Plate(Color.white);
        var pic = content.Child("Image").Centre(256, 256);
        var pi = pic.AddComponent<Image>();
        pi.sprite = HomeIcons.Star();
        // The star sprite is white and would vanish on the white card without this tint.
        pi.color = HomeLook.YELLOW;
        pi.raycastTarget = false;
        var imageItem = pic.Add(new UIImage());
        var text = content.Child("Text").Bottom(90, 10);
        var textItem = text.Add(new UIText { title = text.Label(40, HomeLook.INK) });
        var tile = root.Add(new UICommentCellItem { objContent = content, imageItem = imageItem, textItem = textItem });
        // The tap is bound on the root, while the picture above lets touches through, so the whole
        // tile answers as one button.
        root.Button(tile.OnItemClick);
        return root;
    }
}
