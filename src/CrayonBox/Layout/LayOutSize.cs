/*
 * Derives width and height separately, each by its own type, then applies offsets, banner room and
 * an optional squaring before writing both at once. LayOut is the entry point and runs UpdateSize
 * once, or twice when one axis copies the other. Properties lay out when set; ratios, targets and
 * sideType are plain fields that need a later run to show.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>Sizes an element from its parent, a target, the gap to a side or between two targets.</summary>
public sealed class LayOutSize : LayOutBase
{
    public enum Type
    {
        MATCH_CONTENT = 0,
        MATCH_PARENT = 1,
        MATCH_TARGET = 2,
        MATCH_PARENT_MIN = 3,
        MATCH_PARENT_MAX = 4,
        MATCH_WIDTH = 5,
        MATCH_HEIGHT = 6,
        BETWEEN_SIDE_TARGET = 7,
        BETWEEN_TWO_TARGET = 8,
    }

    public float ratioW = 1;
    public float ratioH = 1;
    public Node? target;
    public Node? target2;
    public SideType sideType;

    private Vector2 _offsetMin, _offsetMax;
    private Type _typeX, _typeY;
    private TypeWidthHeightScale _typeWidthHeightScale;

    public Vector2 offsetMin { get => _offsetMin; set { _offsetMin = value; LayOut(); } }
    public Vector2 offsetMax { get => _offsetMax; set { _offsetMax = value; LayOut(); } }
    public Type typeX { get => _typeX; set { _typeX = value; LayOut(); } }
    public Type typeY { get => _typeY; set { _typeY = value; LayOut(); } }
    public TypeWidthHeightScale typeWidthHeightScale { get => _typeWidthHeightScale; set { _typeWidthHeightScale = value; LayOut(); } }

    protected override void Awake() => LayOut();

    public override void LayOut()
    {
        if (!Enable()) return;
        // With a 100 by 50 element, a parent 600 high, typeX MATCH_HEIGHT and typeY MATCH_PARENT,
        // this pass gives 50 by 600 and the second gives 600 by 600.
        UpdateSize();
        // An axis copied from the other one must see that axis's new value.
        if (_typeX == Type.MATCH_HEIGHT || _typeY == Type.MATCH_WIDTH) UpdateSize();
    }

    public void UpdateSize()
    {
        var parentSize = LayoutUtil.ParentRectSize(node);
        if (parentSize == null || node.rectTransform == null) return;
        float pw = parentSize.Value.X, ph = parentSize.Value.Y;
        // Both axes are computed from the size before this pass, which is why a copied axis lags
        // one pass behind.
        var own = LayoutUtil.GetSize(node);
        float w = own.X, h = own.Y;
        var util = LayoutUtil.main;

        // The ratio scales parent and target sizes, but not a copied height or a measured gap. In
        // an 800 by 600 parent with ratioW 0.5, MATCH_PARENT gives 400 and MATCH_PARENT_MIN gives
        // 300. A side gap sets the width for LEFT or RIGHT alone; other sides keep it.
        float nw = _typeX switch
        {
            Type.MATCH_PARENT => pw * ratioW,
            Type.MATCH_TARGET => HasRect(target) ? LayoutUtil.GetSize(target!).X * ratioW : w,
            Type.MATCH_PARENT_MIN => MathF.Min(pw, ph) * ratioW,
            Type.MATCH_PARENT_MAX => MathF.Max(pw, ph) * ratioW,
            Type.MATCH_HEIGHT => h,
            Type.BETWEEN_SIDE_TARGET => HasRect(target) && sideType is SideType.LEFT or SideType.RIGHT
                ? util.GetBetweenSideAndTargetSize(target!, sideType) : w,
            Type.BETWEEN_TWO_TARGET => HasRect(target) && HasRect(target2)
                ? util.GetBetweenTwoTargetSize(target!, target2!, false) : w,
            _ => w, // MATCH_CONTENT, MATCH_WIDTH
        };
        // Mirrors the width rules with ratioH, and takes a side gap for UP or DOWN alone.
        float nh = _typeY switch
        {
            Type.MATCH_PARENT => ph * ratioH,
            Type.MATCH_TARGET => HasRect(target) ? LayoutUtil.GetSize(target!).Y * ratioH : h,
            Type.MATCH_PARENT_MIN => MathF.Min(pw, ph) * ratioH,
            Type.MATCH_PARENT_MAX => MathF.Max(pw, ph) * ratioH,
            Type.MATCH_WIDTH => w,
            Type.BETWEEN_SIDE_TARGET => HasRect(target) && sideType is SideType.UP or SideType.DOWN
                ? util.GetBetweenSideAndTargetSize(target!, sideType) : h,
            Type.BETWEEN_TWO_TARGET => HasRect(target) && HasRect(target2)
                ? util.GetBetweenTwoTargetSize(target!, target2!, true) : h,
            _ => h, // MATCH_CONTENT, MATCH_HEIGHT
        };

        // Offsets are margins taken off after the ratio: 400 wide with 20 and 30 leaves 350.
        nw -= _offsetMin.X + _offsetMax.X;
        nh -= _offsetMin.Y + _offsetMax.Y;
        if (enableOffsetAdBanner) nh -= LayoutEnv.adBannerHeight();

        // Squares the final values, after margins and banner: 350 by 500 becomes 500 by 500 with
        // MAX and 350 by 350 with MIN.
        if (_typeWidthHeightScale == TypeWidthHeightScale.MAX) nw = nh = MathF.Max(nw, nh);
        else if (_typeWidthHeightScale == TypeWidthHeightScale.MIN) nw = nh = MathF.Min(nw, nh);

        LayoutUtil.SetSize(node, new Vector2(nw, nh));
    }

    // A target without a rect has nothing to measure: the value it feeds is kept.
    private static bool HasRect(Node? n) => n?.rectTransform != null;
}
