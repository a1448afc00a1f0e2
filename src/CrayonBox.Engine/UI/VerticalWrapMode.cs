namespace CrayonBox.Engine;

/// <summary>What happens to lines below the rect's bottom.</summary>
public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit wholly are not drawn.</summary>
    Truncate,
    /// <summary>Every line is drawn, past the rect if need be.</summary>
    Overflow,
}
