using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// A picture at the size it is shown when it covers a screen (scaled to fill it, centred, cropped
/// on one axis): each of its pixels is sampled where the GPU samples the whole picture for that
/// screen, so drawn covering the same screen it gives the same pixels from a fraction of the bytes
/// to upload. For the first frame's background, made on a worker while the window opens.
/// </summary>
public static class PictureFit
{
    /// <summary>The covering copy of an RGBA picture for a screen; null when the picture is not larger than that.</summary>
    public static Texture2D? Cover(Texture2D picture, int screenWidth, int screenHeight)
    {
        if (picture.format != TextureFormat.RGBA32 || screenWidth <= 0 || screenHeight <= 0) return null;
        float k = MathF.Max((float)screenWidth / picture.width, (float)screenHeight / picture.height);
        int w = (int)MathF.Round(picture.width * k), h = (int)MathF.Round(picture.height * k);
        if (w >= picture.width || h >= picture.height || w < 1 || h < 1) return null;
        var fit = new Texture2D(w, h, TextureFormat.RGBA32) { name = picture.name + " fitted" };
        Resample(picture.GetRawTextureData(), picture.width, picture.height, fit.GetRawTextureData(), w, h);
        return fit;
    }

    // Bilinear, at the centres of the smaller picture's pixels and clamped at the edges, as GL filters.
    private static void Resample(byte[] src, int sw, int sh, byte[] dst, int dw, int dh)
    {
        var x0 = new int[dw];
        var x1 = new int[dw];
        var fx = new float[dw];
        for (int i = 0; i < dw; i++) Taps((i + 0.5f) * sw / dw - 0.5f, sw, out x0[i], out x1[i], out fx[i]);
        Parallel.For(0, dh, j =>
        {
            Taps((j + 0.5f) * sh / dh - 0.5f, sh, out int y0, out int y1, out float fy);
            int r0 = y0 * sw * 4, r1 = y1 * sw * 4, o = j * dw * 4;
            for (int i = 0; i < dw; i++, o += 4)
            {
                int a = r0 + x0[i] * 4, b = r0 + x1[i] * 4, c = r1 + x0[i] * 4, d = r1 + x1[i] * 4;
                float u = fx[i];
                for (int ch = 0; ch < 4; ch++)
                {
                    float top = src[a + ch] + (src[b + ch] - src[a + ch]) * u;
                    float bottom = src[c + ch] + (src[d + ch] - src[c + ch]) * u;
                    dst[o + ch] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        });
    }

    private static void Taps(float at, int size, out int lo, out int hi, out float f)
    {
        float c = Math.Clamp(at, 0, size - 1);
        lo = (int)c;
        hi = Math.Min(lo + 1, size - 1);
        f = c - lo;
    }
}
