using System.Collections.Concurrent;

namespace CrayonBox.Engine;

/// <summary>
/// Shipped resources under <c>content/Resources</c>, addressed by path without extension
/// ("Common/UI/board"). Each load reads the file again: callers that want a cache keep their own.
/// A path may also name a registered view template.
/// </summary>
public static class Resources
{
    private static readonly string[] _imageExts = { ".png", ".jpg", ".jpeg" };
    private static readonly string[] _textExts = { ".txt", ".json", ".csv", ".bytes" };
    private static readonly string[] _audioExts = { ".wav", ".ogg", ".mp3" };
    private static readonly string[] _allExts = _imageExts.Concat(_textExts).Concat(_audioExts).ToArray();

    /// <summary>The folder resource paths start from.</summary>
    public static string root => Path.Combine(Application.contentPath, "Resources");

    /// <summary>
    /// Loads a <see cref="Texture2D"/>, <see cref="Sprite"/> (the whole texture), <see cref="TextAsset"/>,
    /// <see cref="AudioClip"/> or <see cref="Node"/> (a view template). Null with one log line
    /// when nothing is there, the path is refused, or the file does not decode.
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        object? result = typeof(T) switch
        {
            var t when t == typeof(Texture2D) => LoadTexture(path),
            var t when t == typeof(Sprite) => LoadTexture(path) is Texture2D tex ? Sprite.Create(tex) : null,
            var t when t == typeof(TextAsset) => LoadText(path),
            var t when t == typeof(AudioClip) => LoadAudio(path),
            var t when t == typeof(Node) => LoadTemplate(path),
            _ => Unsupported(typeof(T), path),
        };
        return result as T;
    }

    /// <summary>Builds the view template registered under the path: a fresh free node each call, or null with a log line.</summary>
    public static Node? LoadTemplate(string path) => ViewTemplates.Build(path);

    /// <summary>Whether a template is registered under the path or a file with a known extension is there.</summary>
    public static bool Exists(string path)
    {
        if (ViewTemplates.IsRegistered(path)) return true;
        if (ContentPath.Problem(path) != null) return false;
        string? basePath = ContentPath.Resolve(root, path, "Resources Exists");
        return basePath != null && _allExts.Any(ext => File.Exists(basePath + ext));
    }

    private static readonly ConcurrentDictionary<string, Task<Texture2D?>> _prefetched = new(StringComparer.Ordinal);

    static Resources() => Engine.resetHooks += _prefetched.Clear;

    /// <summary>
    /// Starts decoding the texture resource at the path on a worker; the next load of the path
    /// takes that texture (once) instead of reading the file again. For a screen's pictures
    /// while the window opens.
    /// </summary>
    public static void PrefetchTexture(string path) => _prefetched.TryAdd(path, Task.Run(() => DecodeTexture(path)));

    /// <summary>Prefetched textures no load has taken yet.</summary>
    public static int prefetchedWaiting => _prefetched.Count;

    private static Texture2D? LoadTexture(string path)
    {
        Texture2D? tex = null;
        bool early = _prefetched.TryRemove(path, out var task);
        // A prefetch that failed is only a head start lost: the load below says why.
        if (early)
        {
            try { tex = task!.Result; }
            catch (AggregateException) { }
        }
        tex ??= DecodeTexture(path);
        if (Log.IsOn(LogLevel.Debug)) Log.Debug($"Resources Load texture path={path} prefetched={(early && tex != null ? 1 : 0)}");
        return tex;
    }

    private static Texture2D? DecodeTexture(string path)
    {
        var (file, bytes) = Read(path, _imageExts, "Texture2D");
        if (bytes == null) return null;
        var tex = ImageCodec.Decode(bytes, file!);
        if (tex != null) tex.name = LastSegment(path);
        return tex;
    }

    private static TextAsset? LoadText(string path)
    {
        var (_, bytes) = Read(path, _textExts, "TextAsset");
        return bytes == null ? null : new TextAsset(LastSegment(path), bytes);
    }

    private static AudioClip? LoadAudio(string path)
    {
        var (file, bytes) = Read(path, _audioExts, "AudioClip");
        return bytes == null ? null : AudioClip.FromBytes(bytes, Path.GetExtension(file!), LastSegment(path));
    }

    // The first extension that exists wins, in the listed order.
    private static (string? file, byte[]? bytes) Read(string path, string[] exts, string type)
    {
        string? basePath = ContentPath.Resolve(root, path, "Resources Load");
        if (basePath == null) return (null, null);
        foreach (var ext in exts)
        {
            string file = basePath + ext;
            if (File.Exists(file)) return (file, FileStore.ReadAllBytesSafe(file));
        }
        Log.Info($"Resources Load missing path={path} type={type}");
        return (null, null);
    }

    private static object? Unsupported(Type t, string path)
    {
        Log.Info($"Resources Load unsupported type={t.Name} path={path}");
        return null;
    }

    private static string LastSegment(string path)
    {
        int i = path.LastIndexOfAny(new[] { '/', '\\' });
        return i < 0 ? path : path[(i + 1)..];
    }
}
