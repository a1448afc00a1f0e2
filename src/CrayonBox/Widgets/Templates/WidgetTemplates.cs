/*
 * Builds in code the node trees behind the widget template paths. Each builder makes a root node,
 * adds its parts and attaches the widget component. The path in a builder's attribute is the one
 * handed to TemplateLoader.Load, as UIScrollViewDot does for the dot and Segment for its tab. Many
 * sizes and colours given here are starting values, which widgets such as UISegment and
 * UIImageText replace when they fill or lay out their parts.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>The page dot, the table row, the picture-with-caption tile and the segment control with its tab.</summary>
internal static class WidgetTemplates
{
    public const string CELL_BASE = "Common/Prefab/TableView/UICellBase";
    public const string IMAGE_TEXT = "Common/Prefab/UIKit/UIImageText";
    public const string SEGMENT = "Common/Prefab/UIKit/UISegment/UISegment";
    public const string SEGMENT_ITEM = "Common/Prefab/UIKit/UISegment/SegmentItem";

    static readonly Color INK = new(0.2f, 0.2f, 0.2f, 1f);
    static readonly Color TAB = new(1f, 0.9f, 0.5f, 1f);

    [ViewTemplate(UIScrollViewDot.DOT_TEMPLATE)]
    static Node Dot()
    {
        var root = Ui.Node("UIDot").Centre(40, 40);
        var image = root.Plate(Color.white);
        root.Add(new UIDot { image = image });
        return root;
    }

    // Tiles are added by the grid screens; the row places them side by side, 10 apart.
    [ViewTemplate(CELL_BASE)]
    static Node CellBase()
    {
        var root = Ui.Node("UICellBase").Stretch();
        var row = root.Add(new LayOutHorizontal());
        row.space = new Vector2(10, 0);
        root.Add(new UICellBase { reuseIdentifier = "UICellBase" });
        return root;
    }

    [ViewTemplate(IMAGE_TEXT)]
    static Node ImageText()
    {
        var root = Ui.Node("UIImageText").Centre(400, 400);
        var pic = root.Child("Image").Centre(400, 300);
        pic.Plate(Color.white);
        // No Image is handed over here; UIImage.Awake looks for it on its own node, so the plate
        // has to sit on this same node.
        var imageBg = pic.Add(new UIImage());
        var title = root.Child("Title").Centre(400, 100);
        var textTitle = title.Add(new UIText { title = title.Label(48, INK) });
        root.Add(new UIImageText { imageBg = imageBg, textTitle = textTitle });
        return root;
    }

    [ViewTemplate(SEGMENT)]
    static Node Segment()
    {
        var root = Ui.Node("UISegment").Centre(1200, 128);
        var content = root.Child("Content").Stretch();
        var row = content.Add(new LayOutHorizontal());
        row.space = new Vector2(20, 0);
        // The tab is loaded once as a pattern for UISegment.AddItem to clone. Content parents the
        // clones, so FitTabs can shrink the row without scaling the bar itself.
        root.Add(new UISegment { objContent = content, segmentItem = TemplateLoader.Load<SegmentItem>(SEGMENT_ITEM) });
        return root;
    }

    [ViewTemplate(SEGMENT_ITEM)]
    static Node SegmentTab()
    {
        var root = Ui.Node("SegmentItem").Centre(200, 128);
        var sel = root.Child("Sel").Stretch(-16, 8, -16, 8);
        var imageSel = sel.Plate(TAB);
        var title = root.Child("Title").Stretch();
        // Size 24 and white last only until UISegment.AddItem calls InitValue and SetSelect.
        var textTitle = title.Label(24, Color.white);
        // The whole tab takes the tap, selected or not.
        root.Fill(Color.clear);
        var item = root.Add(new SegmentItem { imageSel = imageSel, textTitle = textTitle });
        root.Button(item.OnClickItem);
        return root;
    }
}
