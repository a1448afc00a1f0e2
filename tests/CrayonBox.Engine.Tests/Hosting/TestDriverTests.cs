/*
 * Drives the engine through whole frames on a GL context and checks the results: clicks counted by
 * small components, pixels read back and the size of the canvas. Each test does its work inside
 * _gl.Run, starts a driver with a screen size, builds nodes in the engine's static scene, and
 * steps once before it taps or measures. The tests that tap set EventSystem.current after starting
 * the driver, since a tap travels through that static system to the handler components.
 */
using CrayonBox.Engine;
using CrayonBox.Engine.Tests.Rendering;

namespace CrayonBox.Engine.Tests.Hosting;

/// <summary>The test driver drives the real loop: fed pointer through the event system, frames drawn off screen, read back.</summary>
[Collection("GL")]
public class TestDriverTests
{
    private readonly GlFixture _gl;

    public TestDriverTests(GlFixture gl) => _gl = gl;

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEventData e) => clicks++;
    }

    private sealed class HitProbe : Component, IPointerDownHandler
    {
        /// <summary>
        /// Null until a press arrives, so a miss can be told from a hit at (0, 0).
        /// </summary>
        public Vector2? uv;
        public void OnPointerDown(PointerEventData e) => uv = e.pointerCurrentRaycast.textureCoord;
    }

    private static Node Canvas(out Canvas canvas)
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("Canvas");
        canvas = n.AddComponent<Canvas>();
        return n;
    }

    /// <summary>
    /// With both anchors and the pivot at zero, pos is the lower-left corner measured from the
    /// parent's lower-left corner and sizeDelta is the plain size. Btn at (100, 200) sized (300,
    /// 150) thus covers x 100..400 and y 200..350.
    /// </summary>
    private static Node Box(Node parent, string name, Vector2 pos, Vector2 size, Color c)
    {
        var n = parent.AddChild(name);
        var rt = n.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        n.AddComponent<Image>().color = c;
        return n;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void A_tap_reaches_the_button_through_routing_and_the_frame_reads_back_what_was_drawn(int w, int h)
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(w, h);
            EventSystem.current = new EventSystem();
            var root = Canvas(out _);
            var btn = Box(root, "Btn", new Vector2(100, 200), new Vector2(300, 150), Color.red);
            var counter = btn.AddComponent<ClickCounter>();
            // A box drawn over part of the button takes taps there.
            Box(root, "Cover", new Vector2(300, 200), new Vector2(100, 150), Color.blue);
            d.Step();
            // The button's centre, (250, 275), is left of the cover, which starts at x = 300.
            d.Tap("Canvas/Btn");
            Assert.Equal(1, counter.clicks);
            // This point is in both boxes. The cover is the later sibling and wins, and as it is
            // no child of the button, the press does not climb to the counter.
            d.Tap(new Vector2(350, 275));
            Assert.Equal(1, counter.clicks);

            var shot = d.ReadScreen();
            Assert.Equal(w, shot.width);
            Assert.Equal(h, shot.height);
            Assert.Equal(Color.red, shot.GetPixel(150, 210));   // row 0 is the bottom: y = 210 is inside the button
            Assert.Equal(Color.blue, shot.GetPixel(350, 210));
            Assert.Equal(Color.black, shot.GetPixel(150, h - 10));
            // Exceptions in handlers are counted and not thrown to the caller, so one raised
            // during the frames would show only here.
            Assert.Equal(0, CrayonBox.Engine.Engine.exceptionCount);
        });
    }

    [Fact]
    public void A_tap_on_a_world_collider_carries_the_texture_coordinate()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(800, 600);
            EventSystem.current = new EventSystem();
            var camNode = CrayonBox.Engine.Engine.scene.CreateRoot("Main Camera");
            camNode.localPosition = new Vector3(0, 0, -10);
            camNode.AddComponent<Camera>().orthographicSize = 3; // 100 px per unit at 600 px high
            var quad = CrayonBox.Engine.Engine.scene.CreateRoot("Quad");
            var box = quad.AddComponent<BoxCollider>();
            // Centred on the origin, the box spans x -2..2 and y -1..1, so world (1, 0.5) gives u
            // = (1 + 2) / 4 and v = (0.5 + 1) / 2.
            box.size = new Vector3(4, 2, 0.1f);
            var probe = quad.AddComponent<HitProbe>();
            d.Step();
            // Screen centre is world (0,0); 100 px right and 50 px up is world (1, 0.5): u = 3/4, v = 3/4.
            d.Tap(new Vector2(500, 350));
            Assert.NotNull(probe.uv);
            Assert.Equal(0.75f, probe.uv!.Value.X, 2);
            Assert.Equal(0.75f, probe.uv.Value.Y, 2);
        });
    }

    [Fact]
    public void Screen_size_changes_reach_the_canvas_and_the_screen_texture()
    {
        _gl.Run(() =>
        {
            var d = TestDriver.Start(1080, 1920);
            var root = Canvas(out var canvas);
            d.Step();
            Assert.Equal(new Vector2(1080, 1920), root.rectTransform!.size);
            d.SetScreenSize(1920, 1080);
            // The canvas is measured after a further frame has run with the new size.
            d.Step();
            Assert.Equal(new Vector2(1920, 1080), root.rectTransform.size);
            Assert.Equal(1920, d.ReadScreen().width);
            var path = Path.Combine(Path.GetTempPath(), $"cb-shot-{Guid.NewGuid():N}.png");
            d.SaveScreenshot(path);
            var back = ImageCodec.Decode(File.ReadAllBytes(path));
            File.Delete(path);
            Assert.NotNull(back);
            Assert.Equal(1080, back!.height);
        });
    }
}
