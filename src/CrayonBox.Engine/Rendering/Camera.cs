namespace CrayonBox.Engine;

/// <summary>
/// An orthographic (or perspective) camera drawing its culling-mask layers into a render texture
/// or the screen. It sits at its node's world position and looks along +z (the scene lies at
/// larger z than the camera; rotation is not used): x right, y up on its target. Screen points
/// are target pixels from the lower-left corner.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> _all = new();

    // This camera's render list, reused every frame.
    private Renderer[] _items = new Renderer[64];
    private long[] _keys = new long[64];
    private int _count;

    public bool orthographic = true;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f, farClipPlane = 1000f;

    /// <summary>Draw order among cameras: lower first.</summary>
    public float depth;

    /// <summary>Bit mask of the layers drawn (-1 = all).</summary>
    public int cullingMask = -1;

    /// <summary>Where it draws; null = the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>When set, drawing stays inside these target pixels (lower-left origin): a layer that changes a known part draws only there.</summary>
    public Rect? clipPixels;

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = Color.clear;
    public CameraRenderMode renderMode = CameraRenderMode.Always;

    internal bool renderRequested;
    // Asked for unseen: frames skip it, and drawing it changes nothing the screen must show again.
    private bool _unseen;
    private Action? _drawnUnseen;

    static Camera()
    {
        Engine.resetHooks += () => _all.Clear();
    }

    /// <summary>The enabled camera named "Main Camera", else the first enabled camera drawing to the screen.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in _all) if (c.name == "Main Camera") return c;
            foreach (var c in _all) if (c.targetTexture == null) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> allCameras => _all;

    protected override void OnEnable() { if (!_all.Contains(this)) _all.Add(this); }
    protected override void OnDisable() => _all.Remove(this);

    /// <summary>
    /// Draws now, in depth order, the cameras that asked to draw into <paramref name="target"/> this
    /// frame, so its pixels can be read before the frame's own drawing; they then skip that drawing.
    /// </summary>
    public static void RenderRequestedInto(RenderTexture target)
    {
        Camera? next;
        while ((next = NextRequested(target)) != null) next.Render();
    }

    /// <summary>
    /// Draws now the draws asked for unseen into <paramref name="target"/>: before its pixels are
    /// read, before it is drawn from into another texture, and before anything else draws into it.
    /// </summary>
    internal static void DrawDeferredInto(RenderTexture target)
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c.isDeferred && ReferenceEquals(c.targetTexture, target) && c.isActiveAndEnabled)
            {
                c.Render();
                i = -1;
            }
        }
    }

    private static Camera? NextRequested(RenderTexture target)
    {
        Camera? best = null;
        foreach (var c in _all)
            if (c.renderRequested && ReferenceEquals(c.targetTexture, target) && c.isActiveAndEnabled && (best == null || c.depth < best.depth))
                best = c;
        return best;
    }

    /// <summary>Asks an <see cref="CameraRenderMode.OnRequest"/> camera to draw in the next frame.</summary>
    public void RequestRender() { renderRequested = true; _unseen = false; RedrawScheduler.MarkChanged(); }

    /// <summary>
    /// Asks for a draw into the target texture that the screen does not wait for, because what is
    /// shown meanwhile already looks as the texture will: frames skip it; it is drawn when the
    /// texture is next read or drawn from (<see cref="RenderRequestedInto"/>) or by whoever asked,
    /// and drawing it makes no frame. <paramref name="drawn"/> runs right after the draw (unseen too,
    /// unless a plain request came meanwhile and made the draw a seen one).
    /// </summary>
    public void RequestRenderUnseen(Action? drawn = null)
    {
        renderRequested = true;
        _unseen = true;
        _drawnUnseen = drawn;
    }

    /// <summary>A requested draw has not happened yet.</summary>
    public bool isRenderPending => renderRequested;

    /// <summary>The frame's drawing leaves this camera to a later draw (asked for unseen).</summary>
    internal bool isDeferred => renderRequested && _unseen;

    public int pixelWidth => targetTexture?.width ?? (RenderPipeline.screenTarget?.width ?? Screen.width);
    public int pixelHeight => targetTexture?.height ?? (RenderPipeline.screenTarget?.height ?? Screen.height);

    /// <summary>Width over height of the target.</summary>
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>The world rectangle an orthographic camera sees.</summary>
    public Rect viewRect
    {
        get
        {
            var p = node.position;
            float h = orthographicSize, w = orthographicSize * aspect;
            return new Rect(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>World units covered by one target pixel at a world depth (any depth when orthographic).</summary>
    public float WorldUnitsPerPixel(float worldZ = 0)
    {
        float ph = System.Math.Max(1, pixelHeight);
        if (orthographic) return 2 * orthographicSize / ph;
        float dz = MathF.Max(nearClipPlane, worldZ - node.position.Z);
        return 2 * dz * TanHalfFov() / ph;
    }

    private float TanHalfFov() => MathF.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>World → target pixels (x, y) and the distance in front of the camera (z).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    /// <summary>World → viewport (0..1 across the target, lower-left origin) and the distance in front (z).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = node.position;
        var d = world - p;
        if (orthographic)
        {
            var r = viewRect;
            return new Vector3((world.X - r.xMin) / r.width, (world.Y - r.yMin) / r.height, d.Z);
        }
        float t = TanHalfFov();
        float z = MathF.Abs(d.Z) < 1e-6f ? 1e-6f : d.Z;
        return new Vector3(0.5f + 0.5f * d.X / (z * t * aspect), 0.5f + 0.5f * d.Y / (z * t), d.Z);
    }

    /// <summary>Target pixels (x, y) at a distance in front of the camera (z) → world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = node.position;
        float vx = screen.X / System.Math.Max(1, pixelWidth), vy = screen.Y / System.Math.Max(1, pixelHeight);
        if (orthographic)
        {
            var r = viewRect;
            return new Vector3(r.xMin + vx * r.width, r.yMin + vy * r.height, p.Z + screen.Z);
        }
        float t = TanHalfFov();
        return p + new Vector3((2 * vx - 1) * t * aspect * screen.Z, (2 * vy - 1) * t * screen.Z, screen.Z);
    }

    /// <summary>The ray through a target pixel: straight along +z from the camera's plane (orthographic), or from the camera's position.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (orthographic)
        {
            var w = ScreenToWorldPoint(new Vector3(screen, 0));
            return new Ray(w, Vector3.UnitZ);
        }
        var far = ScreenToWorldPoint(new Vector3(screen, 1));
        var p = node.position;
        return new Ray(p, Vector3.Normalize(far - p));
    }

    /// <summary>Whether a world rectangle may be seen (orthographic views cull; perspective ones do not).</summary>
    internal bool MaySee(Rect worldBounds)
    {
        if (!orthographic) return true;
        var v = viewRect;
        return worldBounds.xMax >= v.xMin && worldBounds.xMin <= v.xMax && worldBounds.yMax >= v.yMin && worldBounds.yMin <= v.yMax;
    }

    /// <summary>Draws now into the target: clear per <see cref="clearFlags"/>, then its layers' renderers by sorting order, then hierarchy order.</summary>
    public void Render()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => Render()); return; }
        renderRequested = false;
        if (!GraphicsContext.isCurrent || node == null) return;
        var drawn = _drawnUnseen;
        _drawnUnseen = null;
        if (_unseen)
        {
            _unseen = false;
            RedrawScheduler.Unseen(() =>
            {
                Draw();
                drawn?.Invoke();
            });
            return;
        }
        Draw();
        drawn?.Invoke();
    }

    private void Draw()
    {
        if (orthographic) Graphics.BeginTarget(targetTexture, viewRect);
        else
        {
            // Mirror z so our +z view direction becomes GL's -z.
            var view = Matrix4x4.CreateTranslation(-node.position) * Matrix4x4.CreateScale(1, 1, -1);
            var proj = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, aspect,
                MathF.Max(1e-4f, nearClipPlane), MathF.Max(nearClipPlane + 1e-3f, farClipPlane));
            Graphics.BeginTarget(targetTexture, view, proj);
        }
        bool clipped = clipPixels is { } clip && targetTexture != null;
        if (clipped) Graphics.PushClip(clipPixels!.Value);
        try
        {
            if (clearFlags == CameraClearFlags.SolidColor) Graphics.Clear(backgroundColor);
            _count = 0;
            var roots = node.scene?.roots;
            if (roots != null)
                for (int i = 0; i < roots.Count; i++) Collect(roots[i]);
            Array.Sort(_keys, _items, 0, _count);
            for (int i = 0; i < _count; i++)
            {
                var r = _items[i];
                try { r.Render(this); }
                catch (Exception e) { Engine.Report(e, r); }
            }
            Array.Clear(_items, 0, _count);
        }
        finally
        {
            if (clipped) Graphics.PopClip();
            Graphics.EndTarget();
        }
    }

    private void Collect(Node n)
    {
        if (!n.activeInHierarchy) return;
        if ((cullingMask & (1 << n.layer)) != 0)
        {
            var comps = n.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Renderer r || !r.isActiveAndEnabled) continue;
                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _count * 2);
                    Array.Resize(ref _keys, _count * 2);
                }
                // Sorting order first, hierarchy order (the walk's order) second.
                _keys[_count] = ((long)r.sortingOrder << 32) | (uint)_count;
                _items[_count++] = r;
            }
        }
        for (int i = 0; i < n.childCount; i++) Collect(n.GetChild(i));
    }
}
