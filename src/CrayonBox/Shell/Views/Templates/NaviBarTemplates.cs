/*
 * Builds the navigation bar's node tree in code: background, title, back button, and last the
 * component that holds references to them. The factory is tied to its template path by the
 * attribute and runs again for a clone, so a cloned bar has its own nodes.
 */
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The navigation bar: a strip along the top with the title in the middle and the back button on the left.</summary>
internal static class NaviBarTemplates
{
    static readonly Color BAR = new(0.29f, 0.56f, 0.89f, 1f);
    static readonly Color BACK = new(1f, 1f, 1f, 0.25f);

    [ViewTemplate(NaviViewController.NAVIBAR_COMMON)]
    static Node NaviBar()
    {
        var root = Ui.Node("UINaviBar").Top(160);

        var bg = root.Child("Bg").Stretch();
        bg.Fill(BAR);
        var imageBg = bg.Add(new UIImage { keyImage = "IMAGE_NAVIBAR_BG" });

        var title = root.Child("Title").Centre(1200, 120);
        // White is the starting colour; UINaviBar.UpdateTitle later applies the colour of this
        // same key together with the text.
        var textTitle = title.Add(new UIText { title = title.Label(64, Color.white), keyColor = UINaviBar.KEY_COLOR_TITLE });

        var back = root.Child("BtnBack").At(0, 0.5f, 180, 120, 130);
        back.Plate(BACK);
        var icon = back.Child("Icon").Centre(72, 72);
        icon.AddComponent<Image>().sprite = Ui.BackArrowSprite();
        var iconView = icon.Add(new UIImage { keyImage = "IMAGE_BTN_BACK" });
        var btnBack = back.Add(new UIButton { imageIcon = iconView, type = UIButton.Type.IMAGE_ICON });

        // Created after its parts because it takes references to them, and before the click is
        // wired because the handler is a method of this instance.
        var bar = root.Add(new UINaviBar { imageBg = imageBg, textTitle = textTitle, btnBack = btnBack });
        back.Button(bar.OnClickBtnBack);
        return root;
    }
}
