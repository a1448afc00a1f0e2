namespace CrayonBox.Levels.Import;

/// <summary>
/// Bridges gaps in a line mask: every pixel within the radius of a line is covered, so paper that a
/// disk of that radius cannot pass through is cut. This is the dilation half of a morphological
/// closing; the erosion half is left out because the masker gives the covered paper back to the
/// regions anyway, and on thin lines the erosion reopens the very gaps it should close. One exact
/// Euclidean distance transform (column then row passes, lower envelope of parabolas), so the cost
/// is linear in the pixels whatever the radius.
/// </summary>
public static class GapCloser
{
    const float Far = 1e12f;

    /// <summary>
    /// <c>true</c> where <paramref name="line"/> is line or within <paramref name="radius"/> of one.
    /// A radius below 1 covers nothing more and gives the line mask back.
    /// </summary>
    public static bool[] Close(bool[] line, int w, int h, float radius)
    {
        int n = w * h;
        var covered = new bool[n];
        if (radius < 1)
        {
            Array.Copy(line, covered, n);
            return covered;
        }
        float r2 = radius * radius;
        var dist = new float[n];
        for (int i = 0; i < n; i++) dist[i] = line[i] ? 0 : Far;
        Transform(dist, w, h, new Scratch(Math.Max(w, h)));
        for (int i = 0; i < n; i++) covered[i] = dist[i] <= r2;
        return covered;
    }

    sealed class Scratch(int side)
    {
        public readonly float[] f = new float[side + 2];
        public readonly float[] d = new float[side + 2];
        public readonly int[] v = new int[side + 2];
        public readonly double[] z = new double[side + 3];
    }

    /// <summary>Squared distance to the nearest zero, in place.</summary>
    static void Transform(float[] g, int w, int h, Scratch s)
    {
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) s.f[y] = g[y * w + x];
            Line(s, h);
            for (int y = 0; y < h; y++) g[y * w + x] = s.d[y];
        }
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            for (int x = 0; x < w; x++) s.f[x] = g[row + x];
            Line(s, w);
            for (int x = 0; x < w; x++) g[row + x] = s.d[x];
        }
    }

    /// <summary>One-dimensional squared distance transform of s.f[0..n) into s.d.</summary>
    static void Line(Scratch s, int n)
    {
        float[] f = s.f, d = s.d;
        double[] z = s.z;
        int[] v = s.v;
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (f[q] >= Far) continue;
            if (k < 0)
            {
                k = 0; v[0] = q; z[0] = double.NegativeInfinity; z[1] = double.PositiveInfinity;
                continue;
            }
            double sx;
            while (true)
            {
                int p = v[k];
                sx = ((f[q] + (double)q * q) - (f[p] + (double)p * p)) / (2.0 * (q - p));
                if (sx > z[k]) break;
                k--;
            }
            k++;
            v[k] = q; z[k] = sx; z[k + 1] = double.PositiveInfinity;
        }
        if (k < 0)
        {
            Array.Fill(d, Far, 0, n);
            return;
        }
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            float dq = q - v[j];
            d[q] = dq * dq + f[v[j]];
        }
    }
}
