using StbImageSharp;
using StbImageWriteSharp;

namespace CrayonBox.Engine;

/// <summary>
/// PNG and JPEG on the CPU. Files store rows top-down; textures bottom-up, so rows are flipped
/// here and nowhere else.
/// </summary>
public static class ImageCodec
{
    /// <summary>Decodes PNG (→ ARGB32) or JPEG (→ RGB24); null with a log line for bytes that are not a readable image or are over <see cref="Texture.maxSize"/> a side.</summary>
    public static Texture2D? Decode(byte[] bytes, string what = "") => Decode(bytes, what, rgba: false);

    /// <summary>
    /// Decodes PNG or JPEG bytes; with <paramref name="rgba"/> into an RGBA32 texture, the GPU's own
    /// byte order, which uploads without a pass over its pixels (for large pictures on the first screen).
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, string what, bool rgba)
    {
        if (bytes == null || bytes.Length < 8)
        {
            Log.Info($"ImageCodec Decode failed what={what} reason=too-short length={bytes?.Length ?? 0}");
            return null;
        }
        bool png = bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47;
        bool jpg = bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;
        if (!png && !jpg)
        {
            Log.Info($"ImageCodec Decode failed what={what} reason=not-an-image length={bytes.Length}");
            return null;
        }
        try
        {
            // The header alone first: refuse huge pictures before allocating for them, and broken
            // or lying headers, on which the decoder can spin or invent pixels.
            if (!CheckHeader(bytes, out png, out int w, out int h, out string problem))
            {
                Log.Info($"ImageCodec Decode failed what={what} reason=bad-header problem={problem}");
                return null;
            }
            if (!Texture.IsValidSize(w, h))
            {
                Log.Info($"ImageCodec Decode refused what={what} width={w} height={h} reason=size");
                return null;
            }
            bool four = png || rgba;
            var img = ImageResult.FromMemory(bytes, four ? StbImageSharp.ColorComponents.RedGreenBlueAlpha : StbImageSharp.ColorComponents.RedGreenBlue);
            int bpp = four ? 4 : 3;
            if (img == null || img.Data == null || img.Width != w || img.Height != h || img.Data.Length < w * h * bpp)
            {
                Log.Info($"ImageCodec Decode failed what={what} reason=incomplete");
                return null;
            }
            var tex = new Texture2D(w, h, rgba ? TextureFormat.RGBA32 : png ? TextureFormat.ARGB32 : TextureFormat.RGB24) { name = what };
            var dst = tex.GetRawTextureData();
            var src = img.Data;
            int stride = w * bpp;
            for (int y = 0; y < h; y++)
            {
                int s = (h - 1 - y) * stride, d = y * stride;
                if (!png || rgba)
                {
                    Buffer.BlockCopy(src, s, dst, d, stride);
                    continue;
                }
                for (int x = 0; x < stride; x += 4)
                {
                    dst[d + x] = src[s + x + 3];
                    dst[d + x + 1] = src[s + x];
                    dst[d + x + 2] = src[s + x + 1];
                    dst[d + x + 3] = src[s + x + 2];
                }
            }
            tex.Apply();
            return tex;
        }
        catch (Exception e)
        {
            Log.Info($"ImageCodec Decode failed what={what} reason={e.GetType().Name} message={e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Reads a PNG or JPEG header and checks, before any decoding, that the file can hold what it
    /// claims: every PNG chunk inside the file and an end chunk, every JPEG segment complete up to
    /// the scan and an end marker after it, and enough compressed data for the claimed size (a
    /// decoder fed less invents the rest, or runs for minutes). False with the reason otherwise.
    /// </summary>
    public static bool CheckHeader(ReadOnlySpan<byte> b, out bool png, out int width, out int height, out string problem)
    {
        png = b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;
        bool jpg = b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
        width = height = 0;
        if (png) problem = CheckPng(b, out width, out height);
        else if (jpg) problem = CheckJpeg(b, out width, out height);
        else problem = "not a png or jpeg";
        return problem.Length == 0;
    }

    // Deflate packs at most about 1032 bytes into one; anything denser is a header that lies.
    private const long MaxDeflateRatio = 1100;

    private static string CheckPng(ReadOnlySpan<byte> b, out int w, out int h)
    {
        w = h = 0;
        if (b.Length < 33 || BigEndian(b, 8, 4) != 13 || b[12] != 'I' || b[13] != 'H' || b[14] != 'D' || b[15] != 'R') return "no png header chunk";
        uint uw = BigEndian(b, 16, 4), uh = BigEndian(b, 20, 4);
        if (uw == 0 || uh == 0 || uw > int.MaxValue || uh > int.MaxValue) return $"bad size {uw}x{uh}";
        w = (int)uw;
        h = (int)uh;
        int channels = b[25] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        int depth = b[24];
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16)) return $"bad pixel format type={b[25]} depth={depth}";
        long data = 0;
        long i = 8;
        while (true)
        {
            if (i + 12 > b.Length) return "cut short: no end chunk";
            uint len = BigEndian(b, (int)i, 4);
            if (len > b.Length - i - 12) return $"chunk length {len} runs past the end of the file";
            var type = b.Slice((int)i + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) data += len;
            if (type.SequenceEqual("IEND"u8)) break;
            i += 12 + len;
        }
        long raw = h * (1 + ((long)w * channels * depth + 7) / 8);
        if (data * MaxDeflateRatio < raw) return $"header claims {w}x{h} but the file holds {data} bytes of pixels";
        return "";
    }

    private static string CheckJpeg(ReadOnlySpan<byte> b, out int w, out int h)
    {
        w = h = 0;
        bool frame = false;
        int i = 2;
        while (true)
        {
            if (i + 4 > b.Length) return "cut short before the picture data";
            if (b[i] != 0xFF) return "bad segment marker";
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; }
            // Markers without a length.
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD8)) { i += 2; continue; }
            if (marker == 0xD9) return "ends before the picture data";
            int len = (int)BigEndian(b, i + 2, 2);
            if (len < 2 || i + 2 + len > b.Length) return "segment runs past the end of the file";
            bool sof = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (sof)
            {
                if (len < 8) return "short frame header";
                h = (int)BigEndian(b, i + 5, 2);
                w = (int)BigEndian(b, i + 7, 2);
                if (w == 0 || h == 0) return $"bad size {w}x{h}";
                frame = true;
            }
            i += 2 + len;
            if (marker == 0xDA) break;
        }
        if (!frame) return "no frame header";
        // Every 8x8 block of the picture costs at least one bit of Huffman-coded data.
        long blocks = ((long)w + 7) / 8 * (((long)h + 7) / 8);
        if ((long)(b.Length - i) * 8 < blocks) return $"header claims {w}x{h} but the file holds {b.Length - i} bytes of pixels";
        // Inside the coded data a 0xFF byte is always followed by 0x00 or a restart marker: the end marker is unmistakable.
        if (b[i..].IndexOf(stackalloc byte[] { 0xFF, 0xD9 }) < 0) return "cut short: no end marker";
        return "";
    }

    private static uint BigEndian(ReadOnlySpan<byte> b, int at, int count)
    {
        uint v = 0;
        for (int k = 0; k < count; k++) v = (v << 8) | b[at + k];
        return v;
    }

    /// <summary>Lossless PNG of every byte, alpha included (RGB for RGB24 textures).</summary>
    public static byte[] EncodePng(Texture2D tex)
    {
        bool rgb = tex.format == TextureFormat.RGB24;
        var top = TopDown(tex, rgb);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(top, tex.width, tex.height,
            rgb ? StbImageWriteSharp.ColorComponents.RedGreenBlue : StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG of the colour channels (alpha is dropped), quality 1–100.</summary>
    public static byte[] EncodeJpg(Texture2D tex, int quality = 90)
    {
        var top = TopDown(tex, true);
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(top, tex.width, tex.height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, System.Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    /// <summary>The pixels as top-down R,G,B(,A) rows, as image files store them.</summary>
    private static byte[] TopDown(Texture2D tex, bool rgb)
    {
        int w = tex.width, h = tex.height, outBpp = rgb ? 3 : 4, inBpp = tex.bytesPerPixel;
        var src = tex.GetRawTextureData();
        var dst = new byte[w * h * outBpp];
        for (int y = 0; y < h; y++)
        {
            int s = (h - 1 - y) * w * inBpp, d = y * w * outBpp;
            for (int x = 0; x < w; x++, s += inBpp, d += outBpp)
            {
                byte r, g, b, a;
                switch (tex.format)
                {
                    case TextureFormat.ARGB32: a = src[s]; r = src[s + 1]; g = src[s + 2]; b = src[s + 3]; break;
                    case TextureFormat.RGBA32: r = src[s]; g = src[s + 1]; b = src[s + 2]; a = src[s + 3]; break;
                    default: r = src[s]; g = src[s + 1]; b = src[s + 2]; a = 255; break;
                }
                dst[d] = r; dst[d + 1] = g; dst[d + 2] = b;
                if (!rgb) dst[d + 3] = a;
            }
        }
        return dst;
    }
}
