using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>
/// Base of every layout rule: the switches they share. A rule runs when its component is created
/// (some rules), when first enabled, when one of its properties is set, and on every layout pass
/// of its view (<see cref="LayoutUtil.LayOutView"/>).
/// </summary>
public class LayOutBase : Component
{
    /// <summary>Row order of the children rules.</summary>
    public DispLayVertical dispLayVertical = DispLayVertical.TOP_TO_BOTTOM;

    /// <summary>Column order of the children rules.</summary>
    public DispLayHorizontal dispLayHorizontal = DispLayHorizontal.LEFT_TO_RIGHT;

    /// <summary>The rule runs at all.</summary>
    public bool enableLayout = true;

    /// <summary>Children rules also place inactive children.</summary>
    public bool enableHide = true;

    /// <summary>Leave room for the ad banner at the bottom.</summary>
    public bool enableOffsetAdBanner;

    public bool isOnlyForLandscape;
    public bool isOnlyForPortrait;

    /// <summary>Spacing of the children rules; the grid stores computed spacing back here.</summary>
    public Vector2 space;

    public Align align = Align.CENTER;

    /// <summary>Runs the rule; the base has nothing to lay out.</summary>
    public virtual void LayOut() { }

    /// <summary>Whether the rule runs now: switched on, and the screen's orientation allows it.</summary>
    public bool Enable()
    {
        bool landscape = Screen.width > Screen.height;
        if (isOnlyForLandscape && !landscape) return false;
        if (isOnlyForPortrait && landscape) return false;
        return enableLayout;
    }

    public int GetChildCount(bool includeHide) => LayoutUtil.main.GetChildCount(node, includeHide);

    // Every rule lays out when first enabled.
    protected override void Start() => LayOut();
}
