/*
 * Names two ways of sampling a texture.
 */
namespace CrayonBox.Engine;

/// <summary>
/// Point is 0, so an unset field means Point.
/// </summary>
public enum FilterMode { Point, Bilinear }
