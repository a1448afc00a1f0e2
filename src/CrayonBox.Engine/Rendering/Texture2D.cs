namespace CrayonBox.Engine;

/// <summary>A texture with its pixels kept on the CPU as well as on the GPU (after <see cref="Apply"/>).</summary>
public sealed class Texture2D : Texture
{
    // STUB (rendering owner completes: GPU upload, formats, GetPixel/SetPixel...).
    public TextureFormat format { get; }
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.ARGB32)
    {
        this.width = width; this.height = height; this.format = format;
    }
    public byte[] GetRawTextureData() => Array.Empty<byte>();
    public void LoadRawTextureData(byte[] data) { }
    public Color GetPixel(int x, int y) => Color.clear;
    public void SetPixel(int x, int y, Color c) { }
    public void Apply() { }
    public override void Dispose() { isDisposed = true; }
}
