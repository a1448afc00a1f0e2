/*
 * Builds in code the node trees for the screenshot tool's views, each from a method tagged with
 * the prefab path its controller declares. The methods share one order: child nodes and widgets
 * first, then the view component with its references filled in, added to the root last. Btn and
 * Row place the repeated buttons and form labels. Some sizes and positions are only starting
 * values, because the banner and certificate views set them again in their LayOut.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Tools;

/// <summary>The tool panel, the placeholder page and the three special pages of the screenshot tool.</summary>
internal static class ScreenShotTemplates
{
    /// <summary>
    /// The alpha of 0.78 lets the page under the panel show through.
    /// </summary>
    static readonly Color PANEL = new(0.1f, 0.12f, 0.2f, 0.78f);
    static readonly Color BUTTON = new(0.29f, 0.62f, 0.96f, 1f);
    static readonly Color INK = new(0.23f, 0.25f, 0.33f, 1f);
    static readonly Color PAPER = new(1f, 0.99f, 0.95f, 1f);
    static readonly Color FRAME = new(0.78f, 0.16f, 0.16f, 1f);

    [ViewTemplate(ScreenShotViewController.PREFAB)]
    static Node ScreenShotPanel()
    {
        var root = Ui.Node("UIScreenShotController").Stretch();
        var panel = root.Child("Panel");
        var rt = panel.rectTransform!;
        // Anchored to the left edge over the full height: the 400 is a fixed width, while the 0
        // height in sizeDelta means exactly as tall as the parent.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(400, 0);
        panel.Plate(PANEL);

        var status = panel.Child("TextScreen").Top(120, 10, 10);
        var statusText = status.Label(26, Color.white);
        // Wrapping keeps a long status inside the narrow panel instead of running out over the
        // page.
        statusText.horizontalOverflow = HorizontalWrapMode.Wrap;
        var textScreen = status.Add(new UIText { title = statusText });

        // Created before the buttons because their handlers are methods of this instance; btnClear
        // is filled in further down, once its node exists.
        var tool = new UIScreenShotController { objContent = panel, textScreen = textScreen };
        // Counts the button slots from the top, so the order of the calls is the order on screen.
        // A button inserted in the middle moves all later ones down by one slot.
        int i = 0;
        Btn(panel, "BtnDevicePre", "Device <", i++, tool.OnClickBtnDevicePre);
        Btn(panel, "BtnDeviceNext", "Device >", i++, tool.OnClickBtnDeviceNext);
        Btn(panel, "BtnPagePre", "Page <", i++, tool.OnClickBtnPagePre);
        Btn(panel, "BtnPageNext", "Page >", i++, tool.OnClickBtnPageNext);
        Btn(panel, "BtnChinese", "CN", i++, tool.OnClickBtnChinese);
        Btn(panel, "BtnEnglish", "EN", i++, tool.OnClickBtnEnglish);
        Btn(panel, "BtnSave", "Save", i++, tool.OnClickBtnSave);
        Btn(panel, "BtnSaveAll", "Save all", i++, tool.OnClickBtnSaveAll);
        Btn(panel, "BtnWeibo", "Weibo", i++, tool.OnClickBtnWeibo);
        Btn(panel, "BtnIcon", "Icon", i++, tool.OnClickBtnIcon);
        Btn(panel, "BtnAdHome", "Ad home", i++, tool.OnClickBtnAdHome);
        Btn(panel, "BtnCopyRight", "Copyright", i++, tool.OnClickBtnCopyRight);
        Btn(panel, "BtnConvertIcon", "Icon convert", i++, tool.OnClickBtnConvertIcon);
        Btn(panel, "BtnPngConVert", "PNG convert", i++, tool.OnClickBtnPngConVert);
        tool.btnClear = Btn(panel, "BtnClear", "Clear", i++, tool.OnClickBtnClear);
        Btn(panel, "BtnMainScene", "Main scene", i, tool.OnClickBtnMainScene);
        // Last, with its references set: its creation sees the panel.
        root.Add(tool);
        return root;
    }

    // Buttons in a column from the top of the panel, under the status text.
    static Node Btn(Node panel, string name, string label, int i, Action onClick)
    {
        var n = panel.Child(name);
        var rt = n.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(360, 96);
        // The pivot is the top edge, so y is where the button starts. A step of 108 is the height
        // of 96 plus a gap of 12: slot 0 starts at -140, slot 1 at -248 and slot 15, the last, at
        // -1760, ending 1856 below the panel's top.
        rt.anchoredPosition = new Vector2(0, -140 - i * 108);
        n.Plate(BUTTON);
        n.Child("Title").Stretch().Label(40, Color.white).text = label;
        n.Button(onClick);
        return n;
    }

    [ViewTemplate(ShotPlaceholderController.PREFAB)]
    static Node Placeholder()
    {
        var root = Ui.Node("UIShotPlaceholder").Stretch();
        root.Fill(PAPER);
        // Both texts stay blank here because one template serves every page name; the controller
        // sets pageName on each clone.
        var title = root.Child("Title").Centre(1400, 220, 0, 140);
        var textTitle = title.Add(new UIText { title = title.Label(160, INK) });
        var page = root.Child("Page").Centre(1400, 160, 0, -120);
        var textPage = page.Add(new UIText { title = page.Label(110, BUTTON) });
        root.Add(new UIShotPlaceholder { textTitle = textTitle, textPage = textPage });
        return root;
    }

    [ViewTemplate(IconViewController.PREFAB_APPCOMMON)]
    static Node Icon()
    {
        // The three pictures are whole-icon layers of the same square size.
        var root = Ui.Node("UIIconController").Stretch();
        // Stretched like its two siblings, so the layers stay in register at any icon size; moving
        // one alone would break the picture.
        var bg = root.Child("Bg").Stretch().AddComponent<RawImage>();
        var board = root.Child("Board").Stretch().AddComponent<RawImage>();
        var hd = root.Child("HD").Stretch().AddComponent<RawImage>();
        bg.raycastTarget = board.raycastTarget = hd.raycastTarget = false;
        root.Add(new UIIconController { imageBg = bg, imageBoard = board, imageHd = hd });
        return root;
    }

    [ViewTemplate(AdHomeViewController.PREFAB_APPCOMMON)]
    static Node AdHome()
    {
        var root = Ui.Node("UIAdHomeController").Stretch();
        // Twice the 1024 × 500 banner slot, and only a starting size: once a backdrop texture is
        // loaded, LayOut sizes this node from the texture and the view.
        var bg = root.Child("Bg").Centre(2048, 1000).AddComponent<RawImage>();
        // Square, its side set from the banner's height at layout.
        var board = root.Child("Board").At(0, 0.5f, 900, 900).AddComponent<RawImage>();
        var title = root.Child("Title");
        var trt = title.rectTransform!;
        // With both offsets zero the box follows the anchors alone: in a view 1000 wide and 500
        // high it runs from 420 to 980 across and is 400 high.
        trt.anchorMin = new Vector2(0.42f, 0.1f);
        trt.anchorMax = new Vector2(0.98f, 0.9f);
        trt.offsetMin = trt.offsetMax = Vector2.Zero;
        var label = title.Label(160, INK);
        var textTitle = title.Add(new UIText { title = label });
        bg.raycastTarget = board.raycastTarget = false;
        root.Add(new UIAdHomeController { imageBg = bg, imageBoard = board, textTitle = textTitle });
        return root;
    }

    [ViewTemplate(CopyRightViewController.PREFAB)]
    static Node CopyRight()
    {
        var root = Ui.Node("UICopyRightHuawei").Stretch();
        root.Fill(Color.white);
        // The form, 750 × 1334 like the store's own, scaled to fit at layout.
        var form = root.Child("Bg").Centre(UICopyRightHuawei.BG_WIDTH, UICopyRightHuawei.BG_HEIGHT);
        form.Fill(PAPER);
        // Insets of 24 and 34 leave a border 10 wide: the paper plate covers all but the rim of
        // the frame plate.
        form.Child("Frame").Stretch(24).Plate(FRAME);
        form.Child("Paper").Stretch(34).Plate(PAPER);
        var heading = form.Child("Heading").Top(80, 120);
        heading.Label(52, FRAME);
        heading.GetComponent<Text>()!.text = "COPYRIGHT";
        // Takes its height from the same constant that places the value, so label and value stay
        // on one line when the constant changes. The label box ends at 250 + 150 = 400, just
        // before the 300 wide name box centred on 555, which starts at 405.
        Row(form, "LabelName", "App name", UICopyRightHuawei.POS_NAME.Y, 250);
        Row(form, "LabelAppId", "App ID", UICopyRightHuawei.POS_APPID.Y, 60);
        // The centre is only a temporary place: the view's LayOut anchors both value texts to the
        // form's bottom left corner and moves them to POS_NAME and POS_APPID.
        var name = form.Child("TextName").Centre(300, 34);
        var textName = name.Add(new UIText { title = name.Label(28, INK) });
        var appid = form.Child("TextAppId").Centre(300, 34);
        var textAppId = appid.Add(new UIText { title = appid.Label(28, INK) });
        root.Add(new UICopyRightHuawei { objBg = form, textName = textName, textAppId = textAppId });
        return root;
    }

    // A label of the form, from its left edge x.
    static void Row(Node form, string name, string label, float y, float x)
    {
        var n = form.Child(name);
        var rt = n.rectTransform!;
        // Uses the same bottom left origin as the value texts, so y means the same height for
        // both. The pivot makes x the left edge and y the middle of the row.
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(150, 34);
        rt.anchoredPosition = new Vector2(x, y);
        n.Label(24, INK, TextAnchor.MiddleLeft).text = label;
    }
}
