using CrayonBox.Engine;

namespace CrayonBox.Home;

/// <summary>The crayon colours of the home journey, used where the final art has no picture yet.</summary>
public static class HomeLook
{
    public static readonly Color SKY = new(0.55f, 0.82f, 0.98f, 1f);
    public static readonly Color CREAM = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Color RED = new(0.95f, 0.33f, 0.33f, 1f);
    public static readonly Color ORANGE = new(1f, 0.6f, 0.2f, 1f);
    public static readonly Color YELLOW = new(1f, 0.82f, 0.2f, 1f);
    public static readonly Color GREEN = new(0.36f, 0.78f, 0.36f, 1f);
    public static readonly Color BLUE = new(0.26f, 0.6f, 0.95f, 1f);
    public static readonly Color PURPLE = new(0.67f, 0.45f, 0.9f, 1f);
    public static readonly Color PINK = new(1f, 0.5f, 0.7f, 1f);
    public static readonly Color GREY = new(0.7f, 0.7f, 0.72f, 1f);
    public static readonly Color INK = new(0.3f, 0.22f, 0.15f, 1f);
    public static readonly Color NAME_ON_PLATE = new(0.93f, 0.42f, 0.05f, 1f);
    public static readonly Color CREDITS = new(0.35f, 0.3f, 0.25f, 1f);
    public static readonly Color SHADOW = new(0f, 0f, 0f, 0.18f);

    /// <summary>The row plates in turn, for the keys "IMAGE_CELL_BG_BLUE", "IMAGE_CELL_BG_ORINGE", "IMAGE_CELL_BG_YELLOW".</summary>
    public static Color RowColor(int index) => (index % 3) switch
    {
        0 => BLUE,
        1 => ORANGE,
        _ => YELLOW,
    };
}
