using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Loaded textures by the path the caller gave, plus textures already drawn through a material.
/// The pixels it keeps are bounded (<see cref="byteBudget"/>): past it, the least recently asked
/// for textures that nothing in the scene draws with leave the cache and give back their GPU copy.
/// They are not disposed: a holder the scene cannot see (a field) still draws them, uploaded again.
/// </summary>
public sealed class TextureCache
{
    /// <summary>The cache's default bound: the home's pictures, a screen of tiles and a few pages.</summary>
    public const long DefaultByteBudget = 64L * 1024 * 1024;

    /// <summary>Pixel bytes kept at most (held textures aside, which never leave).</summary>
    public long byteBudget = DefaultByteBudget;

    /// <summary>Pixel bytes of the textures in the cache now.</summary>
    public long bytes { get; private set; }

    // Last use of each entry on a counter: the oldest unheld ones leave first.
    private readonly Dictionary<string, long> _useItem = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _useMat = new(StringComparer.Ordinal);
    private long _clock;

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
        Keep(dicItem, _useItem, key, tex);
    }

    /// <summary>
    /// The cached texture, else a packed asset, else a resource, else a file (asset first here,
    /// unlike <see cref="LoadTexture.LoadFileAuto"/>); null for a blank path or when nothing has it.
    /// </summary>
    public Texture2D? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (dicItem.TryGetValue(path, out var hit))
        {
            _useItem[path] = ++_clock;
            return hit;
        }
        Texture2D? tex = null;
        if (FileUtil.FileIsExistAsset(path)) tex = LoadTexture.LoadFromAsset(path);
        if (tex == null && FileUtil.FileIsExistResource(path)) tex = LoadTexture.LoadFromResource(path);
        if (tex == null && File.Exists(path)) tex = LoadTexture.LoadFromFile(path);
        if (tex == null)
        {
            Log.Info("TextureCache Load missing path=" + path);
            return null;
        }
        Keep(dicItem, _useItem, path, tex);
        return tex;
    }

    /// <summary>The texture at path as drawn through the material, made once and kept.</summary>
    public Texture2D? Load(string path, Material material)
    {
        if (dicItemMat.TryGetValue(path, out var hit))
        {
            _useMat[path] = ++_clock;
            return hit;
        }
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
        Keep(dicItemMat, _useMat, path, drawn);
        return drawn;
    }

    /// <summary>The texture of an image-table key.</summary>
    public Texture2D? LoadImageKey(string key) => Load(ImageRes.main.GetImage(key));

    /// <summary>Destroys the texture and drops the entry.</summary>
    public void DeleteItem(string key) => Delete(dicItem, _useItem, key);

    public void DeleteItemMat(string key) => Delete(dicItemMat, _useMat, key);

    public void DestoryAllItem() => DisposeAll(dicItem, _useItem);

    public void DestoryAllItemMat() => DisposeAll(dicItemMat, _useMat);

    private void Delete(Dictionary<string, Texture2D> dic, Dictionary<string, long> use, string key)
    {
        if (!dic.Remove(key, out var tex)) return;
        use.Remove(key);
        bytes -= SizeOf(tex);
        tex.Dispose();
    }

    private void DisposeAll(Dictionary<string, Texture2D> dic, Dictionary<string, long> use)
    {
        foreach (var tex in dic.Values)
        {
            bytes -= SizeOf(tex);
            tex.Dispose();
        }
        dic.Clear();
        use.Clear();
    }

    private void Keep(Dictionary<string, Texture2D> dic, Dictionary<string, long> use, string key, Texture2D tex)
    {
        dic[key] = tex;
        use[key] = ++_clock;
        bytes += SizeOf(tex);
        // Only the shared cache grows over a run; a throwaway one (a page's worker loads with one) never walks the scene.
        if (bytes > byteBudget && ReferenceEquals(this, _main)) Trim(tex);
    }

    /// <summary>
    /// Pictures of at least this many bytes that nothing in the scene draws leave the cache when a
    /// screen goes: full-screen backdrops (a 2048×1536 picture is 12 MB), decoded again off the frame
    /// and shown when ready. A page's paper (3 MB) stays: the next page would wait for its decode.
    /// </summary>
    public long idleDropBytes = 8L << 20;

    /// <summary>
    /// When a screen has gone: every cached texture nothing in the scene draws with gives back its
    /// GPU copy, and the big ones (<see cref="idleDropBytes"/>) leave the cache, so their pixels go
    /// with their last holder; small ones (buttons, brushes) stay cached and are uploaded again when
    /// drawn. Returns how many textures gave something back.
    /// </summary>
    public int ReleaseIdle()
    {
        var held = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        TextureUsers.Collect(held);
        int n = 0, dropped = 0;
        long before = bytes;
        foreach (var (dic, use) in new[] { (dicItem, _useItem), (dicItemMat, _useMat) })
        {
            List<string>? big = null;
            foreach (var (key, tex) in dic)
            {
                if (held.Contains(tex)) continue;
                if (SizeOf(tex) >= idleDropBytes) (big ??= new()).Add(key);
                else if (tex.onGpu) tex.ReleaseGpu();
                else continue;
                n++;
            }
            if (big == null) continue;
            foreach (var key in big)
            {
                dic.Remove(key, out var tex);
                use.Remove(key);
                bytes -= SizeOf(tex!);
                tex!.ReleaseGpu();
                dropped++;
            }
        }
        Log.Info($"TextureCache ReleaseIdle released={n} dropped={dropped} bytes={before}->{bytes} held={held.Count}");
        return n;
    }

    private static long SizeOf(Texture2D t) => (long)t.width * t.height * t.bytesPerPixel;

    /// <summary>Lets the oldest textures nothing draws with go until the cache is within its bound; <paramref name="keep"/> (just asked for) stays.</summary>
    private void Trim(Texture2D keep)
    {
        var held = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        TextureUsers.Collect(held);
        var candidates = new List<(long use, bool mat, string key)>();
        foreach (var (key, tex) in dicItem)
            if (!ReferenceEquals(tex, keep) && !held.Contains(tex)) candidates.Add((_useItem[key], false, key));
        foreach (var (key, tex) in dicItemMat)
            if (!ReferenceEquals(tex, keep) && !held.Contains(tex)) candidates.Add((_useMat[key], true, key));
        candidates.Sort((a, b) => a.use.CompareTo(b.use));
        int evicted = 0;
        long before = bytes;
        foreach (var (_, mat, key) in candidates)
        {
            if (bytes <= byteBudget) break;
            var dic = mat ? dicItemMat : dicItem;
            var tex = dic[key];
            dic.Remove(key);
            (mat ? _useMat : _useItem).Remove(key);
            bytes -= SizeOf(tex);
            tex.ReleaseGpu();
            evicted++;
        }
        Log.Info($"TextureCache Trim evicted={evicted} bytes={before}->{bytes} budget={byteBudget} held={held.Count}");
    }
}
