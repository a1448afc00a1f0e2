using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Base of the scene component and of screen components that need the canvas's scale and size.</summary>
public class ScriptBase : Component
{
    public Camera? mainCamera;
    /// <summary>The canvas scaler's reference resolution as last read.</summary>
    public Vector2 sizeRef;
    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleUI = 1;
    /// <summary>Size of the interface canvas in canvas units.</summary>
    public Vector2 sizeCanvas;
    public bool isHasStarted;
    public float topBarOffsetYNormal;

    /// <summary>The node named "Canvas", else the node named "UI".</summary>
    public static Node? GetUICanvas() => Engine.Engine.scene.FindDeep("Canvas") ?? Engine.Engine.scene.FindDeep("UI");

    private CanvasScaler? FindScaler()
    {
        var own = node.GetComponent<CanvasScaler>();
        if (own != null) return own;
        var c = Engine.Engine.scene.FindDeep("Canvas")?.GetComponent<CanvasScaler>();
        return c ?? Engine.Engine.scene.FindDeep("UI")?.GetComponent<CanvasScaler>();
    }

    /// <summary>Turns the authored reference resolution to follow the screen's orientation and matches the short side.</summary>
    public void InitScalerMatch()
    {
        var scaler = FindScaler();
        if (scaler == null) { Log.Info("InitScalerMatch canvasScaler is null"); return; }
        ApplyMatch(scaler);
    }

    public void SetCanvasScalerMatch(Node? n)
    {
        var scaler = n?.GetComponent<CanvasScaler>();
        if (scaler != null) ApplyMatch(scaler);
    }

    private void ApplyMatch(CanvasScaler scaler)
    {
        var r = scaler.referenceResolution;
        sizeRef = r;
        float lo = MathF.Min(r.X, r.Y), hi = MathF.Max(r.X, r.Y);
        if (Screen.width < Screen.height)
        {
            scaler.matchWidthOrHeight = 1;
            scaler.referenceResolution = new Vector2(lo, hi);
        }
        else
        {
            scaler.matchWidthOrHeight = 0;
            scaler.referenceResolution = new Vector2(hi, lo);
        }
    }

    /// <summary>Reads the canvas size, the reference resolution and the scale of one canvas unit in screen pixels.</summary>
    public void InitUiScaler()
    {
        var canvasNode = GetUICanvas();
        if (canvasNode == null) { Log.Info("InitUiScaler not Find UI"); return; }
        var scaler = FindScaler();
        if (scaler == null) { Log.Info("InitUiScaler canvasScaler is null"); return; }
        sizeCanvas = canvasNode.rectTransform?.size ?? Vector2.Zero;
        sizeRef = scaler.referenceResolution;
        float m = scaler.matchWidthOrHeight;
        scaleUI = Screen.width / sizeRef.X * (1 - m) + m * (Screen.height / sizeRef.Y);
    }
}
