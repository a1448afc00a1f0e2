/*
 * Builds small UI trees with UiScene and checks two stages of drawing. Canvas.DrawAll decides
 * which graphics are drawn, in what order and with what alpha, which the Probe graphic records in
 * a static list. Image.EnsureMesh builds the quads, whose local corners, texture coordinates and
 * cached world corners are compared with worked-out values. The last test measures that repeated
 * drawing allocates no memory once everything is built.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

[Collection("Engine")]
public sealed class CanvasDrawTests
{
    /// <summary>
    /// Shared by all probes and static, so a test has to clear it before drawing.
    /// </summary>
    private static readonly List<(string name, float alpha)> s_drawn = new();

    /// <summary>Writes down when and with which group alpha it is drawn.</summary>
    private sealed class Probe : Graphic
    {
        public override void DrawUI(float alpha) => s_drawn.Add((name, alpha));
    }

    private static Node Probed(Node parent, string name)
    {
        var n = UiScene.Box(parent, name, 0, 0, 10, 10);
        n.AddComponent<Probe>();
        return n;
    }

    [Fact]
    public void Draws_in_hierarchy_order_by_canvas_order_skipping_inactive_and_fading_groups()
    {
        using var ui = new UiScene();
        s_drawn.Clear();
        var top = Engine.scene.CreateRoot("Top");
        top.AddComponent<Canvas>().sortingOrder = 2;
        // Made before the other probes but expected last, because its canvas has the higher
        // sorting order.
        Probed(top, "T");
        var a = Probed(ui.root, "A");
        Probed(a, "A1");
        Probed(a, "A2").SetActive(false);
        var b = Probed(ui.root, "B");
        b.AddComponent<CanvasGroup>().alpha = 0.5f;
        var b1 = Probed(b, "B1");
        // Group alphas multiply down the tree: B1 is drawn with 0.5 * 0.5 = 0.25. A group at 0
        // removes its own graphic and its children from drawing altogether.
        b1.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = Probed(ui.root, "Hidden");
        hidden.AddComponent<CanvasGroup>().alpha = 0f;
        Probed(hidden, "HiddenChild");

        Canvas.DrawAll();

        Assert.Equal(new[] { ("A", 1f), ("A1", 1f), ("B", 0.5f), ("B1", 0.25f), ("T", 1f) }, s_drawn.ToArray());
    }

    private static Image Sliced(UiScene ui, float w, float h, float ppu)
    {
        var tex = new Texture2D(100, 100);
        var n = UiScene.Box(ui.root, "Board", 0, 0, w, h);
        var img = n.AddComponent<Image>();
        // A border of 20 pixels on each side of a 100-pixel sprite puts the inner cuts at 0.2 and
        // 0.8 in texture coordinates.
        img.sprite = Sprite.Create(tex, new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), ppu, new Vector4(20, 20, 20, 20));
        img.type = ImageType.Sliced;
        return img;
    }

    [Theory]
    [InlineData(400f, 200f, 100f, 20f, 20f, 9)]  // corners keep their size
    [InlineData(400f, 200f, 200f, 10f, 10f, 9)]  // twice the pixels per unit: half the size
    [InlineData(30f, 200f, 100f, 15f, 20f, 6)]   // too narrow: both sides shrink evenly, no middle column
    public void Nine_slice_corners_keep_their_size(float w, float h, float ppu, float cornerW, float cornerH, int quads)
    {
        using var ui = new UiScene();
        var img = Sliced(ui, w, h, ppu);

        // A corner measures 20 * 100 / ppu, so 200 pixels per unit give 10. At width 30 two
        // corners of 20 don't fit and get 15 each; the height still fits, leaving 2 columns by 3
        // rows, or 6 quads.
        img.EnsureMesh();
        var m = img.mesh;
        // Each quad has four vertices, so with 9 quads the last begins at 32. Within a quad,
        // vertex 0 is the lower-left corner and vertex 2 the upper-right.
        int last = (quads - 1) * 4;

        Assert.Equal(quads, m.quadCount);
        // First quad: the lower-left corner, mapped to the sprite's 20-pixel corner.
        Assert.Equal(new Vector3(0, 0, 0), m.local[0]);
        Assert.Equal(new Vector3(cornerW, cornerH, 0), m.local[2]);
        // Stays at 0.2 even when the corner is squeezed: the whole border is shown smaller, not
        // cut off.
        Assert.Equal(new Vector2(0.2f, 0.2f), m.uv[2]);
        // Last quad: the upper-right corner.
        Assert.Equal(new Vector3(w - cornerW, h - cornerH, 0), m.local[last]);
        Assert.Equal(new Vector3(w, h, 0), m.local[last + 2]);
        Assert.Equal(new Vector2(0.8f, 0.8f), m.uv[last]);
        Assert.Equal(new Vector2(1f, 1f), m.uv[last + 2]);
    }

    [Fact]
    public void Sliced_image_without_centre_leaves_it_out()
    {
        using var ui = new UiScene();
        var img = Sliced(ui, 400, 200, 100);
        img.fillCenter = false;

        img.EnsureMesh();

        // The nine quads less the middle one.
        Assert.Equal(8, img.mesh.quadCount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        using var ui = new UiScene();
        var n = UiScene.Box(ui.root, "Pic", 0, 0, 400, 100);
        var img = n.AddComponent<Image>();
        img.sprite = Sprite.Create(new Texture2D(200, 100));
        img.preserveAspect = true;

        // The height is the limit here: the scale is the smaller of 400 / 200 and 100 / 100, which
        // is 1.
        img.EnsureMesh();

        // 2:1 sprite in a 4:1 rect: 200 wide; with the pivot at the left, the spare width stays on the right.
        Assert.Equal(new Vector3(0, 0, 0), img.mesh.local[0]);
        Assert.Equal(new Vector3(200, 100, 0), img.mesh.local[2]);
    }

    [Fact]
    public void Cached_screen_corners_follow_a_moved_node()
    {
        using var ui = new UiScene();
        var n = UiScene.Box(ui.root, "Pic", 10, 20, 100, 50);
        var img = n.AddComponent<Image>();
        img.EnsureMesh();
        Assert.Equal(new Vector3(10, 20, 0), img.mesh.world[0]);

        // Only the position changes, and nothing tells the image about it. The second EnsureMesh
        // has to notice the move itself, or the cached corners would stay at (10, 20).
        n.rectTransform!.anchoredPosition = new Vector2(500, 600);
        img.EnsureMesh();

        Assert.Equal(new Vector3(500, 600, 0), img.mesh.world[0]);
        Assert.Equal(new Vector3(600, 650, 0), img.mesh.world[2]);
    }

    [Fact]
    public void Steady_frames_draw_without_allocating()
    {
        using var ui = new UiScene();
        for (int i = 0; i < 150; i++)
        {
            var n = UiScene.Box(ui.root, "Img" + i, i, i, 50, 50);
            n.AddComponent<Image>().sprite = Sprite.Create(new Texture2D(64, 64), new Rect(0, 0, 64, 64), Vector2.Zero, 100, new Vector4(8, 8, 8, 8));
            n.GetComponent<Image>()!.type = ImageType.Sliced;
            var t = UiScene.Box(ui.root, "Txt" + i, i, i, 300, 60).AddComponent<Text>();
            t.fontSize = 30;
            t.text = "Label " + i;
        }
        // Warm-up draws: meshes and buffers built on first use must not count towards the
        // measurement.
        Canvas.DrawAll();
        Canvas.DrawAll();

        // Counts this thread's allocations only, so other threads can't disturb the result.
        // Nothing but DrawAll belongs between the two readings, since any allocation there would
        // fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 10; f++) Canvas.DrawAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
