using System.Buffers.Binary;
using System.IO.Compression;
using CrayonBox.Engine;

namespace CrayonBox.Storage;

/// <summary>
/// A saved picture read at a tile's size: the PNG is inflated and unfiltered one row at a time and
/// each row is added into a box of k × k source pixels, so a 16384² picture costs two source rows
/// and the small result, never the whole image. Reads 8-bit grey, grey-alpha, RGB, RGBA and
/// palette pictures, not interlaced; anything else, or a file that lies or ends early, gives null.
/// </summary>
public static class PngThumbnail
{
    /// <summary>The picture fitted within <paramref name="maxSide"/> a side (never enlarged), straight alpha; null when unreadable.</summary>
    public static Texture2D? Read(string path, int maxSide)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return Read(file, maxSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Log.Info($"PngThumbnail Read failed file={path} error={e.Message}");
            return null;
        }
    }

    /// <summary>The side up to which a picture the row reader cannot read is decoded whole instead.</summary>
    public const int WholeDecodeSide = 4096;

    /// <summary>
    /// <see cref="Read"/>, else, for a picture it cannot read (another PNG kind, or not a PNG) no
    /// larger than <see cref="WholeDecodeSide"/> a side, the whole file decoded.
    /// </summary>
    public static Texture2D? ReadAny(string path, int maxSide)
    {
        var tex = Read(path, maxSide);
        if (tex != null) return tex;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // A PNG whose size is out of reach is not decoded whole.
            if (PngHeader.TryReadSize(file, out int w, out int h) && (w > WholeDecodeSide || h > WholeDecodeSide)) return null;
            if (file.Length > 64L << 20) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return CrayonBox.Shell.LoadTexture.LoadFromFile(path);
    }

    private static Texture2D? Read(Stream file, int maxSide)
    {
        if (!PngHeader.TryReadSize(file, out int w, out int h)) return null;
        // The header chunk's last five bytes and its check value.
        Span<byte> rest = stackalloc byte[9];
        file.ReadExactly(rest);
        int depth = rest[0], colour = rest[1], interlace = rest[4];
        int channels = colour switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0) return null;

        var chunks = new ChunkReader(file);
        byte[]? palette = null, paletteAlpha = null;
        // Chunks before the first image data: the palette and its transparency.
        while (chunks.NextHeader(out string type, out int length))
        {
            if (type == "IDAT")
            {
                chunks.EnterData(length);
                break;
            }
            byte[] body = chunks.ReadBody(length);
            if (type == "PLTE") palette = body;
            else if (type == "tRNS") paletteAlpha = body;
            else if (type == "IEND") return null;
        }
        if (!chunks.inData || (colour == 3 && palette == null)) return null;

        int k = Math.Max(1, (Math.Max(w, h) + maxSide - 1) / maxSide);
        int ow = (w + k - 1) / k, oh = (h + k - 1) / k;
        var tex = Texture2D.Create(ow, oh, TextureFormat.RGBA32);
        if (tex == null) return null;
        var outData = tex.GetRawTextureData();

        int stride = w * channels;
        var row = new byte[stride];
        var prev = new byte[stride];
        var sums = new long[ow * 4];
        using var z = new ZLibStream(chunks, CompressionMode.Decompress);
        for (int y = 0; y < h; y++)
        {
            int filter = z.ReadByte();
            if (filter < 0) return null;
            z.ReadExactly(row);
            Unfilter(filter, row, prev, channels);
            for (int x = 0; x < w; x++)
            {
                byte r, g, b, a;
                int i = x * channels;
                switch (colour)
                {
                    case 0: r = g = b = row[i]; a = 255; break;
                    case 4: r = g = b = row[i]; a = row[i + 1]; break;
                    case 2: r = row[i]; g = row[i + 1]; b = row[i + 2]; a = 255; break;
                    case 6: r = row[i]; g = row[i + 1]; b = row[i + 2]; a = row[i + 3]; break;
                    default:
                        int p = row[i];
                        if (p * 3 + 2 >= palette!.Length) return null;
                        r = palette[p * 3]; g = palette[p * 3 + 1]; b = palette[p * 3 + 2];
                        a = paletteAlpha != null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        break;
                }
                // Colour weighted by coverage, so clear pixels do not darken a box.
                int o = x / k * 4;
                sums[o] += r * a; sums[o + 1] += g * a; sums[o + 2] += b * a; sums[o + 3] += a;
            }
            (row, prev) = (prev, row);
            if ((y + 1) % k == 0 || y == h - 1) FlushRow(sums, outData, oh - 1 - y / k, ow, w, k, y % k + 1);
        }
        tex.Apply();
        return tex;
    }

    private static void FlushRow(long[] sums, byte[] outData, int outRow, int ow, int w, int k, int rows)
    {
        for (int ox = 0; ox < ow; ox++)
        {
            int o = ox * 4, cols = Math.Min(k, w - ox * k);
            long a = sums[o + 3];
            int d = (outRow * ow + ox) * 4;
            if (a > 0)
            {
                outData[d] = (byte)((sums[o] + a / 2) / a);
                outData[d + 1] = (byte)((sums[o + 1] + a / 2) / a);
                outData[d + 2] = (byte)((sums[o + 2] + a / 2) / a);
            }
            long n = (long)cols * rows;
            outData[d + 3] = (byte)((a + n / 2) / n);
            sums[o] = sums[o + 1] = sums[o + 2] = sums[o + 3] = 0;
        }
    }

    private static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp]; break;
            case 2: for (int i = 0; i < row.Length; i++) row[i] += prev[i]; break;
            case 3:
                for (int i = 0; i < row.Length; i++) row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + prev[i]) / 2);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    row[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: throw new InvalidDataException("unknown row filter " + filter);
        }
    }

    /// <summary>The chunks of a PNG after its header; inside the image data it reads as one stream of the IDAT bodies.</summary>
    private sealed class ChunkReader(Stream s) : Stream
    {
        private int left;
        public bool inData { get; private set; }

        public bool NextHeader(out string type, out int length)
        {
            Span<byte> head = stackalloc byte[8];
            type = "";
            length = 0;
            if (s.ReadAtLeast(head, 8, throwOnEndOfStream: false) < 8) return false;
            uint len = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (len > int.MaxValue) throw new InvalidDataException("chunk length");
            length = (int)len;
            type = System.Text.Encoding.ASCII.GetString(head[4..]);
            return true;
        }

        public byte[] ReadBody(int length)
        {
            if (length > 1 << 20) throw new InvalidDataException("chunk too long");
            var body = new byte[length];
            s.ReadExactly(body);
            Skip(4);
            return body;
        }

        public void EnterData(int length)
        {
            inData = true;
            left = length;
        }

        private void Skip(int n)
        {
            Span<byte> b = stackalloc byte[4];
            s.ReadExactly(b[..n]);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (left == 0)
            {
                if (!inData) return 0;
                Skip(4);
                if (!NextHeader(out string type, out int length) || type != "IDAT")
                {
                    inData = false;
                    return 0;
                }
                left = length;
            }
            int n = s.Read(buffer[..Math.Min(buffer.Length, left)]);
            if (n == 0) throw new EndOfStreamException("image data cut off");
            left -= n;
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
