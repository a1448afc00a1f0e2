namespace CrayonBox.Engine;

/// <summary>An orthographic (or perspective) camera drawing its culling-mask layers into a render texture or the screen.</summary>
public sealed class Camera : Component
{
    // STUB (rendering owner fills this in).
    public static Camera? main { get; }
    public int cullingMask = -1;
    public Ray ScreenPointToRay(Vector2 screen) => new(Vector3.Zero, -Vector3.UnitZ);
    public Vector2 WorldToScreenPoint(Vector3 p) => new(p.X, p.Y);
}
