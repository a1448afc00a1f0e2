namespace CrayonBox.Engine;

/// <summary>Packed assets under <see cref="Application.streamingAssetsPath"/>, addressed by relative path with extension.</summary>
public static class StreamingAssets
{
    /// <summary>The asset's bytes, or null (logged) when missing, unreadable or outside the assets folder.</summary>
    public static byte[]? ReadBytes(string relPath)
    {
        string? full = ContentPath.Resolve(Application.streamingAssetsPath, relPath, "StreamingAssets ReadBytes");
        if (full == null) return null;
        if (!File.Exists(full))
        {
            Log.Info($"StreamingAssets ReadBytes missing path={relPath}");
            return null;
        }
        return FileStore.ReadAllBytesSafe(full);
    }

    /// <summary>The asset as UTF-8 text, or null (logged).</summary>
    public static string? ReadText(string relPath)
    {
        var bytes = ReadBytes(relPath);
        return bytes == null ? null : FileStore.DecodeText(bytes);
    }

    /// <summary>Whether the asset exists (false, quietly, for a refused path).</summary>
    public static bool Exists(string relPath)
    {
        if (ContentPath.Problem(relPath) != null) return false;
        string? full = ContentPath.Resolve(Application.streamingAssetsPath, relPath, "StreamingAssets Exists");
        return full != null && File.Exists(full);
    }
}
