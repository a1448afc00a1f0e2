using System.Collections.Concurrent;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Decodes pictures on a worker thread while the window opens, so the first screen does not wait
/// for them; the texture reaches the GPU on the main thread when first drawn. A picture started
/// with the size of the screen it will cover also gets its covering copy at that size
/// (<see cref="PictureFit"/>), for the first frame to upload instead of the whole picture.
/// </summary>
public static class TexturePrefetch
{
    private static readonly ConcurrentDictionary<string, Task<Texture2D?>> Pending = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, (Task<Texture2D?> fit, int width, int height)> Fits = new(StringComparer.Ordinal);

    /// <summary>Starts decoding; with a screen size (0 when unknown) the covering copy for that screen is made after it.</summary>
    public static void Start(string path, int coverWidth = 0, int coverHeight = 0)
    {
        var whole = Task.Run(() => Decode(path));
        if (!Pending.TryAdd(path, whole)) return;
        if (coverWidth > 0 && coverHeight > 0)
            Fits[path] = (whole.ContinueWith(t => t.Result is { } p ? PictureFit.Cover(p, coverWidth, coverHeight) : null, TaskScheduler.Default), coverWidth, coverHeight);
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
        return Result(task, path);
    }

    /// <summary>
    /// The picture's covering copy, once, when it was made for a screen of this size; null when none
    /// was (a copy made for another size is dropped: the screen changed before the first frame).
    /// </summary>
    public static Texture2D? TakeCover(string path, int screenWidth, int screenHeight)
    {
        if (!Fits.TryRemove(path, out var f)) return null;
        var fit = Result(f.fit, path);
        if (fit != null && (f.width != screenWidth || f.height != screenHeight))
        {
            fit.Dispose();
            return null;
        }
        return fit;
    }

    private static Texture2D? Result(Task<Texture2D?> task, string path)
    {
        try { return task.Result; }
        catch (AggregateException e)
        {
            Log.Info($"TexturePrefetch failed path={path} error={e.InnerException?.Message}");
            return null;
        }
    }
}
