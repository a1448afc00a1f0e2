using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// A shader found by name plus named textures, colours, floats, ints and vectors, set as uniforms
/// when drawn. "_MainTex" is the drawn texture (unit 0); other textures take their own units.
/// </summary>
public sealed class Material
{
    private enum Kind : byte { Float, Int, Vector, Texture }

    private struct Property
    {
        public string name;
        public Kind kind;
        public Vector4 value;
        public Texture? texture;
        public int location;
    }

    // Texture units 1-4 belong to rlgl's own batch textures; ours start above them.
    private const int FirstUnit = 5;

    private static Material? _default, _copy;

    private Property[] _props = new Property[4];
    private int _count;
    private Shader _shader;
    private Shader? _resolvedFor;
    private int _resolvedVersion = -1;
    private BlendMode _blendMode = BlendMode.Alpha;

    public string name = "";

    /// <summary>Incremented on every change, so a batch knows to flush and apply again.</summary>
    internal int version;

    // A material drawn on screen changed: the frame must be drawn again.
    private void Changed() { version++; RedrawScheduler.MarkChanged(); }

    /// <summary>A material of the named shader; an unknown name is logged and the default sprite shader used.</summary>
    public Material(string shaderName)
    {
        var s = Shader.Find(shaderName);
        if (s == null) Log.Info($"Material Create unknown-shader name={shaderName} fallback={Shader.defaultName}");
        _shader = s ?? Shader.defaultShader;
        name = _shader.name;
    }

    public Material(Shader shader)
    {
        _shader = shader ?? Shader.defaultShader;
        name = _shader.name;
    }

    /// <summary>A copy with the same shader, blend mode and property values.</summary>
    public Material(Material other)
    {
        _shader = other._shader;
        _blendMode = other._blendMode;
        name = other.name;
        _props = (Property[])other._props.Clone();
        _count = other._count;
    }

    /// <summary>The shared material of the default sprite shader (used when a renderer has none).</summary>
    internal static Material defaultMaterial => _default ??= new Material(Shader.defaultShader) { name = "Default" };

    /// <summary>The default sprite shader with <see cref="BlendMode.Replace"/>: an exact copy.</summary>
    internal static Material copyMaterial => _copy ??= new Material(Shader.defaultShader) { name = "Copy", blendMode = BlendMode.Replace };

    public Shader shader
    {
        get => _shader;
        set
        {
            value ??= Shader.defaultShader;
            if (_shader == value) return;
            _shader = value;
            _resolvedFor = null;
            Changed();
        }
    }

    public BlendMode blendMode
    {
        get => _blendMode;
        set { if (_blendMode == value) return; _blendMode = value; Changed(); }
    }

    /// <summary>The "_MainTex" texture.</summary>
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }

    /// <summary>The "_Color" colour (white when unset).</summary>
    public Color color { get => HasValue("_Color") ? GetColor("_Color") : Color.white; set => SetColor("_Color", value); }

    public void SetTexture(string name, Texture? t) { ref var p = ref Slot(name, Kind.Texture); if (ReferenceEquals(p.texture, t)) return; p.texture = t; Changed(); }
    public void SetColor(string name, Color c) => Set(name, Kind.Vector, new Vector4(c.r, c.g, c.b, c.a));
    public void SetVector(string name, Vector4 v) => Set(name, Kind.Vector, v);
    public void SetFloat(string name, float v) => Set(name, Kind.Float, new Vector4(v, 0, 0, 0));
    public void SetInt(string name, int v) => Set(name, Kind.Int, new Vector4(v, 0, 0, 0));

    /// <summary>Adds the material's textures to the set.</summary>
    internal void CollectTextures(HashSet<Texture> into)
    {
        for (int i = 0; i < _count; i++)
            if (_props[i].kind == Kind.Texture && _props[i].texture is Texture t) into.Add(t);
    }

    public Texture? GetTexture(string name) { int i = IndexOf(name); return i >= 0 ? _props[i].texture : null; }
    public Color GetColor(string name) { var v = GetVector(name); return new Color(v.X, v.Y, v.Z, v.W); }
    public Vector4 GetVector(string name) { int i = IndexOf(name); return i >= 0 ? _props[i].value : Vector4.Zero; }
    public float GetFloat(string name) { int i = IndexOf(name); return i >= 0 ? _props[i].value.X : 0; }
    public int GetInt(string name) { int i = IndexOf(name); return i >= 0 ? (int)_props[i].value.X : 0; }

    /// <summary>Whether this material holds a value for the name or its shader declares such a uniform.</summary>
    public bool HasProperty(string name) => HasValue(name) || _shader.HasUniform(name);

    private bool HasValue(string name) => IndexOf(name) >= 0;

    private void Set(string name, Kind kind, Vector4 v)
    {
        ref var p = ref Slot(name, kind);
        if (p.value == v) return;
        p.value = v;
        Changed();
    }

    private int IndexOf(string name)
    {
        for (int i = 0; i < _count; i++) if (string.Equals(_props[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private ref Property Slot(string name, Kind kind)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            if (_count == _props.Length) Array.Resize(ref _props, _count * 2);
            i = _count++;
            _props[i] = new Property { name = name, location = -2 };
            _resolvedFor = null;
            Changed();
        }
        _props[i].kind = kind;
        return ref _props[i];
    }

    /// <summary>Makes this material's program current and sets its uniforms and blend (batch already flushed).</summary>
    internal unsafe void Apply()
    {
        var sh = _shader.Resolve();
        if (sh.programId == 0) return;
        if (_resolvedFor != sh || _resolvedVersion != sh.programVersion)
        {
            for (int i = 0; i < _count; i++) _props[i].location = sh.GetLocation(_props[i].name);
            _resolvedFor = sh;
            _resolvedVersion = sh.programVersion;
        }
        // Uploading a texture flushes rlgl's batch, which unbinds the program: upload first, so
        // the uniforms below reach this program (else a material's first draw loses them).
        for (int i = 0; i < _count; i++)
            if (_props[i].kind == Kind.Texture && _props[i].location >= 0) _props[i].texture?.NativeId();
        Texture2D.whiteTexture.NativeId();
        Rlgl.SetShader(sh.programId, sh.locs);
        Rlgl.EnableShader(sh.programId);
        int unit = FirstUnit;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _props[i];
            if (p.location < 0) continue;
            switch (p.kind)
            {
                case Kind.Float:
                    float f = p.value.X;
                    Rlgl.SetUniform(p.location, &f, (int)ShaderUniformDataType.Float, 1);
                    break;
                case Kind.Int:
                    int n = (int)p.value.X;
                    Rlgl.SetUniform(p.location, &n, (int)ShaderUniformDataType.Int, 1);
                    break;
                case Kind.Vector:
                    var v = p.value;
                    Rlgl.SetUniform(p.location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    break;
                case Kind.Texture:
                    // The drawn texture is always unit 0; rlgl binds it per draw.
                    if (p.name == "_MainTex") break;
                    uint id = p.texture?.NativeId() ?? 0;
                    if (id == 0) id = Texture2D.whiteTexture.NativeId();
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(id);
                    int u = unit++;
                    Rlgl.SetUniform(p.location, &u, (int)ShaderUniformDataType.Int, 1);
                    break;
            }
        }
        Rlgl.ActiveTextureSlot(0);
        SetBlend(_blendMode);
    }

    private static void SetBlend(BlendMode mode)
    {
        switch (mode)
        {
            case BlendMode.Alpha:
                Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            case BlendMode.Additive: Rlgl.SetBlendMode(Raylib_cs.BlendMode.Additive); break;
            case BlendMode.Premultiplied: Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply); break;
            case BlendMode.Multiply: Rlgl.SetBlendMode(Raylib_cs.BlendMode.Multiplied); break;
            case BlendMode.Replace:
                Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ZERO, Rlgl.ONE, Rlgl.ZERO, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
            case BlendMode.Erase:
                Rlgl.SetBlendFactorsSeparate(Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ZERO, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
                Rlgl.SetBlendMode(Raylib_cs.BlendMode.CustomSeparate);
                break;
        }
    }
}
