/*
 * Scales an image to fit a square box, or to an exact size, without changing the source. Fit gets
 * its target size from FittedSize and hands it to Resize, which premultiplies colour by alpha,
 * runs Pass over the rows and then over the columns, and divides the alpha out again. The buffers
 * between those steps hold four floats a pixel on a 0 to 255 scale.
 */
namespace CrayonBox.Levels.Import;

/// <summary>Best-fit scaling of a picture into a square box, keeping its aspect.</summary>
public static class ImageFit
{
    /// <summary>min(box / w, box / h): small pictures grow, big ones shrink.</summary>
    public static double BestFitScale(int w, int h, int box) => Math.Min((double)box / w, (double)box / h);

    /// <summary>
    /// Rounds each scaled side and holds it within 1..box, so a very thin picture keeps a pixel:
    /// 1000×1 in a box of 256 has scale 0.256 and gives 256×1, not 256×0.
    /// </summary>
    public static (int w, int h) FittedSize(int w, int h, int box)
    {
        double s = BestFitScale(w, h, box);
        return (Math.Clamp((int)Math.Round(w * s), 1, box), Math.Clamp((int)Math.Round(h * s), 1, box));
    }

    public static RgbaImage Fit(RgbaImage src, int box)
    {
        var (w, h) = FittedSize(src.width, src.height, box);
        return Resize(src, w, h);
    }

    /// <summary>
    /// Separable tent filter on premultiplied alpha, so transparent pixels lend no colour to the
    /// antialiased edge; the tent widens when shrinking so no line is skipped.
    /// </summary>
    public static RgbaImage Resize(RgbaImage src, int w, int h)
    {
        // Even at equal size the caller gets its own pixel array, so writing to the result leaves
        // the source as it was.
        if (w == src.width && h == src.height) return new RgbaImage(w, h, (byte[])src.pixels.Clone());
        var pre = new float[src.width * src.height * 4];
        for (int i = 0; i < src.width * src.height; i++)
        {
            float a = src.pixels[i * 4 + 3] / 255f;
            pre[i * 4] = src.pixels[i * 4] * a;
            pre[i * 4 + 1] = src.pixels[i * 4 + 1] * a;
            pre[i * 4 + 2] = src.pixels[i * 4 + 2] * a;
            pre[i * 4 + 3] = a * 255f;
        }
        var rows = Pass(pre, src.width, src.height, w, horizontal: true);
        // The rows are already w wide here, so this pass takes w, not src.width, as its source
        // width.
        var both = Pass(rows, w, src.height, h, horizontal: false);
        var dst = new RgbaImage(w, h);
        for (int i = 0; i < w * h; i++)
        {
            float a = both[i * 4 + 3];
            dst.pixels[i * 4 + 3] = ToByte(a);
            // Alpha up to 0.5 has just rounded to 0, so colour is skipped, which also keeps the
            // division below away from zero.
            if (a <= 0.5f) continue;
            float k = 255f / a;
            dst.pixels[i * 4] = ToByte(both[i * 4] * k);
            dst.pixels[i * 4 + 1] = ToByte(both[i * 4 + 1] * k);
            dst.pixels[i * 4 + 2] = ToByte(both[i * 4 + 2] * k);
        }
        return dst;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    static float[] Pass(float[] src, int sw, int sh, int dstLen, bool horizontal)
    {
        int srcLen = horizontal ? sw : sh;
        int other = horizontal ? sh : sw;
        int ow = horizontal ? dstLen : sw;
        var dst = new float[(horizontal ? dstLen * sh : sw * dstLen) * 4];
        double scale = (double)dstLen / srcLen;
        double radius = Math.Max(1.0, 1.0 / scale);
        for (int d = 0; d < dstLen; d++)
        {
            // Pixel centres sit at half positions. Shrinking 4 to 2 gives scale 0.5 and radius 2;
            // for d = 0 the centre is 0.5, and sources 0 to 3 weigh 0.75, 0.75, 0.25 and 0.
            double centre = (d + 0.5) / scale - 0.5;
            int lo = Math.Max(0, (int)Math.Floor(centre - radius));
            int hi = Math.Min(srcLen - 1, (int)Math.Ceiling(centre + radius));
            var weights = new float[hi - lo + 1];
            float sum = 0;
            for (int s = lo; s <= hi; s++)
            {
                float wgt = (float)Math.Max(0.0, 1.0 - Math.Abs(s - centre) / radius);
                weights[s - lo] = wgt;
                sum += wgt;
            }
            if (sum <= 0)
            {
                int nearest = Math.Clamp((int)Math.Round(centre), lo, hi);
                weights[nearest - lo] = 1; sum = 1;
            }
            for (int o = 0; o < other; o++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = lo; s <= hi; s++)
                {
                    float wgt = weights[s - lo];
                    if (wgt == 0) continue;
                    int si = (horizontal ? o * sw + s : s * sw + o) * 4;
                    r += src[si] * wgt; g += src[si + 1] * wgt; b += src[si + 2] * wgt; a += src[si + 3] * wgt;
                }
                int di = (horizontal ? o * ow + d : d * ow + o) * 4;
                // Dividing by the sum keeps brightness even where the tent is cut off at the
                // picture's edge.
                dst[di] = r / sum; dst[di + 1] = g / sum; dst[di + 2] = b / sum; dst[di + 3] = a / sum;
            }
        }
        return dst;
    }
}
