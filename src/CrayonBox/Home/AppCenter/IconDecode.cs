using CrayonBox.Engine;
using StbImageSharp;

namespace CrayonBox.Home;

/// <summary>
/// Icons of other apps come from the network in any size. Each is decoded on a worker, after a
/// header check that refuses sizes no icon has, and shrunk to its tile there, so the frame never
/// waits on a picture and no icon holds more memory than its tile shows.
/// </summary>
public static class IconDecode
{
    /// <summary>The largest icon side accepted from a header; store icons are 512 or 1024.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Decodes data on a worker; done gets the icon, at most maxSide a side (or null and the
    /// reason), on the main thread in a later frame. After an engine reset the answer goes nowhere.
    /// </summary>
    public static void Start(byte[] data, int maxSide, Action<Texture2D?, string> done)
    {
        var dispatcher = Engine.Engine.dispatcher;
        _ = Task.Run(() =>
        {
            Texture2D? tex = null;
            string problem;
            try { tex = Decode(data, maxSide, out problem); }
            catch (Exception e) { problem = e.GetType().Name + ": " + e.Message; }
            dispatcher.Enqueue(() =>
            {
                tex?.Apply();
                done(tex, problem);
            });
        });
    }

    /// <summary>The icon as an ARGB32 texture at most maxSide a side; null with the reason. Logs nothing: any thread may call it.</summary>
    public static Texture2D? Decode(byte[] data, int maxSide, out string problem)
    {
        bool readable = ImageCodec.CheckHeader(data, out _, out int w, out int h, out problem);
        // The size goes first: it is refused from the header's first bytes, whatever follows.
        if (w > MaxSide || h > MaxSide)
        {
            problem = $"refused: header claims {w}x{h} (at most {MaxSide} a side)";
            return null;
        }
        if (!readable) return null;
        var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        if (img?.Data == null || img.Width != w || img.Height != h || img.Data.Length < w * h * 4)
        {
            problem = "incomplete picture";
            return null;
        }
        problem = "";
        return Shrink(img.Data, w, h, Math.Max(1, maxSide));
    }

    // Each tile pixel is the mean of the source pixels under it, weighted by their alpha so clear
    // corners lend no colour to the edge; rows turn bottom-up, pixels A, R, G, B.
    static Texture2D Shrink(byte[] rgba, int w, int h, int maxSide)
    {
        double s = Math.Min(1.0, (double)maxSide / Math.Max(w, h));
        int dw = Math.Clamp((int)Math.Round(w * s), 1, w), dh = Math.Clamp((int)Math.Round(h * s), 1, h);
        var tex = new Texture2D(dw, dh, TextureFormat.ARGB32) { name = "icon" };
        var dst = tex.GetRawTextureData();
        var column = new int[w];
        for (int x = 0; x < w; x++) column[x] = (int)((long)x * dw / w);
        var sum = new long[dw * 4];
        var count = new int[dw];
        for (int dy = 0; dy < dh; dy++)
        {
            Array.Clear(sum);
            Array.Clear(count);
            int y0 = (int)((long)dy * h / dh), y1 = (int)((long)(dy + 1) * h / dh);
            for (int y = y0; y < y1; y++)
            {
                int p = y * w * 4;
                for (int x = 0; x < w; x++, p += 4)
                {
                    int c = column[x] * 4;
                    long a = rgba[p + 3];
                    sum[c] += rgba[p] * a;
                    sum[c + 1] += rgba[p + 1] * a;
                    sum[c + 2] += rgba[p + 2] * a;
                    sum[c + 3] += a;
                    count[column[x]]++;
                }
            }
            int d = (dh - 1 - dy) * dw * 4;
            for (int x = 0; x < dw; x++, d += 4)
            {
                long a = sum[x * 4 + 3];
                dst[d] = (byte)(count[x] == 0 ? 0 : a / count[x]);
                dst[d + 1] = (byte)(a == 0 ? 0 : sum[x * 4] / a);
                dst[d + 2] = (byte)(a == 0 ? 0 : sum[x * 4 + 1] / a);
                dst[d + 3] = (byte)(a == 0 ? 0 : sum[x * 4 + 2] / a);
            }
        }
        return tex;
    }
}
