/*
 * Draws textures into small render textures and reads them back to check what reached the GPU. The
 * usual path is SetPixel on the CPU side, Apply to make the change count, CopyFrom or Blit to draw
 * it, then ReadPixels to fetch the result with row 0 at the bottom. Other tests cover the lifetime
 * of GPU copies, the changing event, clip rectangles and refused calls. Every body goes through
 * GlFixture.Run, and LogCapture is created inside it because it keeps only lines from the thread
 * that made it.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Uploads, read-backs and render-texture edges, with a real GL context.</summary>
[Collection("GL")]
public class TextureGpuTests
{
    /// <summary>
    /// Handed in by xUnit. Classes in the same collection don't run in parallel with each other,
    /// which the count in Texture.gpuTextures relies on.
    /// </summary>
    private readonly GlFixture _gl;

    public TextureGpuTests(GlFixture gl) => _gl = gl;

    /// <summary>4x3 with a different colour in each corner and grey elsewhere.</summary>
    private static Texture2D Corners(TextureFormat format)
    {
        var t = new Texture2D(4, 3, format);
        t.Fill(Color.gray);
        t.SetPixel(0, 0, Color.red);
        t.SetPixel(3, 0, Color.green);
        t.SetPixel(0, 2, Color.blue);
        // Four different corners reveal a flip on either axis. The alpha of 0.4 is exactly 102 of
        // 255; RGB24 can't store it and gets 1.
        t.SetPixel(3, 2, new Color(1, 1, 1, format == TextureFormat.RGB24 ? 1 : 0.4f));
        t.Apply();
        return t;
    }

    [Theory]
    [InlineData(TextureFormat.ARGB32)]
    [InlineData(TextureFormat.RGBA32)]
    [InlineData(TextureFormat.RGB24)]
    public void CopyAndReadBackKeepsRowZeroAtTheBottom(TextureFormat format) => _gl.Run(() =>
    {
        var src = Corners(format);
        using var rt = RenderTexture.Create(4, 3)!;
        rt.filterMode = FilterMode.Point;

        // Source and target are both 4x3, so each pixel maps onto one pixel and the colours can be
        // compared exactly.
        rt.CopyFrom(src);
        var back = rt.ReadPixels()!;

        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                Assert.Equal(src.GetPixel(x, y), back.GetPixel(x, y));
        Assert.Equal(Color.red, back.GetPixel(0, 0));
    });

    // A cache making room frees the GPU copy only: whoever still draws the texture gets it uploaded again.
    [Fact]
    public void ATextureWhoseGpuCopyWasReleasedUploadsAgainWhenDrawn() => _gl.Run(() =>
    {
        var src = Corners(TextureFormat.ARGB32);
        using var rt = RenderTexture.Create(4, 3)!;
        rt.filterMode = FilterMode.Point;
        rt.CopyFrom(src);
        // Counted after the first copy, so src's GPU texture is already included. Releasing must
        // lower the count by exactly one, and drawing again must bring it back to this value.
        int before = Texture.gpuTextures;
        Assert.True(src.onGpu);

        src.ReleaseGpu();
        Assert.False(src.onGpu);
        // ReleaseGpu is not Dispose: the CPU pixels remain, and the next CopyFrom uploads from
        // them.
        Assert.False(src.isDisposed);
        Assert.Equal(before - 1, Texture.gpuTextures);

        rt.CopyFrom(src);
        var back = rt.ReadPixels()!;
        Assert.True(src.onGpu);
        Assert.Equal(before, Texture.gpuTextures);
        Assert.Equal(Color.red, back.GetPixel(0, 0));
        Assert.Equal(Color.green, back.GetPixel(3, 0));
        src.Dispose();
    });

    /// <summary>Greys of every alpha, as a line drawing's antialiased edge has.</summary>
    private static Texture2D Greys()
    {
        var t = new Texture2D(4, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, Color.FromBytes((byte)(x * 80), (byte)(x * 80), (byte)(x * 80), (byte)(255 - y * 100)));
        t.Apply();
        return t;
    }

    // A grey picture travels to the GPU in a smaller form; what it shows must not change, also
    // when later pixels turn it into a colour picture or back.
    [Fact]
    public void GreyPicturesShowTheirOwnPixelsAlsoAfterTurningColourAndBack() => _gl.Run(() =>
    {
        var src = Greys();
        using var rt = RenderTexture.Create(4, 3)!;
        rt.filterMode = FilterMode.Point;
        void Same()
        {
            // Compares with whatever src holds now, so the same check serves for the grey, the
            // coloured and the grey-again state.
            rt.CopyFrom(src);
            var back = rt.ReadPixels()!;
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 4; x++)
                    Assert.Equal(src.GetPixel(x, y), back.GetPixel(x, y));
        }

        Same();
        // One coloured pixel is enough to make the whole picture no longer grey. Setting it to
        // gray below makes every pixel grey again, though not with the value it began with.
        src.SetPixel(1, 1, Color.red);
        src.Apply();
        Same();
        src.SetPixel(1, 1, Color.gray);
        src.Apply();
        Same();
    });

    [Fact]
    public void ReadPixelsOfARectangleStartsAtItsLowerLeft() => _gl.Run(() =>
    {
        var src = Corners(TextureFormat.ARGB32);
        using var rt = RenderTexture.Create(4, 3)!;
        rt.CopyFrom(src);

        // The rectangle covers x 2..3 and y 1..2, so its pixel (1, 1) is the source's upper-right
        // corner (3, 2).
        var part = rt.ReadPixels(new Rect(2, 1, 2, 2))!;

        Assert.Equal((2, 2), (part.width, part.height));
        Assert.Equal(src.GetPixel(3, 2), part.GetPixel(1, 1));
        Assert.Equal(src.GetPixel(2, 1), part.GetPixel(0, 0));
    });

    [Fact]
    public void ChangedPixelsShowAfterApplyOnly() => _gl.Run(() =>
    {
        var src = Pixels.Solid(2, 2, Color.red);
        using var rt = RenderTexture.Create(2, 2)!;
        // Solid has already called Apply with red. The texture has not been drawn yet, so the
        // first copy shows that Apply, not the first draw, decides which pixels count.
        src.SetPixel(0, 0, Color.blue);

        rt.CopyFrom(src);
        var before = rt.ReadPixels()!.GetPixel(0, 0);
        src.Apply();
        rt.CopyFrom(src);
        var after = rt.ReadPixels()!.GetPixel(0, 0);

        Assert.Equal(Color.red, before);
        Assert.Equal(Color.blue, after);
    });

    [Fact]
    public void TextureMadeOffTheGlThreadUploadsWhenFirstDrawn() => _gl.Run(() =>
    {
        Texture2D? made = null;
        // Solid calls Apply on the worker, so Apply has to cope with a thread other than the one
        // that draws. Join guarantees that the texture is complete before it is used.
        var worker = new Thread(() => made = Pixels.Solid(2, 2, Color.green));
        worker.Start();
        worker.Join();
        using var rt = RenderTexture.Create(2, 2)!;

        rt.CopyFrom(made!);

        Assert.Equal(Color.green, rt.ReadPixels()!.GetPixel(1, 1));
    });

    [Fact]
    public void BlitOntoItselfGoesThroughACopy() => _gl.Run(() =>
    {
        Shader.Register("Test/Halve", TestShaders.Vertex, """
            #version 330
            in vec2 fragTexCoord;
            uniform sampler2D _MainTex;
            out vec4 finalColor;
            void main() { finalColor = texture(_MainTex, fragTexCoord) * 0.5; }
            """);
        using var rt = RenderTexture.Create(8, 8)!;
        rt.Clear(Color.white);

        // GL leaves sampling a texture while drawing into it undefined, hence the copy. Replace
        // writes the shader's output unmixed, so white becomes 127.5 in all four channels, and the
        // tolerance of 1 allows either rounding.
        rt.Blit(rt, new Material("Test/Halve") { blendMode = BlendMode.Replace });

        Pixels.Near((128, 128, 128, 128), Pixels.At(rt.ReadPixels()!, 4, 4), 1);
    });

    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, 0)]
    [InlineData(-1, -1)]
    [InlineData(16385, 8)]
    public void BadRenderTextureSizesGiveNullAndALogLine(int w, int h) => _gl.Run(() =>
    {
        using var log = new LogCapture();

        Assert.Null(RenderTexture.Create(w, h));
        Assert.Equal(1, log.Count("RenderTexture Create refused"));
    });

    [Fact]
    public void DrawingIntoAReleasedTextureIsIgnored() => _gl.Run(() =>
    {
        var rt = RenderTexture.Create(4, 4)!;
        rt.Release();
        // Created after Release, so only the lines from Clear and ReadPixels are counted.
        using var log = new LogCapture();

        rt.Clear(Color.red);

        Assert.Null(rt.ReadPixels());
        Assert.Equal(1, log.Count("Graphics BeginTarget discarded"));
        Assert.Equal(1, log.Count("RenderTexture ReadPixels refused"));
    });

    // Whoever takes a texture's pixels over several frames is told before they change, with the old ones still there.
    [Fact]
    public void ChangingIsRaisedBeforeEachDrawIntoTheTextureAndBeforeItsRelease() => _gl.Run(() =>
    {
        var rt = RenderTexture.Create(2, 2)!;
        using var other = RenderTexture.Create(2, 2)!;
        var green = Pixels.Solid(2, 2, Color.green);
        rt.Clear(Color.red);
        var seen = new List<(byte r, byte g, byte b, byte a)>();
        // Subscribed after the red Clear, so that one is not recorded. Reading inside the handler
        // shows the pixels as they are before the change, and it works only because ReadPixels
        // does not raise the event itself.
        rt.changing += () => seen.Add(Pixels.At(rt.ReadPixels()!, 1, 1));

        rt.Clear(Color.blue);
        // The clip covers pixel (0, 0) only, while the handler samples (1, 1). That pixel stays
        // blue, which is why blue is expected twice: before this blit and again before the camera
        // draws.
        rt.Blit(green, null, new Rect(0, 0, 1, 1));
        // Read and drawn from: unchanged, no word.
        rt.ReadPixels();
        other.Blit(rt);
        var cam = Pixels.Camera(2, 2, 1);
        // Pixels.Camera made a target of its own, which is released here before rt takes its
        // place.
        cam.targetTexture!.Release();
        cam.targetTexture = rt;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.white;
        cam.Render();
        rt.Release();
        Node.Destroy(cam.node);

        var red = ((byte)255, (byte)0, (byte)0, (byte)255);
        var blue = ((byte)0, (byte)0, (byte)255, (byte)255);
        var white = ((byte)255, (byte)255, (byte)255, (byte)255);
        // Red before the Clear, blue before the Blit, blue before the Render and white before the
        // Release.
        Assert.Equal([red, blue, blue, white], seen);
    });

    [Fact]
    public void ABlitOrClearWithinAClipDrawsItsPixelsOnlyAndEachAsTheWholeBlitWould() => _gl.Run(() =>
    {
        // Scaled with bilinear filtering, so each pixel depends on where it is sampled.
        var src = new Texture2D(3, 5);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 3; x++) src.SetPixel(x, y, Color.FromBytes((byte)(x * 90), (byte)(y * 50), 30, (byte)(255 - y * 20)));
        src.Apply();
        using var whole = RenderTexture.Create(8, 10)!;
        using var parts = RenderTexture.Create(8, 10)!;
        whole.Blit(src);
        parts.Clear(Color.red);

        // The clip limits which pixels are drawn and must not rescale the source to fit. Rows 0..2
        // are drawn here and rows 3..9 below, and together they must equal the whole blit.
        parts.Blit(src, null, new Rect(0, 0, 8, 3));
        // Read between the two blits to prove that rows 3 and up are still red, so the first blit
        // stayed within its clip.
        var half = parts.ReadPixels()!;
        parts.Blit(src, null, new Rect(0, 3, 8, 7));
        parts.Clear(Color.blue, new Rect(6, 8, 2, 2));

        var want = whole.ReadPixels()!;
        var got = parts.ReadPixels()!;
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 8; x++)
            {
                Assert.Equal(y < 3 ? Pixels.At(want, x, y) : ((byte)255, (byte)0, (byte)0, (byte)255), Pixels.At(half, x, y));
                Assert.Equal(x >= 6 && y >= 8 ? ((byte)0, (byte)0, (byte)255, (byte)255) : Pixels.At(want, x, y), Pixels.At(got, x, y));
            }
    });

    /// <summary>A rectangle, the buffer's length, and whether it is read.</summary>
    public static TheoryData<int, int, int, int, int, bool> Reads => new()
    {
        { 0, 0, 4, 3, 48, true },
        { 1, 1, 3, 2, 24, true },
        { 1, 1, 3, 2, 100, true },  // a larger buffer: the rest untouched
        { 1, 1, 3, 2, 23, false },  // too small
        { 2, 0, 3, 1, 12, false },  // past the right edge
        { 0, -1, 1, 1, 4, false },
        { 0, 0, 0, 1, 4, false },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadPixelsIntoABufferGivesTheRectangleOrRefusesWhatDoesNotFit(int x, int y, int w, int h, int length, bool ok) => _gl.Run(() =>
    {
        using var rt = RenderTexture.Create(4, 3)!;
        rt.CopyFrom(Corners(TextureFormat.ARGB32));
        // A filler of 7 makes any written byte visible, both after a refusal and beyond the
        // rectangle's data.
        var buffer = Enumerable.Repeat((byte)7, length).ToArray();
        using var log = new LogCapture();

        // The buffer must hold w * h * 4 bytes: 3 * 2 * 4 = 24 is read and 23 is refused. A
        // rectangle at x = 2 with width 3 ends at 5, past the width of 4, and is refused rather
        // than cut down.
        Assert.Equal(ok, rt.ReadPixels(x, y, w, h, buffer));

        if (!ok)
        {
            Assert.All(buffer, b => Assert.Equal(7, b));
            Assert.Equal(1, log.Count("RenderTexture ReadPixels refused"));
            return;
        }
        // The overload that returns a texture serves as the reference; its raw length is the
        // number of bytes that should have been written.
        var want = rt.ReadPixels(new Rect(x, y, w, h))!.GetRawTextureData();
        Assert.Equal(want, buffer[..want.Length]);
        Assert.All(buffer[want.Length..], b => Assert.Equal(7, b));
    });
}
