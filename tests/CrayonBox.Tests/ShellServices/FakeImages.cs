using System.Text;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

/// <summary>
/// Stands in for the image decoder: "IMG:name" bytes become a 1×1 texture of that name, anything
/// else does not decode. Counts decodes, so a test can tell a cached texture from a second load.
/// </summary>
internal sealed class FakeImages : IDisposable
{
    private readonly Func<byte[], Texture2D?> _oldDecode = LoadTexture.decode;
    private readonly Func<string, Texture2D?> _oldResource = LoadTexture.loadResource;
    private readonly string _resources;

    public FakeImages(string contentFolder)
    {
        _resources = Path.Combine(contentFolder, "Resources");
        LoadTexture.decode = Decode;
        LoadTexture.loadResource = LoadResource;
    }

    public int decodes { get; private set; }

    public static byte[] Bytes(string name) => Encoding.UTF8.GetBytes("IMG:" + name);

    public void Dispose()
    {
        LoadTexture.decode = _oldDecode;
        LoadTexture.loadResource = _oldResource;
    }

    private Texture2D? Decode(byte[] bytes)
    {
        decodes++;
        string text = Encoding.UTF8.GetString(bytes);
        return text.StartsWith("IMG:", StringComparison.Ordinal) ? new Texture2D(1, 1) { name = text[4..] } : null;
    }

    // Resource textures are the .png files under Resources/, as the engine finds them.
    private Texture2D? LoadResource(string path)
    {
        string file = Path.Combine(_resources, path + ".png");
        return File.Exists(file) ? Decode(File.ReadAllBytes(file)) : null;
    }
}
