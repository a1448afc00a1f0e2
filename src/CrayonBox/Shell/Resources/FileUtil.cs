using System.Text;
using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Shell;

/// <summary>
/// Uniform reads over the three places content lives: resources (by path without extension),
/// packed assets (through the native side) and ordinary files. A missing or empty source reads as
/// null; the reads that try every source log one line only when none had it.
/// </summary>
public static class FileUtil
{
    /// <summary>Resource, else packed asset, else file; null (one log line) when none has it.</summary>
    public static byte[]? ReadDataAuto(string path)
    {
        if (FileIsExistResource(path) && ReadDataFromResources(path) is byte[] res) return res;
        if (FileIsExistAsset(path) && ReadDataAsset(path) is byte[] asset) return asset;
        if (File.Exists(path) && ReadDataFromFile(path) is byte[] file) return file;
        Log.Info("FileUtil ReadDataAuto missing path=" + path);
        return null;
    }

    /// <summary><see cref="ReadDataAuto"/> as UTF-8 text.</summary>
    public static string? ReadStringAuto(string path) => Decode(ReadDataAuto(path));

    /// <summary>The bytes of the text resource at the path without its extension; null when absent, not text, or empty.</summary>
    public static byte[]? ReadDataFromResources(string path)
    {
        if (!FileIsExistResource(path))
        {
            Log.Info("FileUtil ReadDataFromResources missing path=" + path);
            return null;
        }
        var asset = Engine.Resources.Load<TextAsset>(GetFileBeforeExtWithOutDot(path));
        return asset == null || asset.bytes.Length == 0 ? null : asset.bytes;
    }

    public static string? ReadStringFromResources(string path) => Decode(ReadDataFromResources(path));

    /// <summary>The packed asset's bytes (from the native side); null when missing or empty.</summary>
    public static byte[]? ReadDataAsset(string path)
    {
        var bytes = NativePlatform.main.ReadDataAsset(path);
        return bytes == null || bytes.Length == 0 ? null : bytes;
    }

    public static string? ReadStringAsset(string path) => Decode(ReadDataAsset(path));

    /// <summary>The same as <see cref="ReadStringAsset"/>.</summary>
    public static string? ReadString2(string path) => ReadStringAsset(path);

    /// <summary>The whole file; null (logged) when missing, unreadable or empty.</summary>
    public static byte[]? ReadDataFromFile(string path)
    {
        var bytes = FileStore.ReadAllBytesSafe(path);
        if (bytes == null) return null;
        if (bytes.Length == 0)
        {
            Log.Info("FileUtil ReadDataFromFile empty path=" + path);
            return null;
        }
        return bytes;
    }

    public static string? ReadStringFromFile(string path) => Decode(ReadDataFromFile(path));

    /// <summary>A file at the path, a resource at the path without extension, or a packed asset.</summary>
    public static bool FileIsExist(string path) => File.Exists(path) || FileIsExistResource(path) || FileIsExistAsset(path);

    public static bool FileIsExistAsset(string path) => NativePlatform.main.FileIsExistAsset(path);

    public static bool FileIsExistResource(string path) => Engine.Resources.Exists(GetFileBeforeExtWithOutDot(path));

    /// <summary>The packed image as raw RGBA pixels (size from the native side's last decode).</summary>
    public static byte[]? ReadRGBDataAsset(string path) => NativePlatform.main.ReadRGBDataAsset(path);

    /// <summary>Image bytes as raw RGBA pixels (size from the native side's last decode).</summary>
    public static byte[]? ReadRGBDataFromByte(byte[] bytes) => NativePlatform.main.ReadRGBDataFromByte(bytes);

    /// <summary>Replaces the file with the text (UTF-8, the runtime's default); false (logged) when it could not be written.</summary>
    public static bool WriteStringToFile(string path, string text) => FileStore.WriteAllTextAtomic(path, text);

    /// <summary>The path up to its last "." ("a/b.png" → "a/b"); the whole path when there is none.</summary>
    public static string GetFileBeforeExtWithOutDot(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? path : path[..dot];
    }

    /// <summary>The path up to and including its last "." ("a/b.png" → "a/b."); the whole path when there is none.</summary>
    public static string GetFileBeforeExt(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? path : path[..(dot + 1)];
    }

    /// <summary>The part after the last "/" without its extension ("a/b.png" → "b").</summary>
    public static string GetFileName(string path)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        int dot = name.LastIndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    /// <summary>The part after the last "." ("png"), or "".</summary>
    public static string GetFileExt(string path)
    {
        int dot = path.LastIndexOf('.');
        return dot < 0 ? "" : path[(dot + 1)..];
    }

    /// <summary>The path up to its last "/" ("a/b/c.png" → "a/b"); the whole path when there is none.</summary>
    public static string GetLastDir(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[..slash];
    }

    /// <summary>The same as <see cref="GetLastDir"/>.</summary>
    public static string GetFileDir(string path) => GetLastDir(path);

    public static void CreateDir(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Info($"FileUtil CreateDir failed dir={dir} error={e.Message}");
        }
    }

    public static bool DirIsExist(string dir) => Directory.Exists(dir);

    /// <summary>Deletes the folder with everything in it, read-only files included.</summary>
    public static void DeleteDir(string dir)
    {
        if (!Directory.Exists(dir)) return;
        try
        {
            DeleteTree(new DirectoryInfo(dir));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"FileUtil DeleteDir failed dir={dir} error={e.Message}");
        }
    }

    /// <summary>Deletes every file with the extension "meta" in the folder and below.</summary>
    public static void DeleteMetaFiles(string dir)
    {
        if (!Directory.Exists(dir)) return;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                if (GetFileExt(f.Replace('\\', '/')) == "meta") File.Delete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"FileUtil DeleteMetaFiles failed dir={dir} error={e.Message}");
        }
    }

    private static void DeleteTree(DirectoryInfo dir)
    {
        foreach (var f in dir.GetFiles())
        {
            f.Attributes = FileAttributes.Normal;
            f.Delete();
        }
        foreach (var sub in dir.GetDirectories()) DeleteTree(sub);
        dir.Attributes = FileAttributes.Normal;
        dir.Delete();
    }

    // UTF-8 with a leading byte-order mark dropped, as the engine reads text.
    private static string? Decode(byte[]? bytes)
    {
        if (bytes == null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
