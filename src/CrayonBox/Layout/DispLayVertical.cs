namespace CrayonBox.Layout;

/// <summary>Row order of the children rules.</summary>
public enum DispLayVertical
{
    TOP_TO_BOTTOM = 0,
    BOTTOM_TO_TOP = 1,
}
