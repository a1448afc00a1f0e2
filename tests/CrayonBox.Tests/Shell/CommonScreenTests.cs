/*
 * Checks the conversions in Common between screen pixels, world units and canvas units. Cam resets
 * the engine and builds one camera, and the test then sets the screen size, which the conversions
 * depend on as well.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

public class CommonScreenTests
{
    /// <summary>
    /// The orthographic size is half the height of the view in world units.
    /// </summary>
    private static Camera Cam(float size)
    {
        CrayonBox.Engine.Engine.Reset();
        var cam = CrayonBox.Engine.Engine.scene.CreateRoot("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = size;
        return cam;
    }

    // screen W×H, orthographic size s, a screen length → world length; and back
    [Theory]
    [InlineData(1920, 1080, 5f, 540f, 5f)]
    [InlineData(1080, 1920, 5f, 960f, 5f)]
    [InlineData(1081, 1921, 5f, 960f, 5f)]   // H div 2 is an integer half height
    [InlineData(1920, 1080, 2.5f, 108f, 0.5f)]
    public void Screen_and_world_lengths(int w, int h, float s, float screenLen, float worldLen)
    {
        var cam = Cam(s);
        Screen.SetSize(w, h);
        // Half the screen height maps to the orthographic size: at height 1080 and size 2.5, 108
        // pixels give 108 / 540 * 2.5 = 0.5.
        Assert.Equal(worldLen, Common.ScreenToWorldWidth(cam, screenLen), 4);
        Assert.Equal(screenLen, Common.WorldToScreenWidth(cam, worldLen), 3);
        Assert.Equal(new Vector2(2 * s * w / h, 2 * s), Common.GetWorldSize(cam));
    }

    [Theory]
    [InlineData(1080, 1920, 1536, 2048, 540, 960, 768, 1024)]
    [InlineData(1920, 1080, 2048, 1536, 960, 540, 1024, 768)]
    public void Screen_and_canvas_points(int w, int h, float cx, float cy, float sx, float sy, float ex, float ey)
    {
        Cam(5);
        Screen.SetSize(w, h);
        var canvas = new Vector2(cx, cy);
        // Each axis scales by canvas over screen: 540 * 1536 / 1080 = 768.
        Assert.Equal(new Vector2(ex, ey), Common.ScreenToCanvasPoint(canvas, new Vector2(sx, sy)));
        Assert.Equal(new Vector2(sx, sy), Common.CanvasToScreenPoint(canvas, new Vector2(ex, ey)));
    }

    [Fact]
    public void World_origin_lands_at_the_canvas_centre()
    {
        var cam = Cam(5);
        // The camera moves only along z, so the world origin stays mid-view and lands at half of
        // 1536 by 2048.
        cam.node.localPosition = new Vector3(0, 0, -10);
        Screen.SetSize(1080, 1920);
        var p = Common.WorldToCanvasPoint(cam, new Vector2(1536, 2048), Vector3.Zero);
        Assert.Equal(768f, p.X, 2);
        Assert.Equal(1024f, p.Y, 2);
    }

    [Fact]
    public void Zero_sizes_give_zero_not_a_division_fault()
    {
        var cam = Cam(0);
        Screen.SetSize(1920, 1080);
        Assert.Equal(0f, Common.WorldToScreenWidth(cam, 3));
        Assert.Equal(0f, Common.CanvasToScreenWidth(Vector2.Zero, 3));
    }
}
