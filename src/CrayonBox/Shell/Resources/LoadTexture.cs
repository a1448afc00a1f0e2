using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Shell;

/// <summary>Turns image resources, packed assets, files and bytes into textures.</summary>
public static class LoadTexture
{
    /// <summary>Decodes PNG or JPEG bytes (tests put a counting decoder here).</summary>
    internal static Func<byte[], Texture2D?> decode = bytes => ImageCodec.Decode(bytes, "LoadTexture");

    /// <summary>Loads the texture resource at a path without extension (tests put a stand-in here).</summary>
    internal static Func<string, Texture2D?> loadResource = path => Engine.Resources.Load<Texture2D>(path);

    /// <summary>Resource, else packed asset, else file; null (one log line) when none has it.</summary>
    public static Texture2D? LoadFileAuto(string path)
    {
        if (FileUtil.FileIsExistResource(path) && LoadFromResource(path) is Texture2D res) return res;
        if (FileUtil.FileIsExistAsset(path) && LoadFromAsset(path) is Texture2D asset) return asset;
        if (File.Exists(path) && LoadFromFile(path) is Texture2D file) return file;
        Log.Info("LoadTexture LoadFileAuto missing path=" + path);
        return null;
    }

    /// <summary>The texture resource at the path without extension.</summary>
    public static Texture2D? LoadFromResource(string path)
    {
        var tex = FileUtil.FileIsExistResource(path) ? loadResource(FileUtil.GetFileBeforeExtWithOutDot(path)) : null;
        if (tex == null) Log.Info("LoadFromResource file=" + path);
        return tex;
    }

    /// <summary>Decodes the packed asset.</summary>
    public static Texture2D? LoadFromAsset(string path)
    {
        var watch = Stopwatch.StartNew();
        var bytes = FileUtil.ReadDataAsset(path);
        var tex = bytes == null ? null : LoadFromData(bytes);
        Log.Info("LoadFromAsset time tick=" + watch.ElapsedMilliseconds + "ms");
        return tex;
    }

    /// <summary>Decodes the file's bytes; null when unreadable.</summary>
    public static Texture2D? LoadFromFile(string path)
    {
        var bytes = FileUtil.ReadDataFromFile(path);
        return bytes == null ? null : LoadFromData(bytes);
    }

    /// <summary>A new 32-bit ARGB texture from PNG or JPEG bytes; null when they do not decode.</summary>
    public static Texture2D? LoadFromData(byte[] bytes)
    {
        var watch = Stopwatch.StartNew();
        var tex = ToFormat(decode(bytes), TextureFormat.ARGB32);
        Log.Info("LoadFromData time tick=" + watch.ElapsedMilliseconds + "ms");
        return tex;
    }

    /// <summary>
    /// A screen's background as the scene loads one (resource, else packed asset, else file), in
    /// RGBA32, the GPU's own byte order, so the large picture uploads without a pass over its
    /// pixels; decoded on a worker, the conversion runs there too. Null when none has it.
    /// </summary>
    public static Texture2D? LoadBackground(string path)
        => ToFormat(LoadFromResource(path) ?? LoadFromAsset(path) ?? LoadFromFile(path), TextureFormat.RGBA32);

    /// <summary>A w × h RGBA texture filled from raw bytes (rows bottom-up); null when the byte count is not w × h × 4.</summary>
    public static Texture2D? LoadFromRGBData(byte[] bytes, int w, int h)
    {
        if (w <= 0 || h <= 0 || bytes.Length != w * h * 4)
        {
            Log.Info($"LoadTexture LoadFromRGBData size wrong w={w} h={h} bytes={bytes.Length}");
            return null;
        }
        var tex = new Texture2D(w, h, TextureFormat.RGBA32);
        tex.LoadRawTextureData(bytes);
        tex.Apply();
        return tex;
    }

    /// <summary>A texture of the given format decoded from bytes.</summary>
    public static Texture2D? LoadFromDataWithFormat(byte[] bytes, TextureFormat format)
    {
        var decoded = decode(bytes);
        if (decoded == null)
        {
            Log.Info($"LoadTexture LoadFromDataWithFormat not an image format={format}");
            return null;
        }
        Log.Info($"LoadTexture LoadFromDataWithFormat format before={decoded.format}");
        var tex = ToFormat(decoded, format);
        Log.Info($"LoadTexture LoadFromDataWithFormat format after={tex?.format}");
        return tex;
    }

    // The decoder gives PNG as ARGB32 and JPEG as RGB24; callers are promised one format.
    private static Texture2D? ToFormat(Texture2D? tex, TextureFormat format)
    {
        if (tex == null || tex.format == format) return tex;
        var raw = RawPixels.Convert(tex.GetRawTextureData(), tex.width * tex.height, tex.format, format);
        if (raw == null)
        {
            Log.Info($"LoadTexture ToFormat raw size wrong w={tex.width} h={tex.height} format={tex.format}");
            tex.Dispose();
            return null;
        }
        var result = new Texture2D(tex.width, tex.height, format) { name = tex.name, filterMode = tex.filterMode };
        result.LoadRawTextureData(raw);
        result.Apply();
        tex.Dispose();
        return result;
    }
}
