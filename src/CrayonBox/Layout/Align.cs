namespace CrayonBox.Layout;

/// <summary>Side or corner a relation, between or children rule works against.</summary>
public enum Align
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
    CENTER = 4,
    UP_LEFT = 5,
    UP_RIGHT = 6,
    DOWN_LEFT = 7,
    DOWN_RIGHT = 8,
    Horizontal = 9,
    Vertical = 10,
    SAME_POSTION = 11,
}
