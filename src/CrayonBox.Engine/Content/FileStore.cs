using System.Text;

namespace CrayonBox.Engine;

/// <summary>
/// Plain file reads that never throw (null and one log line instead), and writes that replace a
/// file atomically: a temporary file beside it is written, flushed to disk, then renamed over it,
/// so a crash or power loss leaves either the old file or the new one, never half of one.
/// </summary>
public static class FileStore
{
    /// <summary>Called between writing the temporary file and renaming it into place (tests simulate a crash there).</summary>
    internal static Action<string>? beforeReplace;

    /// <summary>The file's bytes, or null (logged) when it is missing or unreadable.</summary>
    public static byte[]? ReadAllBytesSafe(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Info($"FileStore Read missing path={path}");
                return null;
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"FileStore Read failed path={path} error={e.Message}");
            return null;
        }
    }

    /// <summary>The file as UTF-8 text (a byte-order mark dropped), or null (logged).</summary>
    public static string? ReadAllTextSafe(string path)
    {
        var bytes = ReadAllBytesSafe(path);
        return bytes == null ? null : DecodeText(bytes);
    }

    /// <summary>Whether a file exists at the path (false for a folder or a bad path).</summary>
    public static bool Exists(string path) => File.Exists(path);

    /// <summary>Writes the file atomically; false (logged) when it could not be written, the old file then untouched.</summary>
    public static bool WriteAllBytesAtomic(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                // On disk before the rename, or a power cut could leave the new name on empty data.
                fs.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"FileStore Write failed path={path} error={e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically.</summary>
    public static bool WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, new UTF8Encoding(false).GetBytes(text));

    /// <summary>UTF-8 text of the bytes, a leading byte-order mark dropped.</summary>
    internal static string DecodeText(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
