namespace CrayonBox.Layout;

/// <summary>Edge of the parent a side distance is measured to.</summary>
public enum SideType
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
}
