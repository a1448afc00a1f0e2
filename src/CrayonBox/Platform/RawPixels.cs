using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>Re-lays raw pixel bytes between the engine's formats (rows stay bottom-up).</summary>
internal static class RawPixels
{
    /// <summary>Bytes per pixel of a format.</summary>
    internal static int BytesPerPixel(TextureFormat format) => format == TextureFormat.RGB24 ? 3 : 4;

    /// <summary>
    /// The pixels in <paramref name="to"/>'s layout, or null when the byte count does not fit
    /// <paramref name="pixelCount"/> pixels of <paramref name="from"/>. A missing alpha becomes opaque.
    /// </summary>
    internal static byte[]? Convert(byte[] data, int pixelCount, TextureFormat from, TextureFormat to)
    {
        int inSize = BytesPerPixel(from), outSize = BytesPerPixel(to);
        if (pixelCount < 0 || data.Length != pixelCount * inSize) return null;
        if (from == to) return (byte[])data.Clone();
        var result = new byte[pixelCount * outSize];
        for (int i = 0; i < pixelCount; i++)
        {
            var (r, g, b, a) = Read(data, i * inSize, from);
            Write(result, i * outSize, to, r, g, b, a);
        }
        return result;
    }

    private static (byte r, byte g, byte b, byte a) Read(byte[] d, int o, TextureFormat f) => f switch
    {
        TextureFormat.ARGB32 => (d[o + 1], d[o + 2], d[o + 3], d[o]),
        TextureFormat.RGBA32 => (d[o], d[o + 1], d[o + 2], d[o + 3]),
        _ => (d[o], d[o + 1], d[o + 2], (byte)255),
    };

    private static void Write(byte[] d, int o, TextureFormat f, byte r, byte g, byte b, byte a)
    {
        switch (f)
        {
            case TextureFormat.ARGB32:
                d[o] = a; d[o + 1] = r; d[o + 2] = g; d[o + 3] = b;
                break;
            case TextureFormat.RGBA32:
                d[o] = r; d[o + 1] = g; d[o + 2] = b; d[o + 3] = a;
                break;
            default:
                d[o] = r; d[o + 1] = g; d[o + 2] = b;
                break;
        }
    }
}
