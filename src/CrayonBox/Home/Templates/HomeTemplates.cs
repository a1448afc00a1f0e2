using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// The home screens. Every button says what it does by its picture: a palette to colour a
/// picture (the biggest button, in the middle), a brush to draw freely, photos for saved
/// paintings, a gear for settings, a note for music and a speaker for sounds.
/// </summary>
internal static class HomeTemplates
{
    public const string HOME_PAINT = "AppCommon/Prefab/Home/UIHomepaint";

    [ViewTemplate(HOME_PAINT)]
    static Node HomePaint()
    {
        var root = Ui.Node("UIHomepaint").Stretch();
        // No picture of its own: the shipped start-up picture shows through as the world background.
        var view = new UIHomePaint();
        (view.imageBgName, view.TextName) = NamePlate(root);

        var play = HomeParts.IconButton(root, "BtnPlay", 560, HomeLook.GREEN, HomeIcons.Palette(), "IMAGE_BtnBgGreen", "", () => { }, 0.74f);
        view.objPlay = play.node;
        view.uiPlay = PlayFace(play);
        view.actionPlay = play.node.AddComponent<ActionHomeBtn>();

        var barNode = root.Child("CenterBar").Centre(760, 340);
        var grid = barNode.AddComponent<LayOutGrid>();
        grid.space = new Vector2(60, 40);
        var bar = new UIHomeCenterBar();
        bar.btnFreeDraw = HomeParts.IconButton(barNode, "BtnFreeDraw", 300, HomeLook.PINK, HomeIcons.Brush(), "IMAGE_BtnBgPink", "", bar.OnClickBtnFreeDraw, 0.7f);
        bar.btnHistory = HomeParts.IconButton(barNode, "BtnHistory", 300, HomeLook.PURPLE, HomeIcons.Photos(), "IMAGE_BtnBgPurple", "IMAGE_BtnHistoryIcon", bar.OnClickBtnHistory);
        barNode.Add(bar);
        view.centerBar = bar;
        play.node.GetComponent<Button>()!.onClick.AddListener(bar.OnClickBtnPlay);

        var (side, music, sound) = SideBar(root, view);
        view.sideBar = side;
        view.btnMusic = music;
        view.btnSound = sound;
        root.Add(view);
        return root;
    }

    [ViewTemplate(HomeViewController.TEMPLATE_DEFAULT)]
    static Node HomeDefault()
    {
        var root = Ui.Node("UIHomeDefault").Stretch();
        var view = new UIHomeDefault();
        view.imageBg = Sky(root);
        (view.imageBgName, view.TextName) = NamePlate(root);
        var play = HomeParts.IconButton(root, "BtnPlay", 520, HomeLook.GREEN, HomeIcons.Palette(), "IMAGE_BtnBgGreen", "", view.OnClickBtnPlay, 0.74f);
        view.btnPlay = play;
        view.uiPlay = PlayFace(play);
        var (_, music, sound) = SideBar(root, view);
        view.btnMusic = music;
        view.btnSound = sound;
        root.Add(view);
        return root;
    }

    // The background picture: a sky over green hills.
    static RawImage Sky(Node root)
    {
        var tex = HomeIcons.SkyTexture();
        var bg = root.Child("ImageBg").Centre(tex.width, tex.height);
        var raw = bg.AddComponent<RawImage>();
        raw.texture = tex;
        raw.raycastTarget = false;
        return raw;
    }

    static (UIImage plate, UIText name) NamePlate(Node root)
    {
        var plate = root.Child("NamePlate").Centre(800, 200);
        var bg = plate.Child("Bg").Stretch();
        bg.Plate(HomeLook.ORANGE).raycastTarget = false;
        var image = bg.Add(new UIImage { keyImage = "IMAGE_HomeNameBg" });
        var name = plate.Child("TextName").Stretch();
        var text = name.Label(120, Color.white);
        var ui = name.Add(new UIText { title = text });
        return (image, ui);
    }

    // The play button's picture as a picture-with-caption view; no caption, the palette speaks.
    static UIImageText PlayFace(UIButton play)
    {
        var icon = play.imageIcon!;
        var face = play.node.Child("Face").Stretch(play.node.rectTransform!.sizeDelta.X * 0.07f);
        var title = face.Child("Title").Centre(10, 10);
        var textTitle = title.Add(new UIText { title = title.Label(10, Color.white) });
        icon.node.SetParent(face, false);
        // Centred: the picture view sizes it to fit the face.
        var irt = icon.node.rectTransform!;
        irt.anchorMin = irt.anchorMax = new Vector2(0.5f, 0.5f);
        irt.sizeDelta = face.rectTransform!.rect.size;
        var ui = face.Add(new UIImageText { imageBg = icon, textTitle = textTitle });
        ui.type = UIImageText.Type.IMAGE_ONLY;
        return ui;
    }

    static (UIHomeSideBar bar, UIButton music, UIButton sound) SideBar(Node root, UIHomeBase home)
    {
        var n = root.Child("SideBar").Centre(600, 220);
        var grid = n.AddComponent<LayOutGrid>();
        grid.space = new Vector2(24, 24);
        var bar = new UIHomeSideBar { home = home };
        bar.btnMusic = Toggle(n, "BtnMusic", HomeIcons.Note(), UIHomeBase.IMAGE_BTN_MUSIC_ICON, home.OnClickBtnMusic);
        bar.btnSound = Toggle(n, "BtnSound", HomeIcons.Speaker(), UIHomeBase.IMAGE_BTN_SOUND_ICON, home.OnClickBtnSound);
        bar.btnSetting = HomeParts.IconButton(n, "BtnSetting", 170, HomeLook.ORANGE, HomeIcons.Gear(), "IMAGE_BtnBgOrange", "IMAGE_BtnSettingIcon", home.OnClickBtnSetting);
        // Hidden until allowed; last, so the shown buttons keep their places.
        bar.btnMore = HomeParts.IconButton(n, "BtnMore", 170, HomeLook.YELLOW, HomeIcons.More(), "IMAGE_BtnBgYellow", "IMAGE_BtnMoreIcon", home.OnClickBtnMore);
        bar.btnShare = HomeParts.IconButton(n, "BtnShare", 170, HomeLook.GREEN, HomeIcons.Share(), "IMAGE_BtnBgGreen", "IMAGE_BtnShareIcon", home.OnClickBtnShare);
        n.Add(bar);
        return (bar, bar.btnMusic, bar.btnSound);
    }

    // A toggle carries a slash shown while it is off.
    static UIButton Toggle(Node parent, string name, Sprite icon, string iconKey, Action onClick)
    {
        var btn = HomeParts.IconButton(parent, name, 170, HomeLook.BLUE, icon, UIHomeBase.IMAGE_BTN_BG, iconKey, onClick);
        var off = btn.node.Child("Off").Stretch(20);
        var img = off.AddComponent<Image>();
        img.sprite = HomeIcons.Slash();
        img.color = HomeLook.RED;
        img.raycastTarget = false;
        off.SetActive(false);
        return btn;
    }
}
