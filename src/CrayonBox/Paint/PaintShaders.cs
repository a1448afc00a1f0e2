using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Paint;

/// <summary>
/// The painting shaders, registered by name at app start. The paint texture holds colours
/// premultiplied by their alpha, so layers that write it either replace pixels with premultiplied
/// colours or blend straight colours over it (which yields premultiplied results), and the mesh
/// that shows it uses premultiplied blending.
/// </summary>
public static class PaintShaders
{
    public const string FILL = "Custom/PiantFillColor";
    public const string LINE = "Custom/PaintLine";
    public const string MAGIC = "Custom/MagicLine";
    public const string SIGN = "Custom/Sign";
    public const string ERASE = "Custom/Erase";
    public const string ERASE_MESH = "Custom/EraseMeshTex";
    public const string PAINT_MESH = "Custom/PaintMeshTex";
    public const string PAINT_MESH_FILL = "Custom/PaintMeshTexFill";
    public const string PAINT_MESH_SOLID = "Custom/PaintMeshSolid";
    public const string MESH = "Custom/MeshTexture";
    public const string ROUND_RECT = "Custom/RoundRect";
    public const string PEN_COLOR = "Custom/PenColor";
    public const string COLOR_INPUT = "Custom/ColorInput";

    // The engine's vertex inputs and matrix.
    private const string Vertex = Shader.DefaultVertex;

    // Each mask pixel is read exactly (no filtering), so a region never picks up a blend of two keys.
    // The fill also reaches one mask pixel under the lines round it: the line drawing covers that,
    // and no sliver of paper shows between the fill and its line when the page is zoomed in.
    // The paint mesh's fill shader runs the same test to show a fill on its own frame (see FillPreview).
    private const string RegionTest = """
        uniform sampler2D _TexMask;
        uniform vec4 _ColorMask;
        ivec2 size;
        // The CPU copy reads alpha 128..254 as 1; the key was read that way.
        bool Matches(vec4 m)
        {
            if (m.a >= 0.5) m.a = 1.0;
            return all(lessThanEqual(abs(m - _ColorMask), vec4(1.5 / 255.0)));
        }
        bool IsKey(ivec2 p) { return Matches(texelFetch(_TexMask, clamp(p, ivec2(0), size - 1), 0)); }
        // Whether the fill paints the mask pixel at this texture coordinate: its region, or a line
        // pixel beside it.
        bool InRegion(vec2 uv)
        {
            size = textureSize(_TexMask, 0);
            ivec2 p = clamp(ivec2(uv * vec2(size)), ivec2(0), size - 1);
            vec4 m = texelFetch(_TexMask, p, 0);
            if (Matches(m)) return true;
            if (m.a < 0.5 || any(greaterThan(m.rgb, vec3(1.5 / 255.0)))) return false;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    if ((dx != 0 || dy != 0) && IsKey(p + ivec2(dx, dy))) return true;
            return false;
        }
        """;

    private const string FillFragment = "#version 330\n" + RegionTest + """
        in vec2 fragTexCoord;
        uniform vec4 _ColorFill;
        uniform int _IsClear;
        out vec4 finalColor;
        void main()
        {
            if (_IsClear == 1 || !InRegion(fragTexCoord)) discard;
            finalColor = vec4(_ColorFill.rgb * _ColorFill.a, _ColorFill.a);
        }
        """;

    // The pen's discs (vertex alpha 0: texture coordinates across the disc, -1..1 its radius) and
    // bands (vertex alpha 1: y across, -1..1) with an edge softened over one pixel ("_Feather" is
    // a pixel in those units). Premultiplied out, for premultiplied blending.
    private const string StrokeCoverage = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float _Feather;
        float Coverage()
        {
            float d = fragColor.a > 0.5 ? abs(fragTexCoord.y) : length(fragTexCoord);
            return clamp((1.0 - d) / _Feather + 0.5, 0.0, 1.0);
        }
        """;

    private const string LineFragment = "#version 330\n" + StrokeCoverage + """
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            float k = Coverage();
            if (k <= 0.0) discard;
            finalColor = vec4(_Color.rgb * _Color.a, _Color.a) * k;
        }
        """;

    // The magic crayon: a rainbow whose hue turns along the path (a disc carries its hue in red; a
    // band's x is the path length in pixels) and a soft sparkle here and there.
    private const string MagicFragment = "#version 330\n" + StrokeCoverage + """
        uniform float _RainbowLength;
        out vec4 finalColor;
        vec3 Hue(float h)
        {
            vec3 k = clamp(abs(fract(h + vec3(0.0, 2.0 / 3.0, 1.0 / 3.0)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
            return mix(vec3(1.0), k, 0.85);
        }
        float Hash(vec2 p) { return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453); }
        void main()
        {
            float k = Coverage();
            if (k <= 0.0) discard;
            bool band = fragColor.a > 0.5;
            float h = band ? fragTexCoord.x / _RainbowLength : fragColor.r;
            vec3 c = Hue(h);
            float s = Hash(floor(gl_FragCoord.xy / 3.0));
            if (s > 0.975) c = mix(c, vec3(1.0), 0.75 * (s - 0.975) / 0.025);
            finalColor = vec4(c, 1.0) * k;
        }
        """;

    private const string SignFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_MainTex, fragTexCoord) * _Color * fragColor;
        }
        """;

    // The eraser sprite is the footprint, the brush's alpha its shape; drawn with the erase blend,
    // the paint under it fades to transparent and the paper shows again.
    private const string EraseFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D _TexErase;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0, 0.0, 0.0, texture(_TexErase, fragTexCoord).a);
        }
        """;

    // Premultiplied blending keeps dst × (1 − a): paint under the mesh fades to transparent.
    private const string EraseMeshFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0, 0.0, 0.0, texture(_MainTex, fragTexCoord).a * fragColor.a);
        }
        """;

    // The page's paint, filtered (it is shown larger or smaller than it is); nothing outside the paper.
    private const string PaintMeshHead = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform float _DispX;
        uniform float _DispY;
        uniform float _DispW;
        uniform float _DispH;
        out vec4 finalColor;
        bool OnPaper(vec2 uv) { return uv.x >= _DispX && uv.y >= _DispY && uv.x <= _DispX + _DispW && uv.y <= _DispY + _DispH; }
        """;

    private const string PaintMeshFragment = "#version 330\n" + PaintMeshHead + """
        void main()
        {
            if (!OnPaper(fragTexCoord)) discard;
            finalColor = texture(_MainTex, fragTexCoord) * fragColor;
        }
        """;

    // The same while a fill waits to be drawn into the paint (FillPreview): its region shown in the
    // fill colour over the paint, the mask lying at "_FillRect" (x, y, width, height in the paint's
    // texture coordinates). A shader of its own: even a branch never taken costs every frame on
    // software GL.
    private const string PaintMeshFillFragment = "#version 330\n" + RegionTest + PaintMeshHead + """
        uniform vec4 _FillRect;
        uniform vec4 _ColorFill;
        void main()
        {
            vec2 uv = fragTexCoord;
            if (!OnPaper(uv)) discard;
            vec2 m = (uv - _FillRect.xy) / _FillRect.zw;
            // The paint under the fill is not read: the fill replaces it.
            bool filled = all(greaterThanEqual(m, vec2(0.0))) && all(lessThan(m, vec2(1.0))) && InRegion(m);
            vec4 c = filled ? vec4(_ColorFill.rgb * _ColorFill.a, _ColorFill.a) : texture(_MainTex, uv);
            finalColor = c * fragColor;
        }
        """;

    // Where a preview's tile lies wholly in the region: the fill colour, as the shader above gives it there.
    private const string PaintMeshSolidFragment = "#version 330\n" + PaintMeshHead + """
        uniform vec4 _ColorFill;
        void main()
        {
            if (!OnPaper(fragTexCoord)) discard;
            finalColor = vec4(_ColorFill.rgb * _ColorFill.a, _ColorFill.a) * fragColor;
        }
        """;

    private const string MeshFragment = """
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

    // Corners rounded with a radius of "_RADIUSBUCE" times the shorter side, edge smoothed over a pixel.
    private const string RoundRectFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D _MainTex;
        uniform float _RADIUSBUCE;
        out vec4 finalColor;
        void main()
        {
            vec2 size = vec2(textureSize(_MainTex, 0));
            float r = clamp(_RADIUSBUCE, 0.0, 0.5) * min(size.x, size.y);
            vec2 q = abs(fragTexCoord * size - size * 0.5) - (size * 0.5 - vec2(r));
            float d = length(max(q, vec2(0.0))) - r;
            vec4 c = texture(_MainTex, fragTexCoord);
            finalColor = vec4(c.rgb, c.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    private const string PenColorFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform sampler2D _TexMask;
        uniform vec4 _ColorMask;
        uniform vec4 _ColorFill;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(_MainTex, fragTexCoord);
            vec4 m = texture(_TexMask, fragTexCoord);
            float k = all(lessThanEqual(abs(m.rgb - _ColorMask.rgb), vec3(1.5 / 255.0))) ? m.a : 0.0;
            finalColor = mix(c, vec4(_ColorFill.rgb, c.a), k) * fragColor;
        }
        """;

    // Type 0: the square of (R, x, y); type 1: the bar of (y, G, B).
    private const string ColorInputFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _MainTex;
        uniform int _Type;
        uniform float _ColorR;
        uniform float _ColorG;
        uniform float _ColorB;
        out vec4 finalColor;
        void main()
        {
            vec2 p = clamp(fragTexCoord, 0.0, 1.0);
            vec3 c = _Type == 0 ? vec3(_ColorR, p.x, p.y) : vec3(p.y, _ColorG, _ColorB);
            finalColor = vec4(c, texture(_MainTex, fragTexCoord).a * fragColor.a);
        }
        """;

    /// <summary>Registers every painting shader, and the texture cache's draw-through-material hook.</summary>
    public static void RegisterAll()
    {
        Shader.Register(FILL, Vertex, FillFragment);
        Shader.Register(LINE, Vertex, LineFragment);
        Shader.Register(MAGIC, Vertex, MagicFragment);
        Shader.Register(SIGN, Vertex, SignFragment);
        Shader.Register(ERASE, Vertex, EraseFragment);
        Shader.Register(ERASE_MESH, Vertex, EraseMeshFragment);
        Shader.Register(PAINT_MESH, Vertex, PaintMeshFragment);
        Shader.Register(PAINT_MESH_FILL, Vertex, PaintMeshFillFragment);
        Shader.Register(PAINT_MESH_SOLID, Vertex, PaintMeshSolidFragment);
        Shader.Register(MESH, Vertex, MeshFragment);
        Shader.Register(ROUND_RECT, Vertex, RoundRectFragment);
        Shader.Register(PEN_COLOR, Vertex, PenColorFragment);
        Shader.Register(COLOR_INPUT, Vertex, ColorInputFragment);
        TextureCache.drawThroughMaterial = TextureUtil.DrawThroughMaterial;
    }
}
