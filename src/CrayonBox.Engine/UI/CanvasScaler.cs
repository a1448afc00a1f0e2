namespace CrayonBox.Engine;

/// <summary>
/// Scales its canvas with the screen against a reference resolution: matching the width (0), the
/// height (1), or a blend between, taken in log space so that halving one side and doubling the
/// other balance out.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(800, 600);
    private float _match;
    private readonly Action _onScreenSize;

    public CanvasScaler()
    {
        _onScreenSize = Apply;
    }

    /// <summary>The screen size the layout was designed for.</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set { if (_referenceResolution == value) return; _referenceResolution = value; Apply(); }
    }

    /// <summary>0 = scale with the width, 1 = with the height.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set { value = System.Math.Clamp(value, 0f, 1f); if (_match == value) return; _match = value; Apply(); }
    }

    /// <summary>Screen pixels per canvas unit now.</summary>
    public float scaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 canvasSize => new(Screen.width / scaleFactor, Screen.height / scaleFactor);

    /// <summary>The scale factor for a screen size, reference resolution and match.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * System.Math.Clamp(match, 0f, 1f));
    }

    protected override void OnEnable()
    {
        Screen.sizeChanged += _onScreenSize;
        Apply();
    }

    protected override void OnDisable() => Screen.sizeChanged -= _onScreenSize;

    private void Apply()
    {
        scaleFactor = ComputeScaleFactor(new Vector2(Screen.width, Screen.height), _referenceResolution, _match);
        var canvas = node?.GetComponent<Canvas>();
        if (canvas != null) canvas.scaleFactor = scaleFactor;
    }
}
