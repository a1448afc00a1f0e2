/*
 * Packs a texture's raw pixels into a complete PNG held in memory. Encode writes the signature,
 * then the header, pixel data and end chunks, an order the format requires. WriteChunk frames each
 * chunk with its length and a checksum, which Crc computes from a table built once and only read
 * afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// PNG files of paintings: 8-bit RGBA (RGB for 24-bit textures), each row Sub-filtered and the
/// whole deflated at the fastest level. Paintings are mostly flat colour, which this packs well,
/// and saving stays quick enough to run between two frames.
/// </summary>
internal static class PngWriter
{
    private static readonly uint[] _crcTable = MakeCrcTable();

    public static byte[] Encode(Texture2D tex)
    {
        bool rgb = tex.format == TextureFormat.RGB24;
        int w = tex.width, h = tex.height, outBpp = rgb ? 3 : 4, inBpp = tex.bytesPerPixel;
        var src = tex.GetRawTextureData();

        using var png = new MemoryStream(w * h + 1024);
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], h);
        ihdr[8] = 8;
        // Colour type 2 is RGB and 6 is RGBA; it must agree with outBpp, or readers split the rows
        // wrongly.
        ihdr[9] = (byte)(rgb ? 2 : 6);
        ihdr[10] = ihdr[11] = ihdr[12] = 0;
        WriteChunk(png, "IHDR"u8, ihdr);

        using var idat = new MemoryStream(w * h + 1024);
        // This block must close before idat is read: disposing the stream writes the last deflate
        // data and the zlib checksum, and leaveOpen keeps idat usable.
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + w * outBpp];
            var line = new byte[w * outBpp];
            row[0] = 1; // Sub filter
            for (int y = 0; y < h; y++)
            {
                // Files run top-down, textures bottom-up.
                int s = (h - 1 - y) * w * inBpp;
                for (int x = 0, d = 0; x < w; x++, s += inBpp, d += outBpp)
                {
                    switch (tex.format)
                    {
                        case TextureFormat.ARGB32:
                            // Alpha is first in the source and last in the file.
                            line[d] = src[s + 1]; line[d + 1] = src[s + 2]; line[d + 2] = src[s + 3]; line[d + 3] = src[s];
                            break;
                        case TextureFormat.RGBA32:
                            line[d] = src[s]; line[d + 1] = src[s + 1]; line[d + 2] = src[s + 2]; line[d + 3] = src[s + 3];
                            break;
                        default:
                            line[d] = src[s]; line[d + 1] = src[s + 1]; line[d + 2] = src[s + 2];
                            break;
                    }
                }
                // The first pixel has no left neighbour, so it is stored as is. Later bytes store
                // the difference from the same channel one pixel left, modulo 256: 10 after 250
                // gives 16, and 250 + 16 wraps back to 10.
                for (int i = 0; i < outBpp; i++) row[1 + i] = line[i];
                for (int i = outBpp; i < line.Length; i++) row[1 + i] = (byte)(line[i] - line[i - outBpp]);
                z.Write(row, 0, row.Length);
            }
        }
        // The buffer can be longer than what was written, so only the first Length bytes go out.
        WriteChunk(png, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(png, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> b4 = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b4, data.Length);
        s.Write(b4);
        s.Write(type);
        s.Write(data);
        // The checksum covers type and data, not the length. The running value passes from one
        // call to the next, and is inverted only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(b4, crc);
        s.Write(b4);
    }

    private static uint Crc(uint c, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) c = _crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
