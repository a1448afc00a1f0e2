/*
 * Holds two factories, one for the empty bar and one for a single tab. The bar starts with no
 * tabs: UITabBar.AddItem clones the tab template and parents the clone to the bar's root, where
 * the horizontal layout arranges it.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Widgets;

namespace CrayonBox.Shell;

/// <summary>The tab bar along the bottom, its tabs sharing the width evenly.</summary>
internal static class TabBarTemplates
{
    static readonly Color BAR = new(0.96f, 0.96f, 0.96f, 1f);
    static readonly Color ITEM = new(1f, 0.85f, 0.35f, 1f);
    static readonly Color TITLE = new(0.2f, 0.2f, 0.2f, 1f);

    [ViewTemplate(TabBarViewController.TABBAR)]
    static Node TabBar()
    {
        var root = Ui.Node("UITabBar").Bottom(200);
        var bg = root.Child("Bg").Stretch();
        bg.Fill(BAR);
        // The background is not a tab.
        bg.AddComponent<LayOutElement>().ignoreLayout = true;
        var imageBg = bg.Add(new UIImage { keyImage = "IMAGE_TABBAR_BG" });

        // The layout sits on the root because tabs become direct children of it; it controls their
        // width and height, so a tab's own size does not decide its share.
        var row = root.AddComponent<LayOutHorizontal>();
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandWidth = true;
        row.childForceExpandHeight = true;
        row.space = Vector2.Zero;
        root.Add(new UITabBar { imageBg = imageBg });
        return root;
    }

    [ViewTemplate(UITabBar.ITEM_COMMON)]
    static Node TabBarItem()
    {
        var root = Ui.Node("UITabBarItem").Centre(300, 200);
        var bg = root.Child("Bg").Stretch(12);
        bg.Plate(ITEM);
        // No image key here: the picture comes from the tab's info in UITabBarItem.UpdateItem, and
        // a tab without one keeps the plate.
        var imageBg = bg.Add(new UIImage());
        var title = root.Child("Title").Stretch();
        var textTitle = title.Add(new UIText { title = title.Label(48, TITLE) });
        var item = root.Add(new UITabBarItem { imageBg = imageBg, textTitle = textTitle });
        root.Button(item.OnClickBtnItem);
        return root;
    }
}
