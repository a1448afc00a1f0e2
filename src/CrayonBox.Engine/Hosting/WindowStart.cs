namespace CrayonBox.Engine;

/// <summary>How the desktop window opens: its icon, full screen or its remembered place.</summary>
public sealed record WindowStart
{
    /// <summary>A PNG for the window's icon; none keeps the system's.</summary>
    public string? iconPath { get; init; }

    public bool fullscreen { get; init; }

    /// <summary>Where the window stood last time; null lets the desktop place it.</summary>
    public WindowPlace? place { get; init; }
}
