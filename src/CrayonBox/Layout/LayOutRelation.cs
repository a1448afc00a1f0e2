/*
 * Computes an element's centre from the edges of its parent or of a target and writes it back as
 * the position. Both modes start from the current position and replace just the axes that align
 * names, so a side moves one axis and a corner moves two. Setting offset or type runs the rule at
 * once, while target, align and isOutSide take effect at the next run.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>Puts an element against a side or corner of its parent, or beside a target element.</summary>
public sealed class LayOutRelation : LayOutBase
{
    public enum Type
    {
        NONE = 0,
        PARENT = 1,
        TARGET = 2,
    }

    public Node? target;

    /// <summary>Put the element's centre, not its edge, on the line.</summary>
    public bool isOutSide;

    private Vector2 _offset;
    private Type _type = Type.PARENT;

    public Vector2 offset { get => _offset; set { _offset = value; LayOut(); } }
    public Type type { get => _type; set { _type = value; LayOut(); } }

    protected override void Awake() => LayOut();

    public override void LayOut()
    {
        if (!Enable()) return;
        var p = LayoutUtil.GetPosition(node);
        float x = p.X, y = p.Y;
        var size = LayoutUtil.GetSize(node);
        float hw = isOutSide ? 0 : size.X / 2;
        float hh = isOutSide ? 0 : size.Y / 2;

        if (_type == Type.PARENT)
        {
            var parentSize = LayoutUtil.ParentRectSize(node);
            if (parentSize == null) return;
            float pw = parentSize.Value.X, ph = parentSize.Value.Y;
            // A positive offset moves inwards from the parent's edge. With a parent 400 wide, an
            // element 100 wide and offset 10, LEFT gives -200 + 50 + 10 = -140 and RIGHT gives
            // 140.
            if (IsLeft(align)) x = -pw / 2 + hw + _offset.X;
            if (IsRight(align)) x = pw / 2 - hw - _offset.X;
            if (IsUp(align)) y = ph / 2 - hh - _offset.Y;
            if (IsDown(align)) y = -ph / 2 + hh + _offset.Y;
        }
        else if (_type == Type.TARGET)
        {
            if (target?.rectTransform == null) return;
            var tp = LayoutUtil.GetPosition(target);
            var ts = LayoutUtil.GetSize(target);
            // Here a positive offset widens the gap to the target. For a target 80 wide at 0, the
            // same element goes to -40 - 50 - 10 = -100.
            if (IsLeft(align)) x = tp.X - ts.X / 2 - hw - _offset.X;
            if (IsRight(align)) x = tp.X + ts.X / 2 + hw + _offset.X;
            if (IsUp(align)) y = tp.Y + ts.Y / 2 + hh + _offset.Y;
            if (IsDown(align)) y = tp.Y - ts.Y / 2 - hh - _offset.Y;
            // Copies the target's centre on both axes; the offset is not applied.
            if (align == Align.SAME_POSTION) { x = tp.X; y = tp.Y; }
        }

        if (enableOffsetAdBanner) y += LayoutEnv.adBannerHeight();
        LayoutUtil.SetPosition(node, new Vector2(x, y));
    }

    private static bool IsLeft(Align a) => a is Align.LEFT or Align.UP_LEFT or Align.DOWN_LEFT;
    private static bool IsRight(Align a) => a is Align.RIGHT or Align.UP_RIGHT or Align.DOWN_RIGHT;
    private static bool IsUp(Align a) => a is Align.UP or Align.UP_LEFT or Align.UP_RIGHT;
    private static bool IsDown(Align a) => a is Align.DOWN or Align.DOWN_LEFT or Align.DOWN_RIGHT;
}
