using CrayonBox.Engine;
using StbImageSharp;

namespace CrayonBox.Levels.Import;

/// <summary>
/// Reads one picture file a family chose or dropped (PNG, JPEG, BMP, or a GIF's first frame) into
/// RGBA, or says why it cannot, as the key of a message in both languages: a folder, an empty or
/// unreadable file, a picture whose header is damaged or far too big, a kind the decoder does not
/// know. The size comes from the header before anything is decoded, so a forged header never
/// allocates a huge picture.
/// </summary>
public static class PictureFile
{
    public const int MaxSide = 8192;
    public const long MaxBytes = 64L * 1024 * 1024;

    public const string Folder = "STR_MYPICTURES_WHY_FOLDER";
    public const string Missing = "STR_MYPICTURES_WHY_MISSING";
    public const string Empty = "STR_MYPICTURES_WHY_EMPTY";
    public const string TooBig = "STR_MYPICTURES_WHY_TOO_BIG";
    public const string Unreadable = "STR_MYPICTURES_WHY_UNREADABLE";
    public const string NotPicture = "STR_MYPICTURES_WHY_NOT_PICTURE";
    public const string Damaged = "STR_MYPICTURES_WHY_DAMAGED";

    public static (RgbaImage? picture, string? problem) Read(string path)
    {
        if (Directory.Exists(path)) return (null, Folder);
        FileInfo file;
        try { file = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException) { return (null, Missing); }
        if (!file.Exists) return (null, Missing);
        if (file.Length == 0) return (null, Empty);
        if (file.Length > MaxBytes) return (null, TooBig);

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, Unreadable); }

        ImageInfo? info;
        try
        {
            using var stream = new MemoryStream(bytes);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException)
        {
            info = null;
        }
        // The decoder's header reader gives up on sizes past its own limit; a PNG's size is in plain sight.
        if (info is not { } i) return (null, PngSide(bytes) > MaxSide ? TooBig : NotPicture);
        if (i.Width <= 0 || i.Height <= 0) return (null, Damaged);
        if (i.Width > MaxSide || i.Height > MaxSide) return (null, TooBig);

        ImageResult decoded;
        try { decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or EndOfStreamException or NotSupportedException)
        {
            Log.Info($"PictureFile Read damaged path={path} error={e.Message}");
            return (null, Damaged);
        }
        if (decoded?.Data == null || decoded.Width != i.Width || decoded.Height != i.Height || decoded.Data.Length != i.Width * i.Height * 4)
            return (null, Damaged);
        return (new RgbaImage(decoded.Width, decoded.Height, decoded.Data), null);
    }

    /// <summary>The longer side a PNG's header gives; 0 for anything else.</summary>
    static long PngSide(byte[] b)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (b.Length < 24 || !b.AsSpan(0, 8).SequenceEqual(signature)) return 0;
        long w = (uint)(b[16] << 24 | b[17] << 16 | b[18] << 8 | b[19]), h = (uint)(b[20] << 24 | b[21] << 16 | b[22] << 8 | b[23]);
        return Math.Max(w, h);
    }
}
