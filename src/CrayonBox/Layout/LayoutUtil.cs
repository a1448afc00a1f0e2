using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// Shared measurements of the layout rules, and the layout pass over a view's tree.
/// Positions are anchored positions (centre relative to the parent's centre), sizes are rect sizes.
/// </summary>
public sealed class LayoutUtil
{
    public static LayoutUtil main { get; } = new();

    private LayoutUtil() { }

    // ----- the layout pass -----

    /// <summary>
    /// Lays out a view: the rules on its own node first, then every rule of its subtree (inactive
    /// nodes included, a node before its children), so the own node's rules run twice.
    /// </summary>
    public void LayOutView(Node view)
    {
        LayOutNode(view);
        LayOutTree(view);
    }

    /// <summary>Runs the rules on one node, in component order.</summary>
    public void LayOutNode(Node node)
    {
        var list = node.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayOutBase rule && !rule.isDestroyed) rule.LayOut();
    }

    /// <summary>Runs the rules on a node and all its descendants in hierarchy order.</summary>
    public void LayOutTree(Node node)
    {
        LayOutNode(node);
        for (int i = 0; i < node.childCount; i++) LayOutTree(node.GetChild(i));
    }

    // ----- children -----

    /// <summary>Direct children that are active (any, with includeHide) and not marked to be skipped.</summary>
    public int GetChildCount(Node parent, bool includeHide)
    {
        int n = 0;
        for (int i = 0; i < parent.childCount; i++)
            if (IsLaidOut(parent.GetChild(i), includeHide)) n++;
        return n;
    }

    /// <summary>Whether a children rule places this child. "Active" is the child's own flag, so a hidden panel still lays out.</summary>
    internal static bool IsLaidOut(Node child, bool includeHide)
    {
        if (!includeHide && !child.activeSelf) return false;
        var marker = child.GetComponent<LayOutElement>();
        if (marker != null && marker.ignoreLayout) return false;
        return LayoutEnv.isIgnoredByUi == null || !LayoutEnv.isIgnoredByUi(child);
    }

    // ----- sizes -----

    /// <summary>Free distance between obj's edge and its parent's edge on one side; 0 for other values.</summary>
    public float GetBetweenSideAndTargetSize(Node obj, SideType type)
    {
        var ps = ParentSize(obj);
        var p = GetPosition(obj);
        var s = GetSize(obj);
        return type switch
        {
            SideType.LEFT => MathF.Abs(-ps.X / 2 - (p.X - s.X / 2)),
            SideType.RIGHT => MathF.Abs(ps.X / 2 - (p.X + s.X / 2)),
            SideType.UP => MathF.Abs(ps.Y / 2 - (p.Y + s.Y / 2)),
            SideType.DOWN => MathF.Abs(-ps.Y / 2 - (p.Y - s.Y / 2)),
            _ => 0,
        };
    }

    /// <summary>
    /// Gap between two elements. The lower one (obj2 on a tie) is "low" for widths too, so on one
    /// row the gap runs from obj2's right edge to obj1's left edge.
    /// </summary>
    public float GetBetweenTwoTargetSize(Node obj1, Node obj2, bool isHeight)
    {
        var p1 = GetPosition(obj1);
        var p2 = GetPosition(obj2);
        bool firstIsLow = p1.Y < p2.Y;
        var low = firstIsLow ? obj1 : obj2;
        var high = firstIsLow ? obj2 : obj1;
        var lp = GetPosition(low); var ls = GetSize(low);
        var hp = GetPosition(high); var hs = GetSize(high);
        return isHeight
            ? MathF.Abs(lp.Y + ls.Y / 2 - (hp.Y - hs.Y / 2))
            : MathF.Abs(lp.X + ls.X / 2 - (hp.X - hs.X / 2));
    }

    // ----- midpoints -----

    /// <summary>Midpoint between obj's edge and its parent's edge on one side (a y for UP/DOWN, an x for LEFT/RIGHT).</summary>
    public float GetBetweenParentCenter(Node obj, Align align, bool enableOffsetAdBanner)
    {
        float banner = enableOffsetAdBanner ? LayoutEnv.adBannerHeight() : 0;
        return BetweenEdge(obj, ParentSize(obj), align, banner);
    }

    /// <summary>As <see cref="GetBetweenParentCenter"/> with the canvas in place of the parent, without the banner.</summary>
    public float GetBetweenScreenCenter(Node obj, Align align) => BetweenEdge(obj, LayoutEnv.canvasSize(), align, 0);

    /// <summary>Midpoint of the gap between the left element's right edge and the right element's left edge (obj2 is left on a tie).</summary>
    public float GetBetweenCenterX(Node obj1, Node obj2)
    {
        bool firstIsLeft = GetPosition(obj1).X < GetPosition(obj2).X;
        var l = firstIsLeft ? obj1 : obj2;
        var r = firstIsLeft ? obj2 : obj1;
        return (GetPosition(l).X + GetSize(l).X / 2 + (GetPosition(r).X - GetSize(r).X / 2)) / 2;
    }

    /// <summary>Midpoint of the gap between the lower element's top edge and the upper element's bottom edge (obj2 is lower on a tie).</summary>
    public float GetBetweenCenterY(Node obj1, Node obj2)
    {
        bool firstIsDown = GetPosition(obj1).Y < GetPosition(obj2).Y;
        var d = firstIsDown ? obj1 : obj2;
        var u = firstIsDown ? obj2 : obj1;
        return (GetPosition(d).Y + GetSize(d).Y / 2 + (GetPosition(u).Y - GetSize(u).Y / 2)) / 2;
    }

    private static float BetweenEdge(Node obj, Vector2 outer, Align align, float banner)
    {
        var p = GetPosition(obj);
        var s = GetSize(obj);
        return align switch
        {
            Align.UP => (p.Y + s.Y / 2 + outer.Y / 2) / 2,
            Align.DOWN => (p.Y - s.Y / 2 + (-outer.Y / 2 + banner)) / 2,
            Align.LEFT => (p.X - s.X / 2 - outer.X / 2) / 2,
            Align.RIGHT => (p.X + s.X / 2 + outer.X / 2) / 2,
            _ => 0,
        };
    }

    // ----- element geometry -----

    /// <summary>The element's position: its anchored position, or the local x, y of a node without a rect.</summary>
    internal static Vector2 GetPosition(Node n)
    {
        var rt = n.rectTransform;
        if (rt != null) return rt.anchoredPosition;
        var lp = n.localPosition;
        return new Vector2(lp.X, lp.Y);
    }

    internal static void SetPosition(Node n, Vector2 p)
    {
        var rt = n.rectTransform;
        if (rt != null) rt.anchoredPosition = p;
        else n.localPosition = new Vector3(p.X, p.Y, n.localPosition.Z);
    }

    /// <summary>The element's rect size; zero for a node without a rect.</summary>
    internal static Vector2 GetSize(Node n) => n.rectTransform?.size ?? Vector2.Zero;

    /// <summary>Writes a size as the size delta, which is the size for centre-anchored elements.</summary>
    internal static void SetSize(Node n, Vector2 s)
    {
        var rt = n.rectTransform;
        if (rt != null) rt.sizeDelta = s;
    }

    internal static void SetWidth(Node n, float w)
    {
        var rt = n.rectTransform;
        if (rt != null) rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
    }

    internal static void SetHeight(Node n, float h)
    {
        var rt = n.rectTransform;
        if (rt != null) rt.sizeDelta = new Vector2(rt.sizeDelta.X, h);
    }

    /// <summary>The parent's rect size, or null when the parent has no rect.</summary>
    internal static Vector2? ParentRectSize(Node n) => n.parent?.rectTransform?.size;

    private static Vector2 ParentSize(Node n) => ParentRectSize(n) ?? Vector2.Zero;
}
