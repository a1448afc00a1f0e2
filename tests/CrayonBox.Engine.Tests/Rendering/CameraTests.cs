/*
 * Draws small scenes through cameras and overlays, reads the target or screen back and compares
 * single pixels with hand-computed colours. Each test body runs through the fixture's GL thread,
 * which resets the engine first, so nodes and cameras from one test do not reach the next. An
 * orthographic size is half the view's height, so a target of height h shows h / (2 · size) pixels
 * per world unit; most pixel coordinates below follow from that. RenderFrame goes through the
 * whole pipeline, while Render draws one camera directly.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Cameras through the pipeline: layers, accumulation without clearing, on-request drawing, sprites.</summary>
[Collection("GL")]
public class CameraTests
{
    private readonly GlFixture _gl;

    public CameraTests(GlFixture gl) => _gl = gl;

    /// <summary>A square sprite node of one colour, 100 px per unit.</summary>
    private static SpriteRenderer Square(string name, Vector3 at, int pixels, Color c, int layer = 0)
    {
        // The sprite is plain white, so the renderer's colour alone decides what is drawn. 40
        // pixels make a square 0.4 units wide.
        var n = Engine.scene.CreateRoot(name);
        n.layer = layer;
        n.localPosition = at;
        var sr = n.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Pixels.Solid(pixels, pixels, Color.white));
        sr.color = c;
        return sr;
    }

    [Fact]
    public void LayerCameraDrawsOnlyItsLayerAndAccumulatesWithoutClearing() => _gl.Run(() =>
    {
        // 200x100 target, 1 world unit = 100 px; the view spans x -1..1, y -0.5..0.5.
        var cam = Pixels.Camera(200, 100, 0.5f, cullingMask: 1 << 8);
        // Without a clear the target keeps the first frame, so the second blends over it.
        cam.clearFlags = CameraClearFlags.Nothing;
        Square("Paint", new Vector3(-0.5f, 0, 0), 40, new Color(1, 0, 0, 0.5f), layer: 8);
        Square("Other", new Vector3(0.5f, 0, 0), 40, Color.green, layer: 9);

        RenderPipeline.RenderFrame();
        // Taken before the second frame, which draws into the same target.
        var once = Pixels.At(cam.targetTexture!.ReadPixels()!, 50, 50);
        RenderPipeline.RenderFrame();
        var rt = cam.targetTexture!.ReadPixels()!;

        // Colour is stored already multiplied by alpha: half-transparent red gives 0.5 · 255,
        // about 128, in both red and alpha.
        Pixels.Near((128, 0, 0, 128), once, 1, "one frame");
        // Second pass over the first: rgb 0.5 + 0.5·0.5, alpha 0.5 + 0.5·(1 − 0.5).
        Pixels.Near((191, 0, 0, 191), Pixels.At(rt, 50, 50), 1, "two frames");
        // The green square is centred on this pixel, inside the view, so only the culling mask can
        // keep it out.
        Pixels.Near((0, 0, 0, 0), Pixels.At(rt, 150, 50), 0, "layer 9 left out");
    });

    [Fact]
    public void OnRequestCameraDrawsOnlyInFramesItWasAskedFor() => _gl.Run(() =>
    {
        var cam = Pixels.Camera(16, 16, 1);
        cam.renderMode = CameraRenderMode.OnRequest;
        cam.backgroundColor = Color.red;

        RenderPipeline.RenderFrame();
        var idle = Pixels.At(cam.targetTexture!.ReadPixels()!, 8, 8);
        // A request lasts for one frame: the next RenderFrame uses it up.
        cam.RequestRender();
        RenderPipeline.RenderFrame();
        var asked = Pixels.At(cam.targetTexture!.ReadPixels()!, 8, 8);
        // Changing the background makes an unwanted draw visible, since the last read would turn
        // blue instead of staying red.
        cam.backgroundColor = Color.blue;
        RenderPipeline.RenderFrame();
        var idleAgain = Pixels.At(cam.targetTexture!.ReadPixels()!, 8, 8);

        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), idle);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), asked);
        Assert.Equal(asked, idleAgain);
    });

    // How a draw asked for unseen gets made: by whoever uses its texture, never by a frame.
    public static TheoryData<string> UnseenUses => new() { "read", "blit from", "draw into" };

    [Theory]
    [MemberData(nameof(UnseenUses))]
    public void A_draw_asked_for_unseen_waits_for_its_texture_to_be_used_and_makes_no_frame(string use) => _gl.Run(() =>
    {
        var cam = Pixels.Camera(16, 16, 1);
        cam.renderMode = CameraRenderMode.OnRequest;
        cam.backgroundColor = Color.red;
        var other = RenderTexture.Create(16, 16)!;
        var target = cam.targetTexture!;
        // Both textures start transparent, so red in either one can only come from the camera's
        // draw.
        other.Clear(Color.clear);
        target.Clear(Color.clear);
        bool drawn = false;
        cam.RequestRenderUnseen(() => drawn = true);
        RenderPipeline.RenderFrame();
        Assert.True(cam.isRenderPending, "a frame leaves it");
        Assert.False(drawn);
        var redraw = new RedrawScheduler();
        // Marks the current frame as drawn, so that frameNeeded afterwards shows only requests
        // made from here on.
        redraw.FrameDrawn();
        switch (use)
        {
            // Nothing to do here: the ReadPixels after the switch is the use.
            case "read": break;
            case "blit from": other.Blit(target); break;
            case "draw into":
                // Drawn after the asked-for draw, so it covers it.
                Graphics.BeginTarget(target);
                Graphics.DrawTexture(Pixels.Solid(4, 4, Color.blue), new Rect(0, 0, 8, 8), Color.white);
                Graphics.EndTarget();
                break;
        }
        // For the other two uses the draw has to be made before this read, which the colour checks
        // below prove.
        var px = target.ReadPixels()!;
        Assert.False(cam.isRenderPending);
        Assert.True(drawn);
        // Reading asks for no frame, nor does the draw it made (the others draw as usual).
        if (use == "read") Assert.False(redraw.frameNeeded, "drawing it asked for no frame");
        var red = ((byte)255, (byte)0, (byte)0, (byte)255);
        // (12, 12) lies outside the 8x8 blue square, so it shows the camera's background in all
        // three cases.
        Assert.Equal(red, Pixels.At(px, 12, 12));
        // Red here means the draw was made before the copy; made later, it would have left this
        // texture transparent.
        if (use == "blit from") Assert.Equal(red, Pixels.At(other.ReadPixels()!, 12, 12));
        // Had the camera drawn only at the read, its red clear would have covered the blue square.
        if (use == "draw into") Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixels.At(px, 2, 2));
        other.Release();
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SpriteCoversItsPixelsAtOneHundredPerUnit(bool flipX) => _gl.Run(() =>
    {
        var cam = Pixels.Camera(200, 100, 0.5f);
        // 40x20 sprite, left half red, right half blue, pivot at its centre, at world (0.5, 0).
        var tex = new Texture2D(40, 20);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 40; x++) tex.SetPixel(x, y, x < 20 ? Color.red : Color.blue);
        // Point filtering keeps the red and blue halves from mixing, so the colours can be
        // compared exactly.
        tex.filterMode = FilterMode.Point;
        tex.Apply();
        var n = Engine.scene.CreateRoot("Sprite");
        n.localPosition = new Vector3(0.5f, 0, 0);
        var sr = n.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(tex);
        sr.flipX = flipX;

        cam.Render();
        var rt = cam.targetTexture!.ReadPixels()!;

        // World x 0.3..0.7, y -0.1..0.1 → pixels x 130..169, y 40..59.
        (byte, byte, byte, byte) red = (255, 0, 0, 255), blue = (0, 0, 255, 255), none = (0, 0, 0, 0);
        // (130, 40) and (169, 59) are opposite corners of the covered area. Flipping swaps the two
        // colours but, with a centred pivot, leaves the area where it is.
        Assert.Equal(flipX ? blue : red, Pixels.At(rt, 130, 40));
        Assert.Equal(flipX ? red : blue, Pixels.At(rt, 169, 59));
        // These four pixels lie one step outside the left, right, bottom and top edges, so a shift
        // or a size error of one pixel fails.
        Assert.Equal(none, Pixels.At(rt, 129, 40));
        Assert.Equal(none, Pixels.At(rt, 170, 59));
        Assert.Equal(none, Pixels.At(rt, 150, 39));
        Assert.Equal(none, Pixels.At(rt, 150, 60));
    });

    [Fact]
    public void SortingOrderBeatsHierarchyOrder() => _gl.Run(() =>
    {
        // The view is 0.2 units high, exactly the size of a 20 pixel square, so both squares fill
        // it and the upper one decides the colour.
        var cam = Pixels.Camera(20, 20, 0.1f);
        var first = Square("First", Vector3.Zero, 20, Color.red);
        Square("Second", Vector3.Zero, 20, Color.green);

        cam.Render();
        var byHierarchy = Pixels.At(cam.targetTexture!.ReadPixels()!, 10, 10);
        // Second keeps its default order, so 1 is enough to lift First above it although it comes
        // earlier in the hierarchy.
        first.sortingOrder = 1;
        cam.Render();
        var bySorting = Pixels.At(cam.targetTexture!.ReadPixels()!, 10, 10);

        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), byHierarchy);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), bySorting);
    });

    [Fact]
    public void InactiveAndDisabledRenderersAreSkipped() => _gl.Run(() =>
    {
        var cam = Pixels.Camera(20, 20, 0.1f);
        var off = Square("Off", Vector3.Zero, 20, Color.red);
        var hidden = Square("Hidden", Vector3.Zero, 20, Color.green);
        // Two separate ways to hide a renderer: switching off the component, or deactivating the
        // node that carries it.
        off.enabled = false;
        hidden.node.SetActive(false);

        cam.Render();

        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Pixels.At(cam.targetTexture!.ReadPixels()!, 10, 10));
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenCamerasAndOverlaysReachTheScreenReadBack(bool offscreenTarget) => _gl.Run(() =>
    {
        // With a screenTarget set, the screen takes that texture's size instead of the window's,
        // and ReadScreen has to follow.
        if (offscreenTarget) RenderPipeline.screenTarget = RenderTexture.Create(300, 200);
        else Screen.SetSize(1920, 1080);
        var camNode = Engine.scene.CreateRoot("Main Camera");
        camNode.localPosition = new Vector3(0, 0, -10);
        // It gets no target texture, so it draws to the screen.
        var cam = camNode.AddComponent<Camera>();
        cam.backgroundColor = Color.blue;
        // Covers columns 10 to 29 and rows 10 to 19 of the read-back, so (29, 19) is its last
        // pixel and (29, 20) already shows the camera's blue.
        var overlay = new QuadOverlay(new Rect(10, 10, 20, 10), Color.red);
        RenderPipeline.RegisterOverlay(overlay);

        RenderPipeline.RenderFrame();
        var screen = RenderPipeline.ReadScreen()!;

        Assert.Same(cam, Camera.main);
        Assert.Equal(offscreenTarget ? (300, 200) : (1920, 1080), (screen.width, screen.height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixels.At(screen, 10, 10));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixels.At(screen, 29, 19));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixels.At(screen, 29, 20));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), Pixels.At(screen, 100, 100));
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ProjectedPointsAndRaysAgreeWithWhatIsDrawn(bool orthographic) => _gl.Run(() =>
    {
        var cam = Pixels.Camera(300, 200, 2);
        cam.orthographic = orthographic;
        cam.fieldOfView = 40;
        // A 1x1 unit picture at (1, 0.5): lower-left red, lower-right green, upper-left blue, upper-right white.
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, Color.red);
        tex.SetPixel(1, 0, Color.green);
        tex.SetPixel(0, 1, Color.blue);
        tex.SetPixel(1, 1, Color.white);
        tex.filterMode = FilterMode.Point;
        tex.Apply();
        var n = Engine.scene.CreateRoot("Picture");
        n.localPosition = new Vector3(1, 0.5f, 0);
        // Two pixels at 2 per unit make the picture 1 unit wide and each texel 0.5, so the texel
        // centres lie 0.25 from its centre: x at 0.75 and 1.25, y at 0.25 and 0.75.
        n.AddComponent<SpriteRenderer>().sprite = Sprite.Create(tex, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), pixelsPerUnit: 2);
        // The collider matches the picture's outline, so a hit's texture coordinate names the same
        // spot as the drawn texel.
        n.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0);

        cam.Render();
        var px = cam.targetTexture!.ReadPixels()!;

        var cases = new (Vector3 world, Color expected, Vector2 uv)[]
        {
            (new Vector3(0.75f, 0.25f, 0), Color.red, new Vector2(0.25f, 0.25f)),
            (new Vector3(1.25f, 0.25f, 0), Color.green, new Vector2(0.75f, 0.25f)),
            (new Vector3(0.75f, 0.75f, 0), Color.blue, new Vector2(0.25f, 0.75f)),
            (new Vector3(1.25f, 0.75f, 0), Color.white, new Vector2(0.75f, 0.75f)),
        };
        foreach (var (world, expected, uv) in cases)
        {
            // Each point is checked three ways: the pixel drawn there, the ray cast through it,
            // and the way back to the world. In the orthographic case (0.75, 0.25) lands at
            // (187.5, 112.5), at 50 pixels per unit.
            var s = cam.WorldToScreenPoint(world);
            // Z is the distance in front of the camera, not a world coordinate.
            Assert.Equal(10, s.Z, 3);
            Assert.Equal(expected, px.GetPixel((int)s.X, (int)s.Y));
            Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(s.X, s.Y)), out var hit), $"ray at {s}");
            Assert.Equal(uv.X, hit.textureCoord.X, 2);
            Assert.Equal(uv.Y, hit.textureCoord.Y, 2);
            // Passing s with its Z matters in perspective, where one screen point stands for a
            // different world point at each depth.
            var back = cam.ScreenToWorldPoint(s);
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
        }
    });

    private sealed class QuadOverlay(Rect rect, Color color) : IOverlayDrawer
    {
        public int overlayOrder => 0;
        /// <summary>
        /// A null texture draws the rectangle in plain colour.
        /// </summary>
        public void DrawOverlay() => Graphics.DrawTexture(null, rect, color);
    }
}
