namespace CrayonBox.Engine;

/// <summary>
/// Base of everything drawn on a canvas. A graphic builds its quads in its node's local space when
/// its content or rect changes, keeps their screen corners until something moves, and draws them
/// in hierarchy order through <see cref="Graphics.DrawQuad"/>.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.white;
    private bool _meshDirty = true;
    private int _worldStamp = -1;
    private Rect _builtRect;
    internal readonly UIMesh mesh = new();

    /// <summary>A state tint from the owning widget (pressed, disabled), multiplied with <see cref="color"/>.</summary>
    internal Color tint
    {
        get => _tint;
        set { if (_tint == value) return; _tint = value; RedrawScheduler.MarkChanged(); }
    }
    private Color _tint = Color.white;

    /// <summary>The colour the graphic is drawn with (its texture multiplied by it).</summary>
    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; RedrawScheduler.MarkChanged(); }
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget = true;

    /// <summary>Material to draw with; null draws with the plain textured shader.</summary>
    public Material? material
    {
        get => _material;
        set { if (ReferenceEquals(_material, value)) return; _material = value; RedrawScheduler.MarkChanged(); }
    }
    private Material? _material;

    /// <summary>The node's rect.</summary>
    public RectTransform rectTransform => node.rectTransform!;

    /// <summary>The texture drawn; null draws the white texture (a flat colour).</summary>
    public virtual Texture? mainTexture => null;

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }

    /// <summary>Asks for the quads to be built again before the next draw (content changed).</summary>
    public void SetVerticesDirty() { _meshDirty = true; RedrawScheduler.MarkChanged(); }

    /// <summary>Builds the quads in local space for the given rect.</summary>
    private protected virtual void OnPopulateMesh(UIMesh m, Rect r) => m.AddQuad(r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1);

    /// <summary>Brings the cached quads up to date with the content and the node's place.</summary>
    internal void EnsureMesh()
    {
        if (!_meshDirty && _worldStamp == Node.changeStamp) return;
        var r = rectTransform.rect;
        if (_meshDirty || r != _builtRect)
        {
            _meshDirty = false;
            _builtRect = r;
            mesh.Clear();
            OnPopulateMesh(mesh, r);
        }
        mesh.ToWorld(node.worldMatrix);
        _worldStamp = Node.changeStamp;
    }

    /// <summary>Draws the graphic; <paramref name="alpha"/> is the product of the enclosing canvas groups' alphas.</summary>
    public virtual void DrawUI(float alpha)
    {
        EnsureMesh();
        int quads = mesh.quadCount;
        if (quads == 0) return;
        var c = _color * tint;
        c = c.WithAlpha(c.a * alpha);
        if (c.a <= 0f) return;
        var tex = mainTexture;
        var w = mesh.world;
        var uv = mesh.uv;
        for (int q = 0, i = 0; q < quads; q++, i += 4)
            Graphics.DrawQuad(tex, w[i], w[i + 1], w[i + 2], w[i + 3], uv[i], uv[i + 1], uv[i + 2], uv[i + 3], c, material);
    }

    /// <summary>Whether a screen point (pixels, lower-left origin) falls on this graphic's rect.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        var local = node.InverseTransformPoint(new Vector3(screenPoint, 0));
        return rectTransform.rect.Contains(new Vector2(local.X, local.Y));
    }
}
