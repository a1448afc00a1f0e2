namespace CrayonBox.Levels.Import;

/// <summary>
/// A colour photo or picture that is not a line drawing to outlines a child can colour. Edges found
/// pixel by pixel are broken and noisy; outlines for colouring must be few and closed. So: smooth the
/// picture (three box blurs, close to a Gaussian), reduce it to a handful of flat colours (k-means
/// from luminance quantiles, near colours merged), clean the colour map (majority filter, areas under
/// the hit bound joined to a neighbour), and draw the borders between the colour areas. Every border
/// closes on itself or the picture's edge, so every area becomes a region.
/// </summary>
public static class PhotoLines
{
    const int Colours = 6;
    /// <summary>Centres nearer than this (RGB distance) are one colour.</summary>
    const int SameColour = 48;

    public static RgbaImage Trace(RgbaImage img)
    {
        int w = img.width, h = img.height, n = w * h, side = Math.Max(w, h);
        var rgb = new float[n * 3];
        for (int i = 0; i < n; i++)
        {
            int a = img.pixels[i * 4 + 3];
            for (int c = 0; c < 3; c++) rgb[i * 3 + c] = (img.pixels[i * 4 + c] * a + 255 * (255 - a)) / 255f;
        }
        int radius = Math.Max(2, side / 200);
        for (int pass = 0; pass < 3; pass++) BoxBlur(rgb, w, h, radius);

        var centres = Centres(rgb, n);
        var label = new byte[n];
        for (int i = 0; i < n; i++) label[i] = Nearest(centres, rgb, i);
        Majority(label, w, h);
        Majority(label, w, h);
        // The blur leaves a fringe of in-between colour round an area: a band no wider than a few
        // pixels. An area with no pixel farther than that from its border is such a fringe.
        var near = GapCloser.Close(Borders(label, w, h), w, h, Math.Max(3, side / 160f));
        JoinSmallAreas(label, w, h, n / 2000, near);

        var line = Borders(label, w, h);
        var thick = GapCloser.Close(line, w, h, Math.Max(1, side / 512f));
        var output = new RgbaImage(w, h);
        for (int i = 0; i < n; i++) if (thick[i]) output.pixels[i * 4 + 3] = 255;
        return output;
    }

    static bool[] Borders(byte[] label, int w, int h)
    {
        var line = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if ((x + 1 < w && label[i + 1] != label[i]) || (y + 1 < h && label[i + w] != label[i])) line[i] = true;
            }
        return line;
    }

    /// <summary>Box blur of each channel, rows then columns, with running sums.</summary>
    static void BoxBlur(float[] rgb, int w, int h, int r)
    {
        var line = new float[Math.Max(w, h) * 3];
        for (int y = 0; y < h; y++) Blur1(rgb, y * w * 3, 3, w, r, line);
        for (int x = 0; x < w; x++) Blur1(rgb, x * 3, w * 3, h, r, line);
    }

    static void Blur1(float[] rgb, int start, int stride, int len, int r, float[] line)
    {
        for (int c = 0; c < 3; c++)
        {
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += rgb[start + Math.Clamp(k, 0, len - 1) * stride + c];
            for (int i = 0; i < len; i++)
            {
                line[i * 3 + c] = sum / (2 * r + 1);
                sum += rgb[start + Math.Min(i + r + 1, len - 1) * stride + c] - rgb[start + Math.Max(i - r, 0) * stride + c];
            }
        }
        for (int i = 0; i < len; i++)
            for (int c = 0; c < 3; c++) rgb[start + i * stride + c] = line[i * 3 + c];
    }

    /// <summary>K-means on a sample of pixels, started from luminance quantiles so the result is the
    /// same every run; centres closer than <see cref="SameColour"/> are merged.</summary>
    static List<float[]> Centres(float[] rgb, int n)
    {
        int step = Math.Max(1, n / 20000);
        var sample = new List<int>();
        for (int i = 0; i < n; i += step) sample.Add(i);
        var byLum = sample.OrderBy(i => rgb[i * 3] * 0.299f + rgb[i * 3 + 1] * 0.587f + rgb[i * 3 + 2] * 0.114f).ToList();
        var centres = new List<float[]>();
        for (int k = 0; k < Colours; k++)
        {
            int i = byLum[(int)((k + 0.5) / Colours * byLum.Count)];
            centres.Add(new[] { rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2] });
        }
        for (int round = 0; round < 8; round++)
        {
            var sum = new double[centres.Count * 4];
            foreach (int i in sample)
            {
                int k = Nearest(centres, rgb, i);
                for (int c = 0; c < 3; c++) sum[k * 4 + c] += rgb[i * 3 + c];
                sum[k * 4 + 3]++;
            }
            for (int k = 0; k < centres.Count; k++)
                if (sum[k * 4 + 3] > 0)
                    for (int c = 0; c < 3; c++) centres[k][c] = (float)(sum[k * 4 + c] / sum[k * 4 + 3]);
        }
        // A colour of very few pixels is the blur's fringe between two areas, not an area.
        var share = new int[centres.Count];
        foreach (int i in sample) share[Nearest(centres, rgb, i)]++;
        var merged = new List<float[]>();
        for (int k = 0; k < centres.Count; k++)
            if (share[k] * 50 >= sample.Count && !merged.Any(m => Dist2(m, centres[k]) < SameColour * SameColour))
                merged.Add(centres[k]);
        return merged.Count > 0 ? merged : centres;
    }

    static float Dist2(float[] a, float[] b) =>
        (a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]);

    static byte Nearest(List<float[]> centres, float[] rgb, int i)
    {
        int best = 0; float bestD = float.MaxValue;
        for (int k = 0; k < centres.Count; k++)
        {
            var c = centres[k];
            float d = (rgb[i * 3] - c[0]) * (rgb[i * 3] - c[0]) + (rgb[i * 3 + 1] - c[1]) * (rgb[i * 3 + 1] - c[1])
                    + (rgb[i * 3 + 2] - c[2]) * (rgb[i * 3 + 2] - c[2]);
            if (d < bestD) { bestD = d; best = k; }
        }
        return (byte)best;
    }

    /// <summary>Each pixel takes the commonest colour of its 3×3 neighbourhood (ties keep its own).</summary>
    static void Majority(byte[] label, int w, int h)
    {
        var copy = (byte[])label.Clone();
        Span<int> count = stackalloc int[Colours];
        for (int y = 1; y < h - 1; y++)
            for (int x = 1; x < w - 1; x++)
            {
                count.Clear();
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++) count[copy[(y + dy) * w + x + dx]]++;
                int own = copy[y * w + x], best = own;
                for (int k = 0; k < Colours; k++) if (count[k] > count[best]) best = k;
                label[y * w + x] = (byte)best;
            }
    }

    /// <summary>4-connected areas of one colour smaller than <paramref name="minPixels"/>, or lying wholly
    /// <paramref name="nearBorder"/>, take the colour met first around them.</summary>
    static void JoinSmallAreas(byte[] label, int w, int h, int minPixels, bool[] nearBorder)
    {
        int n = w * h;
        var seen = new bool[n];
        var queue = new int[n];
        for (int start = 0; start < n; start++)
        {
            if (seen[start]) continue;
            byte own = label[start];
            int head = 0, tail = 0, other = -1;
            bool wide = false;
            seen[start] = true;
            wide = !nearBorder[start];
            queue[tail++] = start;
            while (head < tail)
            {
                int p = queue[head++], x = p % w, y = p / w;
                if (x > 0) Visit(p - 1);
                if (x < w - 1) Visit(p + 1);
                if (y > 0) Visit(p - w);
                if (y < h - 1) Visit(p + w);
            }
            if ((tail < minPixels || !wide) && other >= 0)
                for (int k = 0; k < tail; k++) label[queue[k]] = (byte)other;

            void Visit(int q)
            {
                if (label[q] != own) { if (other < 0) other = label[q]; return; }
                if (seen[q]) return;
                seen[q] = true;
                wide |= !nearBorder[q];
                queue[tail++] = q;
            }
        }
    }
}
