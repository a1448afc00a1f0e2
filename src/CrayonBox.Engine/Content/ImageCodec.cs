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
    public static Texture2D? Decode(byte[] bytes, string what = "")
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
            // The header alone first: refuse huge pictures before allocating for them.
            var info = ImageInfo.FromStream(new MemoryStream(bytes, false));
            if (info == null)
            {
                Log.Info($"ImageCodec Decode failed what={what} reason=bad-header");
                return null;
            }
            int w = info.Value.Width, h = info.Value.Height;
            if (!Texture.IsValidSize(w, h))
            {
                Log.Info($"ImageCodec Decode refused what={what} width={w} height={h} reason=size");
                return null;
            }
            var img = ImageResult.FromMemory(bytes, png ? StbImageSharp.ColorComponents.RedGreenBlueAlpha : StbImageSharp.ColorComponents.RedGreenBlue);
            int bpp = png ? 4 : 3;
            if (img == null || img.Data == null || img.Width != w || img.Height != h || img.Data.Length < w * h * bpp)
            {
                Log.Info($"ImageCodec Decode failed what={what} reason=incomplete");
                return null;
            }
            var tex = new Texture2D(w, h, png ? TextureFormat.ARGB32 : TextureFormat.RGB24) { name = what };
            var dst = tex.GetRawTextureData();
            var src = img.Data;
            int stride = w * bpp;
            for (int y = 0; y < h; y++)
            {
                int s = (h - 1 - y) * stride, d = y * stride;
                if (!png)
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
