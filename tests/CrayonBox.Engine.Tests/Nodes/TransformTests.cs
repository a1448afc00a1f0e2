/*
 * Checks world positions, reparenting and layer limits on scene nodes. Expected points are worked
 * out by hand from a parent's scale, rotation and translation, applied in that order, and compared
 * within a small tolerance.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Nodes;

public class TransformTests
{
    public TransformTests() => CrayonBox.Engine.Engine.Reset();

    /// <summary>
    /// Rotation goes through floating-point sine and cosine, so exact equality would be too strict.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_points_follow_parent_translation_rotation_and_scale()
    {
        var p = CrayonBox.Engine.Engine.scene.CreateRoot("P");
        p.localPosition = new Vector3(10, 0, 0);
        p.localRotation = 90;
        p.localScale = new Vector3(2, 2, 1);
        var c = p.AddChild("C");
        c.localPosition = new Vector3(1, 0, 0);
        // (1,0) scaled by 2, turned 90° counter-clockwise, moved by 10.
        Near(new Vector3(10, 2, 0), c.position);
        Near(new Vector3(1, 0, 0), p.InverseTransformPoint(c.position));
        // Moving the parent later moves the child's cached world position too.
        p.localPosition = new Vector3(0, 5, 0);
        // The scaled and turned offset is still (0, 2), and the new translation adds (0, 5).
        Near(new Vector3(0, 7, 0), c.position);
    }

    [Fact]
    public void Reparenting_keeps_world_position_unless_told_otherwise()
    {
        var a = CrayonBox.Engine.Engine.scene.CreateRoot("A");
        a.localPosition = new Vector3(5, 5, 0);
        var b = CrayonBox.Engine.Engine.scene.CreateRoot("B");
        b.localPosition = new Vector3(1, 1, 0);
        b.SetParent(a, worldPositionStays: true);
        Near(new Vector3(1, 1, 0), b.position);
        // To stay at (1, 1) under a parent at (5, 5), the local position has to become 1 - 5 = -4.
        Near(new Vector3(-4, -4, 0), b.localPosition);
        var c = CrayonBox.Engine.Engine.scene.CreateRoot("C");
        c.localPosition = new Vector3(1, 1, 0);
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(6, 6, 0), c.position);
        // c is already a child of a, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        // -1 and 32 are the nearest integers on either side of the accepted range.
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("N");
        Assert.Throws<ArgumentOutOfRangeException>(() => n.layer = layer);
    }
}
