using System.Collections.Concurrent;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Decodes pictures on a worker thread while the window opens, so the first screen does not wait
/// for them; the texture reaches the GPU on the main thread when first drawn.
/// </summary>
public static class TexturePrefetch
{
    private static readonly ConcurrentDictionary<string, Task<Texture2D?>> Pending = new(StringComparer.Ordinal);

    public static void Start(string path)
    {
        Pending.TryAdd(path, Task.Run(() => Decode(path)));
    }

    // Straight into the GPU's byte order: a full-screen picture then uploads without a pass over its pixels.
    private static Texture2D? Decode(string path)
    {
        var bytes = FileUtil.ReadDataAuto(path);
        if (bytes == null) return null;
        return ImageCodec.Decode(bytes, "TexturePrefetch " + path, rgba: true);
    }

    /// <summary>The prefetched picture (waiting for it if it is still decoding), once; null when none was started.</summary>
    public static Texture2D? Take(string path)
    {
        if (!Pending.TryRemove(path, out var task)) return null;
        try { return task.Result; }
        catch (AggregateException e)
        {
            Log.Info($"TexturePrefetch failed path={path} error={e.InnerException?.Message}");
            return null;
        }
    }
}
