/*
 * Keeps a row of clickable tabs with one selected. A caller sets font size and colours with
 * InitValue, adds tabs with AddItem and calls UpdateList to select the first. A tap runs
 * SegmentItem.OnClickItem, then SegmentItemDidClick, which selects the tab and tells this
 * control's own delegate. Select with isClick true takes the same route, so the delegate hears of
 * it as of a tap. Tabs are found by their index, which is their place in listItem.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A segment control: a row of tabs cloned from a tab template, one of them selected.</summary>
public class UISegment : UIView, ISegmentItemDelegate
{
    public TableView? tableView;
    public Node? objContent;
    public SegmentItem? segmentItem;
    public int numRows;
    public int indexSelect;
    public Color colorSel;
    public Color colorUnSel;
    public int itemFontSize;
    public int numInstancesCreated;
    public int oneCellNum;
    public float heightCell;
    public int totalItem;
    public float totalStringWidth;
    public ScrollRect? scrollRect;
    public List<SegmentItem> listItem = new();
    public ISegmentDelegate? @delegate;

    public UISegment()
    {
        colorSel = Color.red;
        colorUnSel = Color.white;
        itemFontSize = 24;
    }

    protected override void Awake()
    {
        oneCellNum = 1;
        heightCell = 128;
    }

    /// <summary>
    /// Reaches only tabs added afterwards; those already in the row keep the font size and colours
    /// they got in AddItem.
    /// </summary>
    public void InitValue(int fontsize, Color sel, Color unsel)
    {
        itemFontSize = fontsize;
        colorSel = sel;
        colorUnSel = unsel;
    }

    public void AddItem(ItemInfo info)
    {
        var parent = objContent ?? node;
        var item = TemplateLoader.Clone(segmentItem);
        if (item == null)
        {
            Log.Info("UISegment AddItem no tab template title=" + info.title);
            return;
        }
        item.node.SetParent(parent, false);
        item.@delegate = this;
        item.index = listItem.Count;
        item.infoItem = info;
        item.InitValue(itemFontSize, colorSel, colorUnSel);
        item.UpdateTitle(info.title);
        item.SetSelect(false);
        // The tab is as wide as its caption, so the size measured here must be the one passed to
        // item.InitValue.
        float w = ViewsEnv.stringLength(info.title, "Arial", itemFontSize);
        float h = parent.rectTransform?.rect.height ?? heightCell;
        if (item.node.rectTransform is { } rt) rt.sizeDelta = new Vector2(w, h);
        item.node.localScale = Vector3.One;
        listItem.Add(item);
        totalItem = listItem.Count;
        numInstancesCreated++;
        totalStringWidth += w;
        LayOut();
    }

    public void UpdateList() => Select(0, true);

    public override void LayOut()
    {
        // FitTabs reads the tabs' positions, so it runs after the base layout.
        base.LayOut();
        FitTabs();
    }

    /// <summary>Tabs wider together than the bar shrink together, all by one scale, to fit it.</summary>
    public void FitTabs()
    {
        var row = objContent ?? node;
        if (row.rectTransform is not { } rt || listItem.Count == 0) return;
        float half = rt.rect.width / 2, left = 0, right = 0;
        foreach (var item in listItem)
        {
            if (item.node.rectTransform is not { } t) continue;
            left = MathF.Min(left, t.anchoredPosition.X - t.size.X / 2);
            right = MathF.Max(right, t.anchoredPosition.X + t.size.X / 2);
        }
        // The row is scaled about its centre, so the side reaching furthest sets the scale.
        float reach = MathF.Max(-left, right);
        // A bar 1200 wide has half 600; tabs reaching 750 from the centre give 600 / 750 = 0.8. A
        // row that fits goes back to 1, and a bar of zero width gets 1 too.
        float s = reach > half && half > 0 ? half / reach : 1;
        row.localScale = new Vector3(s, s, 1);
    }

    public void Select(int idx, bool isClick)
    {
        // An index without a tab is stored as well; it deselects every tab and clicks none.
        indexSelect = idx;
        SegmentItem? clicked = null;
        foreach (var item in listItem)
        {
            bool sel = item.index == idx;
            item.SetSelect(sel);
            if (sel) clicked = item;
        }
        // The click comes back through SegmentItemDidClick, which calls Select with isClick false;
        // that ends the loop after one more pass.
        if (isClick) clicked?.OnClickItem();
    }

    public SegmentItem? GetItem(int idx)
    {
        foreach (var item in listItem)
            if (item.index == idx) return item;
        return null;
    }

    public int GetCount() => listItem.Count;

    public void ShowItemImageBg(bool isShow)
    {
        foreach (var item in listItem) item.ShowImageBg(isShow);
    }

    public void SegmentItemDidClick(SegmentItem item)
    {
        // Selecting first lets the delegate read the new indexSelect.
        Select(item.index, false);
        @delegate?.SegmentDidClick(this, item);
    }
}
