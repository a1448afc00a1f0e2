/*
 * Keeps a strip of dots cloned from one template, which is loaded on first use. SetTotal rebuilds
 * the strip and selects page 0; UpdateItem then moves the selection as pages change. A dot's index
 * is its place in listItem, and indexSel holds the last page asked for, with -1 for none.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A page indicator: one dot per page, the current page's dot selected.</summary>
public class UIScrollViewDot : UIView
{
    public const string DOT_TEMPLATE = "Common/Prefab/UIKit/ScrollView/UIDot";
    public const string PIC_SEL = "AppCommon/UI/UIKit/ScrollView/scroll_dot_sel";
    public const string PIC_UNSEL = "AppCommon/UI/UIKit/ScrollView/scroll_dot_unsel";

    public UIDot? uiDotTemplate;
    public List<UIDot> listItem = new();
    public int indexSel;
    bool isInited;

    void Init()
    {
        if (isInited) return;
        isInited = true;
        // With the default 0, UpdateItem(0) after plain AddItem calls would return early and leave
        // page 0 unmarked.
        indexSel = -1;
        uiDotTemplate = TemplateLoader.Load<UIDot>(DOT_TEMPLATE);
    }

    public void SetTotal(int total)
    {
        Init();
        ClearAllItem();
        for (int i = 0; i < total; i++) AddItem();
        UpdateItem(0);
    }

    public void AddItem()
    {
        Init();
        var dot = TemplateLoader.Clone(uiDotTemplate);
        if (dot == null)
        {
            Log.Info("UIScrollViewDot AddItem no dot template path=" + DOT_TEMPLATE);
            return;
        }
        dot.node.SetParent(node, false);
        dot.node.localScale = Vector3.One;
        dot.index = listItem.Count;
        // Dots are squares as high as the strip: a strip 40 high gives 40 by 40.
        float h = node.rectTransform?.rect.height ?? 0;
        if (dot.node.rectTransform is { } rt) rt.sizeDelta = new Vector2(h, h);
        dot.ShowPicture(PIC_UNSEL, false);
        listItem.Add(dot);
        LayOut();
    }

    public void UpdateItem(int sel)
    {
        Init();
        if (sel == indexSel) return;
        indexSel = sel;
        // A page out of range is remembered, but the dots keep their last look.
        if (sel < 0 || sel >= listItem.Count) return;
        foreach (var dot in listItem)
            dot.ShowPicture(dot.index == sel ? PIC_SEL : PIC_UNSEL, dot.index == sel);
    }

    public void ClearAllItem()
    {
        foreach (var dot in listItem) Node.DestroyImmediate(dot.node);
        listItem.Clear();
        // New dots start unselected, so the next page asked for is shown even if it was the old one.
        indexSel = -1;
    }
}
