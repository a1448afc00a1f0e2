namespace CrayonBox.Layout;

/// <summary>Column order of the children rules.</summary>
public enum DispLayHorizontal
{
    LEFT_TO_RIGHT = 0,
    RIGHT_TO_LEFT = 1,
}
