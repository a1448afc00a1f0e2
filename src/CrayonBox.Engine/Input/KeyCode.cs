namespace CrayonBox.Engine;

/// <summary>The keys the engine reports (values are Raylib's key codes).</summary>
public enum KeyCode
{
    None = 0,
    Space = 32,
    Escape = 256,
    Enter = 257,
    Tab = 258,
    Backspace = 259,
    Delete = 261,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,
    Home = 268,
    End = 269,
    Y = 89,
    Z = 90,
    LeftShift = 340,
    LeftControl = 341,
    RightShift = 344,
    RightControl = 345,
}
