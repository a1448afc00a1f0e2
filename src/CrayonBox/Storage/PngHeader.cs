using System.Buffers.Binary;

namespace CrayonBox.Storage;

/// <summary>What a PNG file says of itself without decoding it: its size, and whether it ends whole.</summary>
public static class PngHeader
{
    /// <summary>The largest side the app decodes.</summary>
    public const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Width and height from the header chunk; false for no PNG or a side outside 1..16384.</summary>
    public static bool TryReadSize(Stream s, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        if (s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8)) return false;
        long w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>A PNG with a sane header that ends with its end chunk (not cut off by a crash).</summary>
    public static bool IsWhole(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (s.Length < 24 + End.Length || !TryReadSize(s, out _, out _)) return false;
            Span<byte> tail = stackalloc byte[12];
            s.Seek(-tail.Length, SeekOrigin.End);
            return s.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false) == tail.Length && tail.SequenceEqual(End);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
