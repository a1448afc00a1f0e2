using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Loaded textures by the path the caller gave, kept for the whole run (never evicted), plus
/// textures already drawn through a material.
/// </summary>
public sealed class TextureCache
{
    private static TextureCache? _main;

    static TextureCache() => Engine.Engine.resetHooks += () =>
    {
        _main = null;
        drawThroughMaterial = null;
    };

    public static TextureCache main => _main ??= new TextureCache();

    /// <summary>
    /// Draws a texture through a material into a render texture of its size and reads it back as
    /// a new 32-bit ARGB texture. The painting side's texture tools put their read-back here.
    /// </summary>
    public static Func<Texture2D, Material, Texture2D?>? drawThroughMaterial;

    /// <summary>Textures as loaded.</summary>
    public readonly Dictionary<string, Texture2D> dicItem = new(StringComparer.Ordinal);

    /// <summary>Textures as drawn through a material.</summary>
    public readonly Dictionary<string, Texture2D> dicItemMat = new(StringComparer.Ordinal);

    public bool IsInCache(string path) => dicItem.ContainsKey(path);

    /// <summary>Keeps a texture under a key; the first texture of a key stays.</summary>
    public void AddCache(string key, Texture2D? tex)
    {
        if (tex == null || dicItem.ContainsKey(key)) return;
        dicItem[key] = tex;
    }

    /// <summary>
    /// The cached texture, else a packed asset, else a resource, else a file (asset first here,
    /// unlike <see cref="LoadTexture.LoadFileAuto"/>); null for a blank path or when nothing has it.
    /// </summary>
    public Texture2D? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (dicItem.TryGetValue(path, out var hit)) return hit;
        Texture2D? tex = null;
        if (FileUtil.FileIsExistAsset(path)) tex = LoadTexture.LoadFromAsset(path);
        if (tex == null && FileUtil.FileIsExistResource(path)) tex = LoadTexture.LoadFromResource(path);
        if (tex == null && File.Exists(path)) tex = LoadTexture.LoadFromFile(path);
        if (tex == null)
        {
            Log.Info("TextureCache Load missing path=" + path);
            return null;
        }
        dicItem[path] = tex;
        return tex;
    }

    /// <summary>The texture at path as drawn through the material, made once and kept.</summary>
    public Texture2D? Load(string path, Material material)
    {
        if (dicItemMat.TryGetValue(path, out var hit)) return hit;
        var tex = Load(path);
        if (tex == null) return null;
        if (drawThroughMaterial == null)
        {
            Log.Info("TextureCache Load material not available path=" + path);
            return null;
        }
        var drawn = drawThroughMaterial(tex, material);
        if (drawn == null)
        {
            Log.Info("TextureCache Load material failed path=" + path);
            return null;
        }
        dicItemMat[path] = drawn;
        return drawn;
    }

    /// <summary>The texture of an image-table key.</summary>
    public Texture2D? LoadImageKey(string key) => Load(ImageRes.main.GetImage(key));

    /// <summary>Destroys the texture and drops the entry.</summary>
    public void DeleteItem(string key)
    {
        if (dicItem.Remove(key, out var tex)) tex.Dispose();
    }

    public void DeleteItemMat(string key)
    {
        if (dicItemMat.Remove(key, out var tex)) tex.Dispose();
    }

    public void DestoryAllItem() => DisposeAll(dicItem);

    public void DestoryAllItemMat() => DisposeAll(dicItemMat);

    private static void DisposeAll(Dictionary<string, Texture2D> dic)
    {
        foreach (var tex in dic.Values) tex.Dispose();
        dic.Clear();
    }
}
