namespace CrayonBox.Engine;

/// <summary>CPU pixel layouts. Raw bytes run bottom row first; 32-bit pixels as A,R,G,B (ARGB32) or R,G,B,A (RGBA32); 24-bit as R,G,B.</summary>
public enum TextureFormat { ARGB32, RGB24, RGBA32 }
