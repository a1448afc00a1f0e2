namespace CrayonBox.Engine;

/// <summary>Where a window stands on the desktop and how big it is, in screen pixels.</summary>
public readonly record struct WindowPlace(int x, int y, int width, int height);
