/*
 * Checks the quad that shows the paint texture: its size and triangles, its collider for touches,
 * and the area it covers in the full paint surface. The first test builds a bare scene by hand and
 * resets the engine at its end; the second uses PaintFixture.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;

namespace CrayonBox.Tests.Paint;

[Collection(PaintCollection.Name)]
public sealed class MeshTextureTests
{
    [Fact]
    public void Quads_map_the_whole_texture_and_a_ray_hit_reports_where()
    {
        var d = TestDriver.Start(200, 100);
        PaintShaders.RegisterAll();
        var cam = Engine.Engine.scene.CreateRoot("Main Camera").AddComponent<Camera>();
        cam.node.localPosition = new Vector3(0, 0, -10);
        // Half the view height is 0.5, so a 200x100 screen sees an area 2 wide and 1 high, the
        // same size as the quad expected below.
        cam.orthographicSize = 0.5f;
        var mt = Engine.Engine.scene.CreateRoot("Mesh").AddComponent<MeshTexture>();
        mt.EnableTouch(true);
        // Called twice on purpose: a repeated call must not add a second collider.
        mt.EnableTouch(true);
        Assert.Single(mt.node.components.OfType<MeshCollider>());
        var rt = RenderTexture.Create(200, 100)!;
        mt.UpdateTexture(rt);
        Assert.Null(mt.GetTexMain());
        Assert.Equal((2f, 1f), (mt.width, mt.height));
        Assert.Equal(new[] { 2, 1, 0, 2, 3, 1 }, mt.mesh!.triangles);

        // The quad fills the view, so the hit's texture coordinate is the screen fraction: 150/200
        // = 0.75 and 25/100 = 0.25.
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(150, 25)), out var hit));
        Assert.Equal(0.75f, hit.textureCoord.X, 3);
        Assert.Equal(0.25f, hit.textureCoord.Y, 3);

        mt.EnableTouch(false);
        mt.EnableTouch(false);
        Assert.Empty(mt.node.components.OfType<MeshCollider>());
        rt.Release();
        Engine.Engine.Reset();
    }

    // A stroke or a fill redraws the paint over the page only, not over the whole screen.
    [Fact]
    public void The_paint_texture_is_shown_over_the_page_rectangle_only()
    {
        using var f = new PaintFixture();
        var shown = f.paint.meshTex!.meshRender!.bounds;
        var page = f.paint.rectMain;
        Assert.Equal(page.xMin, shown.xMin, 3);
        Assert.Equal(page.yMin, shown.yMin, 3);
        Assert.Equal(page.width, shown.width, 3);
        Assert.Equal(page.height, shown.height, 3);
    }
}
