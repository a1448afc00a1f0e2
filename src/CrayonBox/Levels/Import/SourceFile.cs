namespace CrayonBox.Levels.Import;

/// <summary>
/// Reads a picture of the source folder only when it is a plain file of a sensible size: a pipe
/// would block the run forever, and a link to a device never ends.
/// </summary>
public static class SourceFile
{
    /// <summary>The largest picture file read (a page is fitted to 1024 px; nothing honest needs more).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The file's bytes, or null with the reason it was not read.</summary>
    public static byte[]? Read(string path, out string reason)
    {
        reason = "";
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo file || !file.Exists)
            {
                reason = "not a file";
                return null;
            }
            // Pipes, sockets and devices have no length; neither has an empty file, which holds no picture either.
            if (file.Length == 0)
            {
                reason = "empty, or not a regular file (a pipe or a device)";
                return null;
            }
            if (file.Length > MaxBytes)
            {
                reason = $"file too large {file.Length} bytes (at most {MaxBytes})";
                return null;
            }
            var bytes = new byte[file.Length];
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < bytes.Length)
            {
                reason = "changed while it was read";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"cannot read: {e.Message}";
            return null;
        }
    }
}
