using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// A GLSL 330 program registered by name. Vertex inputs: <c>vertexPosition</c> (vec3),
/// <c>vertexTexCoord</c> (vec2), <c>vertexColor</c> (vec4); uniforms: <c>mvp</c> (mat4) and the
/// drawn texture as <c>sampler2D _MainTex</c>; every other uniform is a material property.
/// Compiles on first use with a GL context; a program that fails to compile draws with the default.
/// </summary>
public sealed unsafe class Shader
{
    /// <summary>The sprite shader used when a renderer has no material: texture × vertex colour.</summary>
    public const string defaultName = "Sprites/Default";

    /// <summary>The engine's vertex stage (inputs, matrix, texture coordinate and colour out); custom shaders that only change the fragment stage reuse it.</summary>
    public const string DefaultVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DefaultFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_MainTex, fragTexCoord) * fragColor;
        }
        """;

    private static readonly Dictionary<string, Shader> _registry = new();
    private static readonly HashSet<string> _reportedMissing = new();

    private readonly Dictionary<string, int> _locations = new();
    private Raylib_cs.Shader _native;
    private int _loadedGeneration;
    private bool _failed;

    public string name { get; }
    public string vertexSource { get; }
    public string fragmentSource { get; }

    /// <summary>Bumped whenever the program is (re)built, so materials look their uniforms up again.</summary>
    internal int programVersion { get; private set; }

    /// <summary>False once the program failed to compile (it then draws with the default shader).</summary>
    public bool isSupported => !_failed;

    internal uint programId => _native.Id;
    internal int* locs => _native.Locs;

    private Shader(string name, string vs, string fs)
    {
        this.name = name; vertexSource = vs; fragmentSource = fs;
    }

    static Shader()
    {
        _registry[defaultName] = new Shader(defaultName, DefaultVertex, DefaultFragment);
        Engine.resetHooks += () => _reportedMissing.Clear();
    }

    /// <summary>Registers (or replaces) a shader under a name.</summary>
    public static void Register(string name, string vertexSrc, string fragmentSrc)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(vertexSrc) || string.IsNullOrEmpty(fragmentSrc))
        {
            Log.Info($"Shader Register refused name={name} reason=empty");
            return;
        }
        if (_registry.TryGetValue(name, out var old)) old.Unload();
        _registry[name] = new Shader(name, vertexSrc, fragmentSrc);
        _reportedMissing.Remove(name);
    }

    /// <summary>The shader of that name, or null (logged once per name).</summary>
    public static Shader? Find(string name)
    {
        if (name != null && _registry.TryGetValue(name, out var s)) return s;
        if (_reportedMissing.Add(name ?? "")) Log.Info($"Shader Find unknown name={name}");
        return null;
    }

    /// <summary>The default sprite shader.</summary>
    public static Shader defaultShader => _registry[defaultName];

    /// <summary>The program to draw with: this one once compiled, else the default.</summary>
    internal Shader Resolve()
    {
        if (EnsureLoaded()) return this;
        var d = defaultShader;
        return d != this && d.EnsureLoaded() ? d : this;
    }

    private bool EnsureLoaded()
    {
        if (_failed || !GraphicsContext.isCurrent) return false;
        if (_native.Id != 0 && _loadedGeneration == GraphicsContext.generation) return true;
        _native = default;
        _locations.Clear();
        if (name == defaultName)
        {
            // rlgl's own program is the same sprite shader (texture × colour, its diffuse colour set
            // to white on every batch): using it saves a compile on the start's first frame.
            _native = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            _loadedGeneration = GraphicsContext.generation;
            programVersion++;
            return true;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var loaded = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (loaded.Id == 0 || loaded.Id == Rlgl.GetShaderIdDefault() || loaded.Locs == null)
        {
            _failed = true;
            Log.Info($"Shader Compile failed name={name}");
            return false;
        }
        _native = loaded;
        Log.Info($"Shader Compile name={name} ms={System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F1}");
        _loadedGeneration = GraphicsContext.generation;
        programVersion++;
        // rlgl reads these slots when it draws a batch: our names for the matrix and the texture,
        // and no diffuse colour (rlgl would overwrite a material's colour with white).
        locs[(int)ShaderLocationIndex.MatrixMvp] = GetLocation("mvp");
        int main = GetLocation("_MainTex");
        locs[(int)ShaderLocationIndex.MapAlbedo] = main >= 0 ? main : GetLocation("texture0");
        locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        return true;
    }

    /// <summary>A uniform's location (-1 when absent), looked up once per program.</summary>
    internal int GetLocation(string uniform)
    {
        if (_native.Id == 0) return -1;
        if (_locations.TryGetValue(uniform, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(_native, uniform);
        _locations[uniform] = loc;
        return loc;
    }

    /// <summary>Whether the compiled program declares this uniform (false before it compiled).</summary>
    public bool HasUniform(string uniform) => EnsureLoaded() && GetLocation(uniform) >= 0;

    private void Unload()
    {
        if (_native.Id != 0 && _native.Id != Rlgl.GetShaderIdDefault() && _loadedGeneration == GraphicsContext.generation && GraphicsContext.isCurrent)
        {
            Graphics.Flush();
            Graphics.ForgetMaterial();
            Raylib.UnloadShader(_native);
        }
        _native = default;
    }
}
