namespace CrayonBox.Engine;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the target with the background colour.</summary>
    SolidColor,
    /// <summary>Keep what the target holds (layer cameras painting into a texture).</summary>
    Nothing,
    /// <summary>Depth only; the engine draws in sorted order without depth tests, so the colour is kept as with <see cref="Nothing"/>.</summary>
    Depth,
}
