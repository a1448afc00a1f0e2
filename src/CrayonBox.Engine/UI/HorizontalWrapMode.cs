namespace CrayonBox.Engine;

/// <summary>Whether text breaks into lines at the rect's width.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or between Chinese characters) to fit the width.</summary>
    Wrap,
    /// <summary>Lines break only at new-line characters and may run past the rect.</summary>
    Overflow,
}
