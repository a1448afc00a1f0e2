using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>Pieces the templates of the home journey share: candy buttons with a picture, a title bar with a back button, a scrolling table.</summary>
internal static class HomeParts
{
    /// <summary>
    /// A round-cornered button: a coloured plate (its picture carries the shadow) (image key bgKey) and a picture
    /// (image key iconKey, the drawn icon until the art has one) filling most of it.
    /// </summary>
    public static UIButton IconButton(Node parent, string name, float size, Color color, Sprite icon, string bgKey, string iconKey, Action onClick, float iconScale = 0.62f)
    {
        var n = parent.Child(name).Centre(size, size);
        var bg = n.Child("Bg").Stretch();
        bg.Plate(color);
        var imageBg = bg.Add(new UIImage { keyImage = bgKey });
        float m = size * (1 - iconScale) / 2;
        var iconNode = n.Child("Icon").Stretch(m);
        var iconImage = iconNode.AddComponent<Image>();
        iconImage.sprite = icon;
        iconImage.raycastTarget = false;
        var imageIcon = iconNode.Add(new UIImage { keyImage = iconKey });
        var btn = n.Add(new UIButton { imageBg = imageBg, imageIcon = imageIcon, type = UIButton.Type.IMAGE_ICON });
        n.Button(onClick);
        return btn;
    }

    /// <summary>A full-screen soft background.</summary>
    public static void Background(Node root, Color color)
    {
        var bg = root.Child("Bg").Stretch();
        bg.Fill(color);
        // Crayon dots along the edges, for cheer.
        var dots = new (float ax, float ay, float s, Color c)[]
        {
            (0.06f, 0.1f, 120, HomeLook.YELLOW), (0.94f, 0.14f, 90, HomeLook.PINK), (0.1f, 0.55f, 70, HomeLook.GREEN),
            (0.92f, 0.6f, 110, HomeLook.BLUE), (0.5f, 0.04f, 80, HomeLook.ORANGE),
        };
        for (int i = 0; i < dots.Length; i++)
        {
            var (ax, ay, s, c) = dots[i];
            var d = bg.Child("Dot" + i).At(ax, ay, s, s);
            var img = d.Plate(c.WithAlpha(0.35f));
            img.raycastTarget = false;
            img.sprite = HomeIcons.Disc();
            img.type = ImageType.Simple;
        }
    }

    /// <summary>The bar along the top: plate, title and a big back button on the left.</summary>
    public static (UIImage bar, UIText title, UIButton back) TitleBar(Node root, Color color, Action onBack)
    {
        var barNode = root.Child("TopBar").Top(200);
        var plate = barNode.Child("Bar").Stretch(220, 20, 30, 20);
        plate.Plate(color);
        var imageBar = plate.Add(new UIImage { keyImage = "IMAGE_TitleBar" });
        var titleNode = plate.Child("Title").Stretch(20, 0, 20, 0);
        var textTitle = titleNode.Add(new UIText { title = titleNode.Label(80, Color.white) });
        var back = IconButton(barNode, "BtnBack", 170, HomeLook.ORANGE, Ui.BackArrowSprite(), "IMAGE_BtnBg", "IMAGE_BtnBackIcon", onBack, 0.5f);
        var rt = back.node.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
        rt.anchoredPosition = new Vector2(115, 0);
        return (imageBar, textTitle, back);
    }

    /// <summary>A vertical scrolling table filling the root below a top margin.</summary>
    public static TableView Table(Node root, float top, float margin)
    {
        var n = root.Child("TableView").Stretch(margin, margin, margin, top);
        // Clear, but it takes the drags that scroll.
        n.Fill(Color.clear);
        var sr = n.AddComponent<ScrollRect>();
        sr.horizontal = false;
        sr.vertical = true;
        var content = n.Child("Content");
        var crt = content.rectTransform!;
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = Vector2.One;
        crt.pivot = new Vector2(0.5f, 1);
        sr.content = crt;
        sr.viewport = n.rectTransform;
        return n.AddComponent<TableView>();
    }
}
