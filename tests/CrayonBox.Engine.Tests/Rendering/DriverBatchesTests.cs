using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>
/// Taking the driver's kept batches again is invisible: whatever target and clip were open stay
/// open, nothing drawn before or after is touched, and no texture is left counted.
/// </summary>
[Collection("GL")]
public class DriverBatchesTests
{
    private readonly GlFixture _gl;

    public DriverBatchesTests(GlFixture gl) => _gl = gl;

    [Fact]
    public void Recycling_in_the_middle_of_a_clipped_target_leaves_its_drawing_and_state_as_they_were() => _gl.Run(() =>
    {
        using var rt = RenderTexture.Create(20, 20)!;
        Graphics.BeginTarget(rt);
        Graphics.PushClip(new Rect(0, 0, 10, 20));
        // Queued, not yet drawn: it must still land here, not in the recycle's own targets.
        Graphics.DrawTexture(null, new Rect(0, 0, 20, 10), Color.red);
        int textures = Texture.gpuTextures;

        Assert.True(DriverBatches.Recycle());
        Assert.Equal(textures, Texture.gpuTextures);

        // Still this target, still clipped to the left half.
        Graphics.DrawTexture(null, new Rect(0, 10, 20, 10), Color.green);
        Graphics.PopClip();
        Graphics.EndTarget();
        var px = rt.ReadPixels()!;

        (byte, byte, byte, byte) red = (255, 0, 0, 255), green = (0, 255, 0, 255), none = (0, 0, 0, 0);
        Assert.Equal(red, Pixels.At(px, 5, 5));
        Assert.Equal(green, Pixels.At(px, 5, 15));
        Assert.Equal(none, Pixels.At(px, 15, 5));
        Assert.Equal(none, Pixels.At(px, 15, 15));
    });
}
