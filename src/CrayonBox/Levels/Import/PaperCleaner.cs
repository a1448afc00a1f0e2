namespace CrayonBox.Levels.Import;

/// <summary>
/// A photo or scan of a pencil or pen drawing to clean black lines on transparency, ready for the
/// masker. The paper's light (grey paper, a lamp's gradient, a hand's shadow) is estimated as the
/// brightest value of coarse blocks, smoothed, and divided out, so the paper becomes white wherever it
/// lies and a stroke keeps its darkness against the paper around it. Strokes thinner than a block
/// survive the estimate, so blocks are wider than any stroke a child draws. Then a threshold with a
/// soft ramp for the line's edge, and ink specks (JPEG noise, paper grain, dust) are dropped.
/// </summary>
public static class PaperCleaner
{
    /// <summary>Normalised darkness (paper = 1) below which a pixel is solid ink…</summary>
    const float Solid = 0.55f;
    /// <summary>…and above which it is paper; between the two the ink fades.</summary>
    const float Clear = 0.80f;

    public static RgbaImage Clean(RgbaImage img)
    {
        int w = img.width, h = img.height, n = w * h;
        var lum = new float[n];
        for (int i = 0; i < n; i++)
        {
            int a = img.pixels[i * 4 + 3];
            float l = (0.299f * img.pixels[i * 4] + 0.587f * img.pixels[i * 4 + 1] + 0.114f * img.pixels[i * 4 + 2]);
            lum[i] = (a * l + (255 - a) * 255f) / 255f;
        }
        var paper = PaperLight(lum, w, h);

        var alpha = new byte[n];
        for (int i = 0; i < n; i++)
        {
            float v = lum[i] / Math.Max(paper[i], 1f);
            float ink = (Clear - v) / (Clear - Solid);
            alpha[i] = (byte)Math.Clamp((int)MathF.Round(ink * 255f), 0, 255);
        }
        DropSpecks(alpha, w, h, Math.Max(6, n / 40000));
        DropLoneFade(alpha, w, h);

        var output = new RgbaImage(w, h);
        for (int i = 0; i < n; i++) output.pixels[i * 4 + 3] = alpha[i];
        return output;
    }

    /// <summary>Block side for the light estimate: wider than the thickest stroke, about 1/24 of the picture.</summary>
    static int BlockSide(int w, int h) => Math.Max(12, Math.Max(w, h) / 24);

    /// <summary>The paper's brightness under every pixel: block maxima, widened by a block so a stroke
    /// on a block's edge does not darken it, then bilinear between block centres.</summary>
    static float[] PaperLight(float[] lum, int w, int h)
    {
        int b = BlockSide(w, h), bw = (w + b - 1) / b, bh = (h + b - 1) / b;
        var block = new float[bw * bh];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int k = (y / b) * bw + x / b;
                if (lum[y * w + x] > block[k]) block[k] = lum[y * w + x];
            }
        var wide = new float[bw * bh];
        for (int by = 0; by < bh; by++)
            for (int bx = 0; bx < bw; bx++)
            {
                // A block wholly inside a big dark shape keeps the brightest of its neighbours.
                float m = 0, sum = 0; int count = 0;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int x = bx + dx, y = by + dy;
                        if (x < 0 || y < 0 || x >= bw || y >= bh) continue;
                        float v = block[y * bw + x];
                        m = Math.Max(m, v); sum += v; count++;
                    }
                // The max of 3×3 blocks over-brightens a shadow's edge; lean towards the mean.
                wide[by * bw + bx] = 0.5f * (m + Math.Max(block[by * bw + bx], sum / count));
            }
        var light = new float[w * h];
        for (int y = 0; y < h; y++)
        {
            float fy = Math.Clamp((y + 0.5f) / b - 0.5f, 0, bh - 1);
            int y0 = (int)fy, y1 = Math.Min(y0 + 1, bh - 1);
            float ty = fy - y0;
            for (int x = 0; x < w; x++)
            {
                float fx = Math.Clamp((x + 0.5f) / b - 0.5f, 0, bw - 1);
                int x0 = (int)fx, x1 = Math.Min(x0 + 1, bw - 1);
                float tx = fx - x0;
                float top = wide[y0 * bw + x0] * (1 - tx) + wide[y0 * bw + x1] * tx;
                float bottom = wide[y1 * bw + x0] * (1 - tx) + wide[y1 * bw + x1] * tx;
                light[y * w + x] = top * (1 - ty) + bottom * ty;
            }
        }
        return light;
    }

    /// <summary>Faint ink is a line's edge only beside solid ink; elsewhere it is paper grain.</summary>
    static void DropLoneFade(byte[] alpha, int w, int h)
    {
        var keep = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (alpha[i] == 0 || alpha[i] >= 128) { keep[i] = true; continue; }
                for (int dy = -1; dy <= 1 && !keep[i]; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int qx = x + dx, qy = y + dy;
                        if (qx >= 0 && qy >= 0 && qx < w && qy < h && alpha[qy * w + qx] >= 128) { keep[i] = true; break; }
                    }
            }
        for (int i = 0; i < w * h; i++) if (!keep[i]) alpha[i] = 0;
    }

    /// <summary>Clears 8-connected bits of ink smaller than <paramref name="minPixels"/>.</summary>
    static void DropSpecks(byte[] alpha, int w, int h, int minPixels)
    {
        int n = w * h;
        var seen = new bool[n];
        var queue = new int[n];
        for (int start = 0; start < n; start++)
        {
            if (alpha[start] < 128 || seen[start]) continue;
            int head = 0, tail = 0;
            seen[start] = true;
            queue[tail++] = start;
            while (head < tail)
            {
                int p = queue[head++], x = p % w, y = p / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int qx = x + dx, qy = y + dy;
                        if (qx < 0 || qy < 0 || qx >= w || qy >= h) continue;
                        int q = qy * w + qx;
                        if (seen[q] || alpha[q] < 128) continue;
                        seen[q] = true;
                        queue[tail++] = q;
                    }
            }
            if (tail >= minPixels) continue;
            // A speck goes with its faint fringe.
            for (int k = 0; k < tail; k++)
            {
                int p = queue[k], x = p % w, y = p / w;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int qx = x + dx, qy = y + dy;
                        if (qx >= 0 && qy >= 0 && qx < w && qy < h && alpha[qy * w + qx] < 128) alpha[qy * w + qx] = 0;
                    }
                alpha[p] = 0;
            }
        }
    }
}
