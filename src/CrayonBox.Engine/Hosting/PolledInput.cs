namespace CrayonBox.Engine;

/// <summary>What one platform event poll left behind (Raylib's state after its poll), as the input reader asks it.</summary>
internal interface IPolledInput
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    Vector2 mouse { get; }
    bool leftDown { get; }
    bool leftPressed { get; }
    float wheel { get; }
    /// <summary>The next key pressed since the poll, 0 when none are left.</summary>
    int NextKeyPressed();
    bool IsKeyDown(int key);
    /// <summary>The next character typed since the poll, 0 when none are left.</summary>
    int NextChar();
}
