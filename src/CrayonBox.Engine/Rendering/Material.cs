namespace CrayonBox.Engine;

/// <summary>A shader found by name plus named textures, colours, floats and ints, set as uniforms when drawn.</summary>
public sealed class Material
{
    // STUB (rendering owner completes).
    public Material(string shaderName) { }
    public Material(Material other) { }
    public void SetTexture(string name, Texture? t) { }
    public void SetColor(string name, Color c) { }
    public void SetFloat(string name, float v) { }
    public void SetInt(string name, int v) { }
}
