/*
 * Builds the node trees of the alert and the loading view, each tagged with its template path. A
 * builder makes the child nodes, then adds the view component to the stretched root with its
 * fields pointing at them. The alert's box, button and title sizes and its button colours are only
 * starting values, which UIViewAlert replaces when it is laid out and opened.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The yes/no alert and the loading view.</summary>
internal static class PopUpTemplates
{
    public const string LOADING = "Common/Prefab/UIKit/UIViewLoading/UIViewLoading";

    static readonly Color BOARD = new(1f, 0.98f, 0.92f, 1f);
    static readonly Color INK = new(0.25f, 0.2f, 0.15f, 1f);
    static readonly Color YES = UIViewAlert.COLOR_SAFE;
    static readonly Color NO = UIViewAlert.COLOR_DESTRUCTIVE;

    [ViewTemplate(ViewAlertManager.ALERT_TEMPLATE)]
    static Node Alert()
    {
        var root = Ui.Node("UIViewAlert").Stretch();
        var bg = root.Child("Bg").Stretch();
        // Clear: the pop-up panel does the darkening.
        bg.Fill(Color.clear).raycastTarget = false;
        var imageBg = bg.Add(new UIImage());

        // Square; its side is set from the view's shorter side at each layout.
        var box = root.Child("Content").Centre(1200, 1200);
        var board = box.Child("Board").Stretch();
        board.Plate(BOARD);
        var imageBoard = board.Add(new UIImage { keyImage = "IMAGE_ALERT_BOARD" });

        var title = box.Child("Title").Top(140, 70, 60);
        var textTitle = title.Add(new UIText { title = title.Label(80, INK) });

        var msg = box.Child("Msg").Stretch(100, 320, 100, 240);
        var msgText = msg.Label(60, INK);
        msgText.horizontalOverflow = HorizontalWrapMode.Wrap;
        var textMsg = msg.Add(new UIText { title = msgText });

        var buttons = box.Child("Buttons").Bottom(180, 90);
        var row = buttons.Add(new LayOutHorizontal());
        // A hidden No button leaves Yes in the middle.
        row.enableHide = false;
        // Equals UIViewAlert.BUTTON_GAP, which FitInside subtracts when it shares out the width;
        // change both together.
        row.space = new Vector2(40, 0);

        var alert = root.Add(new UIViewAlert
        {
            objContent = box,
            imageBg = imageBg,
            imageBoard = imageBoard,
            textTitle = textTitle,
            textMsg = textMsg,
        });
        // Made after the view, because the click handlers are methods of that instance.
        alert.btnYes = AlertButton(buttons, "BtnYes", YES, alert.OnClickBtnYes);
        alert.btnNo = AlertButton(buttons, "BtnNo", NO, alert.OnClickBtnNo);
        return root;
    }

    static UIButton AlertButton(Node parent, string name, Color color, Action onClick)
    {
        // FitInside narrows this when needed: in a 1080 × 1920 view the box is 864, the margin
        // 69.12, and two buttons get (864 − 138.24 − 40) / 2 = 342.88 each.
        var n = parent.Child(name).Centre(380, 170);
        // UIViewAlert looks this child up by the name "Bg" to tint it, so a rename would stop the
        // recolouring.
        var bg = n.Child("Bg").Stretch();
        bg.Plate(color);
        var imageBg = bg.Add(new UIImage());
        var title = n.Child("Title").Stretch();
        var textTitle = title.Add(new UIText { title = title.Label(64, Color.white) });
        var btn = n.Add(new UIButton { imageBg = imageBg, textTitle = textTitle, type = UIButton.Type.IMAGE_TEXT });
        n.Button(onClick);
        return btn;
    }

    [ViewTemplate(LOADING)]
    static Node Loading()
    {
        var root = Ui.Node("UIViewLoading").Stretch();
        var imageBg = root.Child("Bg").Stretch().Fill(new Color(0, 0, 0, 0.4f));
        var spinner = root.Child("Loading").Centre(240, 240);
        var imageLoading = spinner.Plate(Color.white);
        // The animation runs on the node of imageLoading; left unset, it would run on the root.
        root.Add(new UIViewLoading { imageBg = imageBg, imageLoading = imageLoading });
        return root;
    }
}
