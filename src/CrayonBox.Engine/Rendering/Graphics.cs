using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// The low-level drawing primitive every renderer and the canvas use: textured quads and
/// triangles in the current projection, batched by Raylib's rlgl and flushed only when the
/// material (shader, uniforms, blend) changes; a texture change only starts a new draw call.
/// <para>
/// The engine is y-up everywhere. World, canvas and screen pixels have y growing upwards with the
/// origin at the lower-left; texture coordinates have v = 0 at the bottom row; raw texture bytes
/// run bottom row first. Targets are drawn with a y-up orthographic projection, so GL's own
/// bottom-up layout of textures and framebuffers matches the raw layout with no flip. The only
/// flips are in the image codec (files are top-down) and in reading the platform's pointer.
/// </para>
/// </summary>
public static class Graphics
{
    private struct Target
    {
        public RenderTexture? texture;
        public uint fbo;
        public int width, height;
        public Matrix4x4 projection, view;
        public int clipBase;
        public bool discard;
    }

    // Orthographic cameras do not clip by depth: everything within this range is drawn.
    private const float DepthRange = 100000f;

    private static Target[] _targets = new Target[8];
    private static int _targetCount;
    private static Rect[] _clips = new Rect[16];
    private static int _clipCount;
    private static bool _discard;

    private static Material? _applied;
    private static int _appliedVersion;

    /// <summary>The render texture being drawn into, or null for the screen (or when no target is open).</summary>
    public static RenderTexture? activeTexture => _targetCount > 0 ? _targets[_targetCount - 1].texture : null;

    /// <summary>The pixel size of the current target (the screen when none is open).</summary>
    public static Vector2 targetSize
    {
        get
        {
            if (_targetCount > 0) return new Vector2(_targets[_targetCount - 1].width, _targets[_targetCount - 1].height);
            var st = RenderPipeline.screenTarget;
            return st != null ? new Vector2(st.width, st.height) : new Vector2(Screen.width, Screen.height);
        }
    }

    /// <summary>Starts drawing into a render texture (null = the screen) with a y-up orthographic view of a world rectangle.</summary>
    public static void BeginTarget(RenderTexture? target, Rect view)
    {
        var proj = Matrix4x4.CreateOrthographicOffCenter(view.xMin, view.xMax, view.yMin, view.yMax, -DepthRange, DepthRange);
        Push(target, false, proj, Matrix4x4.Identity);
    }

    /// <summary>Starts drawing into a render texture (null = the screen) in its pixels, origin at the lower-left.</summary>
    public static void BeginTarget(RenderTexture? target)
    {
        var size = SizeOf(target, false);
        var proj = Matrix4x4.CreateOrthographicOffCenter(0, size.X, 0, size.Y, -DepthRange, DepthRange);
        Push(target, false, proj, Matrix4x4.Identity);
    }

    /// <summary>Starts drawing with explicit view and projection matrices (row-vector convention: clip = p · view · projection).</summary>
    public static void BeginTarget(RenderTexture? target, Matrix4x4 view, Matrix4x4 projection) => Push(target, false, projection, view);

    /// <summary>The window itself in pixels, even while a screen target stands for the screen.</summary>
    internal static void BeginWindowPixels()
    {
        var proj = Matrix4x4.CreateOrthographicOffCenter(0, Raylib.GetRenderWidth(), 0, Raylib.GetRenderHeight(), -DepthRange, DepthRange);
        Push(null, true, proj, Matrix4x4.Identity);
    }

    private static Vector2 SizeOf(RenderTexture? target, bool window)
    {
        if (!window) target ??= RenderPipeline.screenTarget;
        return target != null ? new Vector2(target.width, target.height) : new Vector2(Screen.width, Screen.height);
    }

    private static void Push(RenderTexture? target, bool window, Matrix4x4 projection, Matrix4x4 view)
    {
        if (target != null)
        {
            // Draws into a texture land in the order asked, a draw put off included.
            Camera.DrawDeferredInto(target);
            // Before anything is drawn: whoever still needs the old pixels takes them now.
            target.RaiseChanging();
        }
        // Drawing into a texture outside a frame (a paint stroke, a blit) changes what the next frame shows.
        RedrawScheduler.MarkChanged();
        bool current = GraphicsContext.isCurrent;
        if (current) Flush();
        if (_targetCount == 0)
        {
            // Someone else (Raylib's own drawing) may have changed the GL state since our last frame.
            _applied = null;
            if (current) Rlgl.DisableBackfaceCulling();
        }
        var rt = window ? null : target ?? RenderPipeline.screenTarget;
        var t = new Target { texture = target, projection = projection, view = view, clipBase = _clipCount };
        if (rt != null)
        {
            t.fbo = rt.FramebufferId();
            t.width = rt.width; t.height = rt.height;
            if (t.fbo == 0)
            {
                t.discard = true;
                Log.Info($"Graphics BeginTarget discarded texture={rt.name} reason=released");
            }
        }
        else if (window)
        {
            t.width = Raylib.GetRenderWidth(); t.height = Raylib.GetRenderHeight();
        }
        else
        {
            t.width = Screen.width; t.height = Screen.height;
        }
        if (_targetCount == _targets.Length) Array.Resize(ref _targets, _targetCount * 2);
        _targets[_targetCount++] = t;
        _discard = t.discard;
        if (current) Activate(in t);
    }

    private static unsafe void Activate(in Target t)
    {
        Rlgl.EnableFramebuffer(t.fbo);
        Rlgl.Viewport(0, 0, t.width, t.height);
        var p = t.projection;
        var v = t.view;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&v);
        if (_clipCount > t.clipBase) ApplyScissor(_clips[_clipCount - 1]);
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Ends the innermost target and returns to the one before (or Raylib's own screen state).</summary>
    public static void EndTarget()
    {
        if (_targetCount == 0)
        {
            Log.Info("Graphics EndTarget ignored reason=no-target");
            return;
        }
        bool current = GraphicsContext.isCurrent;
        if (current) Flush();
        var ended = _targets[--_targetCount];
        _targets[_targetCount] = default;
        _clipCount = ended.clipBase;
        if (_targetCount > 0)
        {
            ref var top = ref _targets[_targetCount - 1];
            _discard = top.discard;
            if (current) Activate(in top);
            return;
        }
        _discard = false;
        if (current) RestoreRaylibState();
    }

    /// <summary>Leaves GL as Raylib expects it, so plain Raylib drawing after ours still works.</summary>
    private static void RestoreRaylibState()
    {
        Rlgl.DisableFramebuffer();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        ForgetMaterial();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    /// <summary>Clears the current target (within the clip, if one is set).</summary>
    public static void Clear(Color c)
    {
        if (_discard || !GraphicsContext.isCurrent) return;
        Flush();
        Rlgl.ClearColor(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Draws a quad. Corners: lower-left, upper-left, upper-right, lower-right. UVs in GL convention (v = 0 at the bottom row).</summary>
    public static void DrawQuad(Texture? texture, Vector3 ll, Vector3 ul, Vector3 ur, Vector3 lr,
        Vector2 uvLL, Vector2 uvUL, Vector2 uvUR, Vector2 uvLR, Color color, Material? material = null)
    {
        if (_discard || !GraphicsContext.isCurrent) return;
        UseMaterial(material);
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Begin(DrawMode.Quads);
        // rlgl's Begin starts a draw with its default texture when the mode changes: set ours again.
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Color4ub(Color.ToByte(color.r), Color.ToByte(color.g), Color.ToByte(color.b), Color.ToByte(color.a));
        Rlgl.TexCoord2f(uvLL.X, uvLL.Y); Rlgl.Vertex3f(ll.X, ll.Y, ll.Z);
        Rlgl.TexCoord2f(uvUL.X, uvUL.Y); Rlgl.Vertex3f(ul.X, ul.Y, ul.Z);
        Rlgl.TexCoord2f(uvUR.X, uvUR.Y); Rlgl.Vertex3f(ur.X, ur.Y, ur.Z);
        Rlgl.TexCoord2f(uvLR.X, uvLR.Y); Rlgl.Vertex3f(lr.X, lr.Y, lr.Z);
        Rlgl.End();
    }

    /// <summary>Draws a whole texture into an axis-aligned rectangle at z = 0.</summary>
    public static void DrawTexture(Texture? texture, Rect rect, Color color, Material? material = null)
    {
        DrawQuad(texture,
            new Vector3(rect.xMin, rect.yMin, 0), new Vector3(rect.xMin, rect.yMax, 0),
            new Vector3(rect.xMax, rect.yMax, 0), new Vector3(rect.xMax, rect.yMin, 0),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), color, material);
    }

    /// <summary>
    /// Draws indexed triangles, each vertex transformed by <paramref name="transform"/>; vertex colours
    /// (optional) are multiplied by <paramref name="color"/>. Triangles with an index out of range are skipped.
    /// </summary>
    public static void DrawTriangles(Texture? texture, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles, Matrix4x4 transform, Color color, Material? material = null)
    {
        if (_discard || !GraphicsContext.isCurrent || triangles.Length < 3) return;
        UseMaterial(material);
        Rlgl.SetTexture(TextureId(texture));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(TextureId(texture));
        bool perVertex = colors.Length >= vertices.Length && vertices.Length > 0;
        if (!perVertex) Rlgl.Color4ub(Color.ToByte(color.r), Color.ToByte(color.g), Color.ToByte(color.b), Color.ToByte(color.a));
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            EmitVertex(a, vertices, uv, colors, perVertex, transform, color);
            EmitVertex(b, vertices, uv, colors, perVertex, transform, color);
            EmitVertex(c, vertices, uv, colors, perVertex, transform, color);
        }
        Rlgl.End();
    }

    private static void EmitVertex(int i, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<Color> colors, bool perVertex, in Matrix4x4 transform, Color color)
    {
        if (perVertex)
        {
            var c = colors[i] * color;
            Rlgl.Color4ub(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));
        }
        var t = i < uv.Length ? uv[i] : Vector2.Zero;
        var p = Vector3.Transform(vertices[i], transform);
        Rlgl.TexCoord2f(t.X, t.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Starts a run of flat-coloured, untextured triangles fed with <see cref="TriangleVertex"/>.</summary>
    internal static bool BeginTriangles(Material? material, Color color)
    {
        if (_discard || !GraphicsContext.isCurrent) return false;
        UseMaterial(material);
        Rlgl.SetTexture(TextureId(material?.mainTexture));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(TextureId(material?.mainTexture));
        Rlgl.Color4ub(Color.ToByte(color.r), Color.ToByte(color.g), Color.ToByte(color.b), Color.ToByte(color.a));
        Rlgl.TexCoord2f(0.5f, 0.5f);
        return true;
    }

    internal static void TriangleVertex(float x, float y, float z) => Rlgl.Vertex3f(x, y, z);

    internal static void EndTriangles() => Rlgl.End();

    /// <summary>Restricts drawing to a rectangle of the current target's pixels (lower-left origin); nested clips intersect.</summary>
    public static void PushClip(Rect screenRect)
    {
        int baseIndex = _targetCount > 0 ? _targets[_targetCount - 1].clipBase : 0;
        var r = _clipCount > baseIndex ? screenRect.Intersect(_clips[_clipCount - 1]) : screenRect;
        if (_clipCount == _clips.Length) Array.Resize(ref _clips, _clipCount * 2);
        _clips[_clipCount++] = r;
        if (_discard || !GraphicsContext.isCurrent) return;
        Flush();
        ApplyScissor(r);
    }

    /// <summary>Removes the innermost clip.</summary>
    public static void PopClip()
    {
        int baseIndex = _targetCount > 0 ? _targets[_targetCount - 1].clipBase : 0;
        if (_clipCount <= baseIndex)
        {
            Log.Info("Graphics PopClip ignored reason=no-clip");
            return;
        }
        _clipCount--;
        if (_discard || !GraphicsContext.isCurrent) return;
        Flush();
        if (_clipCount > baseIndex) ApplyScissor(_clips[_clipCount - 1]);
        else Rlgl.DisableScissorTest();
    }

    /// <summary>The current clip in target pixels, or null when drawing is not clipped.</summary>
    public static Rect? currentClip
    {
        get
        {
            int baseIndex = _targetCount > 0 ? _targets[_targetCount - 1].clipBase : 0;
            return _clipCount > baseIndex ? _clips[_clipCount - 1] : null;
        }
    }

    private static void ApplyScissor(Rect r)
    {
        int x0 = (int)MathF.Round(r.xMin), y0 = (int)MathF.Round(r.yMin);
        int x1 = (int)MathF.Round(r.xMax), y1 = (int)MathF.Round(r.yMax);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, System.Math.Max(0, x1 - x0), System.Math.Max(0, y1 - y0));
    }

    private static uint TextureId(Texture? texture)
    {
        uint id = texture?.NativeId() ?? 0;
        return id != 0 ? id : Rlgl.GetTextureIdDefault();
    }

    private static void UseMaterial(Material? material)
    {
        var m = material ?? Material.defaultMaterial;
        if (ReferenceEquals(m, _applied) && m.version == _appliedVersion) return;
        Flush();
        m.Apply();
        _applied = m;
        _appliedVersion = m.version;
    }

    /// <summary>Binds the current target's framebuffer again (after a texture load or read-back moved it).</summary>
    internal static void RebindFramebuffer()
    {
        if (!GraphicsContext.isCurrent) return;
        Rlgl.EnableFramebuffer(_targetCount > 0 ? _targets[_targetCount - 1].fbo : 0);
    }

    /// <summary>Draws everything queued so far.</summary>
    internal static void Flush()
    {
        if (GraphicsContext.isCurrent) Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Forgets which material is current (its program may be gone) and returns rlgl to its default shader.</summary>
    internal static unsafe void ForgetMaterial()
    {
        _applied = null;
        if (GraphicsContext.isCurrent) Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    /// <summary>Drops every open target and clip (a test reset, or a frame that threw).</summary>
    internal static void ResetState()
    {
        while (_targetCount > 0) EndTarget();
        _clipCount = 0;
    }
}
