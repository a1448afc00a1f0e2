/*
 * Moves its own element to the middle of a gap that LayoutUtil measures, changing one axis and
 * keeping the other. The rule runs on creation, on first enable, on view layout passes and when
 * type or offset is set; the targets and align are plain fields, so changing them needs another
 * LayOut call.
 */
using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>Centres an element in the gap between an element and its parent's edge, or between two elements.</summary>
public sealed class LayOutBetween : LayOutBase
{
    public enum Type
    {
        NONE = 0,
        PARENT = 1,
        TARGET = 2,
    }

    public Node? targetMain;
    public Node? target2;

    private Type _type = Type.NONE;
    private Vector2 _offset;

    public Type type { get => _type; set { _type = value; LayOut(); } }
    public Vector2 offset { get => _offset; set { _offset = value; LayOut(); } }

    protected override void Awake() => LayOut();

    public override void LayOut()
    {
        // Setters may run before targetMain is assigned; the rule then leaves the element where it
        // is.
        if (!Enable() || targetMain?.rectTransform == null) return;
        var p = LayoutUtil.GetPosition(node);
        float x = p.X, y = p.Y;
        var util = LayoutUtil.main;

        if (_type == Type.TARGET)
        {
            // Between two elements needs both of them.
            if (target2?.rectTransform == null) return;
            // The offset is added to a freshly measured centre, so repeated runs do not add it up.
            // Other alignments keep both coordinates.
            if (align == Align.Horizontal) x = util.GetBetweenCenterX(targetMain, target2) + _offset.X;
            else if (align == Align.Vertical) y = util.GetBetweenCenterY(targetMain, target2) + _offset.Y;
        }
        else if (_type == Type.PARENT)
        {
            if (align is Align.LEFT or Align.RIGHT) x = util.GetBetweenParentCenter(targetMain, align, false) + _offset.X;
            // The bottom edge always allows for the banner.
            else if (align is Align.UP or Align.DOWN) y = util.GetBetweenParentCenter(targetMain, align, true) + _offset.Y;
        }

        Log.Info(string.Create(CultureInfo.InvariantCulture, $"LayOutBetween x={x} y={y} align={align}"));
        LayoutUtil.SetPosition(node, new Vector2(x, y));
    }
}
