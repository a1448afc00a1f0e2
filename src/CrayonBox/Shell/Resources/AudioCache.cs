using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Loaded audio clips by path, kept for the whole run.</summary>
public sealed class AudioCache
{
    private static AudioCache? _main;

    static AudioCache() => Engine.Engine.resetHooks += () => _main = null;

    public static AudioCache main => _main ??= new AudioCache();

    public readonly Dictionary<string, AudioClip> dicItem = new(StringComparer.Ordinal);

    /// <summary>The cached clip, else the resource at path (then kept); null (logged by the loader) when absent.</summary>
    public AudioClip? Load(string path)
    {
        if (dicItem.TryGetValue(path, out var hit)) return hit;
        var clip = Engine.Resources.Load<AudioClip>(path);
        if (clip != null) dicItem[path] = clip;
        return clip;
    }

    /// <summary>
    /// Drops the entry. The clip itself is not freed here: an effect may still be sounding from
    /// it, and its samples go with the last reference.
    /// </summary>
    public void DeleteItem(string key) => dicItem.Remove(key);

    public void DestoryAllItem() => dicItem.Clear();
}
