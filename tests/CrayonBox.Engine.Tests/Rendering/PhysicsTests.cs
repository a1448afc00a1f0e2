/*
 * Casts rays at box and mesh colliders placed in the engine's scene and checks what
 * Physics.Raycast reports: the node, texture coordinates, point and distance. Each test body runs
 * through GlFixture, and the screen-ray test also needs Pixels.Camera, which draws into a render
 * texture. The expected numbers follow from simple geometry, with box colliders one unit wide
 * before scaling.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>Rays from the camera onto colliders: texture coordinates, nearest hit, layers, disabled colliders.</summary>
[Collection("GL")]
public class PhysicsTests
{
    private readonly GlFixture _gl;

    public PhysicsTests(GlFixture gl) => _gl = gl;

    [Theory]
    [InlineData(100, 50, 0.5f, 0.5f)]
    [InlineData(60, 30, 0f, 0f)]
    [InlineData(140, 70, 1f, 1f)]
    [InlineData(70, 65, 0.125f, 0.875f)]
    public void ScreenRayOnABoxGivesTheFractionAcrossIt(float sx, float sy, float u, float v) => _gl.Run(() =>
    {
        // 200x100 target, 100 px per unit; the box spans world x -0.4..0.4, y -0.2..0.2 (pixels 60..140, 30..70).
        var cam = Pixels.Camera(200, 100, 0.5f);
        var n = Engine.scene.CreateRoot("Box");
        n.localPosition = new Vector3(0, 0, 3);
        n.localScale = new Vector3(0.8f, 0.4f, 1);
        n.AddComponent<BoxCollider>();

        // The fraction is the pixel's offset into the box over its size: (70 - 60) / 80 = 0.125
        // and (65 - 30) / 40 = 0.875. The corner cases show that a ray exactly on the edge still
        // hits.
        bool hit = Physics.Raycast(cam.ScreenPointToRay(new Vector2(sx, sy)), out var h);

        Assert.True(hit);
        Assert.Same(n, h.node);
        Assert.Equal(u, h.textureCoord.X, 3);
        Assert.Equal(v, h.textureCoord.Y, 3);
        // The camera is at z = -10, the box's front face at z = 2.5.
        Assert.Equal(12.5f, h.distance, 3);
    });

    [Fact]
    public void RayOnARotatedMeshQuadInterpolatesItsUvs() => _gl.Run(() =>
    {
        var n = Engine.scene.CreateRoot("Mesh");
        n.localPosition = new Vector3(1, 1, 5);
        n.localRotation = 90;
        n.AddComponent<MeshCollider>().sharedMesh = Mesh.Quad(2, 2);

        // Local (x, y) lies at world (1 − y, 1 + x): world (0.5, 1.8) is local (0.8, 0.5).
        bool hit = Physics.Raycast(new Ray(new Vector3(0.5f, 1.8f, 0), Vector3.UnitZ), out var h);

        Assert.True(hit);
        // The quad spans -1..1 on both local axes, so u = (0.8 + 1) / 2 = 0.9 and v = (0.5 + 1) /
        // 2 = 0.75.
        Assert.Equal(0.9f, h.textureCoord.X, 3);
        Assert.Equal(0.75f, h.textureCoord.Y, 3);
        Assert.Equal(new Vector3(0.5f, 1.8f, 5), h.point);
    });

    [Theory]
    [InlineData(-1, false, float.PositiveInfinity, "Near")]
    [InlineData(1 << 9, false, float.PositiveInfinity, "Far")]
    [InlineData(-1, true, float.PositiveInfinity, "Far")]
    [InlineData(-1, false, 5f, null)]
    [InlineData(1 << 3, false, float.PositiveInfinity, null)]
    public void NearestEnabledColliderOnTheMaskedLayersWins(int mask, bool disableNear, float maxDistance, string? expected) => _gl.Run(() =>
    {
        var near = Box("Near", 0, 8);
        Box("Far", 4, 9);
        // This box is nearer to the ray's start than both others and on Near's layer, so it would
        // win every case Near wins if inactive nodes were counted.
        Box("Inactive", -2, 8).node.SetActive(false);
        if (disableNear) near.enabled = false;

        // Near's front face is at z = -0.5, 9.5 from the start, so a maximum distance of 5 reaches
        // nothing. Mask -1 has every layer bit set, and 1 << 3 matches neither box.
        bool hit = Physics.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var h, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        Assert.Equal(expected, h.node?.name);
    });

    private static BoxCollider Box(string name, float z, int layer)
    {
        var n = Engine.scene.CreateRoot(name);
        n.layer = layer;
        n.localPosition = new Vector3(0, 0, z);
        return n.AddComponent<BoxCollider>();
    }
}
