/*
 * Checks clipping, shader values, shader fallback and line geometry by drawing into small targets
 * and reading single pixels back. Clips are tested with direct Graphics calls between BeginTarget
 * and EndTarget, the rest with a camera and nodes built by the Quad and Line helpers. Test bodies
 * run on the fixture's GL thread after an engine reset. Target and view sizes are chosen so that
 * world positions fall on known pixels.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Clipping, materials reaching shaders, and line widths on the read-back.</summary>
[Collection("GL")]
public class GraphicsTests
{
    private readonly GlFixture _gl;

    public GraphicsTests(GlFixture gl) => _gl = gl;

    [Fact]
    public void NestedClipsIntersectAndPopRestores() => _gl.Run(() =>
    {
        using var rt = RenderTexture.Create(20, 20)!;
        Graphics.BeginTarget(rt);
        Graphics.PushClip(new Rect(0, 0, 10, 20));
        // Together with the first clip this leaves columns 5 to 9 and rows 5 to 14, although each
        // rectangle reaches further.
        Graphics.PushClip(new Rect(5, 5, 10, 10));
        Graphics.DrawTexture(null, new Rect(0, 0, 20, 20), Color.red);
        Graphics.PopClip();
        // Only the outer clip is left, so the strip stops at column 9.
        Graphics.DrawTexture(null, new Rect(0, 0, 20, 2), Color.green);
        Graphics.PopClip();
        Graphics.DrawTexture(null, new Rect(0, 18, 20, 2), Color.blue);
        Graphics.EndTarget();
        var px = rt.ReadPixels()!;

        (byte, byte, byte, byte) red = (255, 0, 0, 255), green = (0, 255, 0, 255), blue = (0, 0, 255, 255), none = (0, 0, 0, 0);
        Assert.Equal(red, Pixels.At(px, 5, 5));
        Assert.Equal(red, Pixels.At(px, 9, 14));
        // (10, 10) is inside the inner clip only and (4, 10) inside the outer only, so red in
        // either would mean the clips were not intersected.
        Assert.Equal(none, Pixels.At(px, 10, 10));
        Assert.Equal(none, Pixels.At(px, 4, 10));
        Assert.Equal(green, Pixels.At(px, 9, 0));
        Assert.Equal(none, Pixels.At(px, 10, 0));
        Assert.Equal(blue, Pixels.At(px, 19, 19));
    });

    // Made elsewhere, the second texture uploads at the first draw, in the middle of setting the
    // material up: the uniforms must still reach the program.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MaterialValuesReachTheShader(bool secondTextureMadeOffTheGlThread) => _gl.Run(() =>
    {
        // Each output channel carries one kind of material value, so a wrong pixel tells which one
        // was lost: red for colour and float, green for the second texture, blue for the int,
        // alpha for the main texture.
        Shader.Register("Test/Uniforms", TestShaders.Vertex, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            uniform sampler2D _Second;
            uniform vec4 _Tint;
            uniform float _Amount;
            uniform int _Mode;
            out vec4 finalColor;
            void main()
            {
                finalColor = vec4(_Tint.r * _Amount, texture(_Second, vec2(0.5)).g, float(_Mode) / 4.0, texture(_MainTex, fragTexCoord).a);
            }
            """);
        var cam = Pixels.Camera(20, 10, 0.5f);
        var shared = new Material("Test/Uniforms");
        shared.SetColor("_Tint", Color.red);
        shared.SetFloat("_Amount", 0.5f);
        shared.SetInt("_Mode", 2);
        var second = secondTextureMadeOffTheGlThread
            ? Task.Run(() => Pixels.Solid(1, 1, Color.FromBytes(0, 204, 0))).Result
            : Pixels.Solid(1, 1, Color.FromBytes(0, 204, 0));
        shared.SetTexture("_Second", second);
        shared.mainTexture = Texture2D.whiteTexture;
        var left = Quad("Left", new Vector3(-0.5f, 0, 0), shared);
        var right = Quad("Right", new Vector3(0.5f, 0, 0), shared);
        // Its own copy: the other renderer keeps the shared values.
        right.material.SetFloat("_Amount", 1f);

        cam.Render();
        var px = cam.targetTexture!.ReadPixels()!;

        Assert.True(shared.HasProperty("_Amount"));
        Assert.False(shared.HasProperty("_Missing"));
        // Red is 1 · 0.5, green 204 / 255, blue 2 / 4. In the copy only _Amount differs, which
        // doubles red to 255.
        Pixels.Near((128, 204, 128, 255), Pixels.At(px, 5, 5), 1, "shared");
        Pixels.Near((255, 204, 128, 255), Pixels.At(px, 15, 5), 1, "own copy");
        Assert.Same(shared, left.sharedMaterial);
    });

    private static MeshRenderer Quad(string name, Vector3 at, Material m)
    {
        var n = Engine.scene.CreateRoot(name);
        n.localPosition = at;
        n.AddComponent<MeshFilter>().mesh = Mesh.Quad(1, 1);
        var r = n.AddComponent<MeshRenderer>();
        // Assigning sharedMaterial makes no copy, so both quads use one material until material is
        // read on one of them.
        r.sharedMaterial = m;
        return r;
    }

    [Theory]
    [InlineData("unknown", "Material Create unknown-shader")]
    [InlineData("broken", "Shader Compile failed")]
    public void UnusableShadersFallBackToTheDefault(string kind, string expectedLog) => _gl.Run(() =>
    {
        // The name nope is not declared, so this source cannot compile. The log opens only after
        // this call, yet the failure is counted, so compiling happens later than registering.
        Shader.Register("Test/Broken", TestShaders.Vertex, "#version 330\nout vec4 c; void main() { c = nope; }");
        var cam = Pixels.Camera(10, 10, 0.5f);
        using var log = new LogCapture();
        var m = new Material(kind == "unknown" ? "Test/NoSuchShader" : "Test/Broken");
        m.mainTexture = Pixels.Solid(2, 2, Color.white);
        var q = Quad("Q", Vector3.Zero, m);
        // White texture times green gives green, so the fallback has to honour both the material's
        // texture and the renderer's colour.
        q.color = Color.green;

        cam.Render();

        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), Pixels.At(cam.targetTexture!.ReadPixels()!, 5, 5));
        // Exactly one entry: the fallback must neither stay silent nor log repeatedly.
        Assert.Equal(1, log.Count(expectedLog));
    });

    /// <summary>Counts covered pixels along a row or column of the read-back.</summary>
    private static int Covered(Texture2D t, bool column, int at)
    {
        // With column set, at is the column and the scan runs upwards; otherwise at is the row. A
        // pixel counts when its alpha is above half.
        int n = 0, len = column ? t.height : t.width;
        for (int i = 0; i < len; i++)
            if (Pixels.At(t, column ? at : i, column ? i : at).a > 127) n++;
        return n;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void LineIsItsWidthInPixelsAtAnyZoom(float orthographicSize) => _gl.Run(() =>
    {
        var cam = Pixels.Camera(400, 400, orthographicSize);
        // The view is 400 pixels for 2 · orthographicSize units, so u is 100 pixels at either zoom
        // and both cases share the same pixel positions.
        float u = orthographicSize / 2;
        var flat = Line("Flat", 20, new Vector3(-u, u / 2, 0), new Vector3(u, u / 2, 0));
        var slope = Line("Slope", 20, new Vector3(-u, -u, 0), new Vector3(u, u, 0));
        // Lowers the line by 50 pixels, so row 100 cuts it at column 150, well away from its ends.
        slope.node.localPosition = new Vector3(0, -u / 2, 0);

        cam.Render();
        var px = cam.targetTexture!.ReadPixels()!;

        // The flat line crosses column 100 around row 250; the 45° one crosses row 100 at width 20·√2.
        int flatWidth = 0;
        // At this column the sloped line is down near row 50, so rows 200 to 299 see the flat one
        // alone.
        for (int y = 200; y < 300; y++) if (Pixels.At(px, 100, y).a > 127) flatWidth++;
        int slopeWidth = 0;
        for (int x = 0; x < 400; x++) if (Pixels.At(px, x, 100).a > 127) slopeWidth++;
        Assert.InRange(flatWidth, 19, 21);
        Assert.InRange(slopeWidth, 27, 30);
    });

    [Fact]
    public void SharpTurnHasNoGapAtTheJoin() => _gl.Run(() =>
    {
        var cam = Pixels.Camera(200, 200, 1);
        // A V with its tip at the centre: 100 px per unit.
        Line("V", 20, new Vector3(-0.5f, 0.5f, 0), new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0));

        cam.Render();
        var px = cam.targetTexture!.ReadPixels()!;

        // Just inside the round join below the tip, where two butt-ended segments would leave a notch.
        Assert.True(Pixels.At(px, 100, 92).a > 200, "join below the tip");
        Assert.Equal(0, Pixels.At(px, 100, 88).a);
        Assert.True(Covered(px, true, 100) >= 10);
    });

    private static LineRenderer Line(string name, float width, params Vector3[] points)
    {
        var n = Engine.scene.CreateRoot(name);
        var line = n.AddComponent<LineRenderer>();
        // The width is in screen pixels while the points are in world units, so zooming moves the
        // ends but must not change the thickness.
        line.widthPixels = width;
        line.color = Color.white;
        line.SetPositions(points);
        return line;
    }
}
