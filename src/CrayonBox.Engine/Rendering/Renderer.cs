namespace CrayonBox.Engine;

/// <summary>
/// Something a camera draws: its node's layer picks the cameras, <see cref="sortingOrder"/> then
/// hierarchy order the draw order. Drawn with <see cref="sharedMaterial"/> (the default sprite
/// shader when null); reading <see cref="material"/> gives this renderer its own copy first.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _material;
    private bool _ownsMaterial;

    /// <summary>Lower first; equal orders draw in hierarchy order.</summary>
    public int sortingOrder;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; RedrawScheduler.MarkChanged(); }
    }

    /// <summary>This renderer's own material, copied from the shared one (or made from the default shader) on first access.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial || _material == null)
            {
                _material = _material != null ? new Material(_material) : new Material(Shader.defaultShader);
                _ownsMaterial = true;
            }
            return _material;
        }
        set { _material = value; _ownsMaterial = true; RedrawScheduler.MarkChanged(); }
    }

    /// <summary>The material to draw with (null = default), without making a copy.</summary>
    protected internal Material? drawMaterial => _material;

    /// <summary>The world-space bounding rectangle (x, y) of what it draws.</summary>
    public abstract Rect bounds { get; }

    /// <summary>Draws into the camera's open target.</summary>
    internal abstract void Render(Camera camera);

    internal static Rect BoundsOf(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
