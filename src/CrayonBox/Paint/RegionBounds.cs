namespace CrayonBox.Paint;

/// <summary>
/// Where each region of a mask lies: the bounding box of every mask colour, counted in one pass
/// (pure CPU, so a worker may build it), so a fill's undo step keeps only its region's rectangle
/// instead of the whole page. Colours match as the fill draws them: each channel within one step,
/// an alpha of 128 or more counting as opaque, and the line pixels beside the region included.
/// </summary>
public sealed class RegionBounds
{
    private readonly Dictionary<uint, (int x0, int y0, int x1, int y1)> _boxes = new();
    public readonly int width, height;

    private RegionBounds(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>From a mask's pixels: ARGB32 (4 bytes, alpha first) or RGB24 (3 bytes), rows bottom first.</summary>
    public static RegionBounds Build(byte[] px, int width, int height, bool rgb24)
    {
        var rb = new RegionBounds(width, height);
        int bpp = rgb24 ? 3 : 4;
        if (px.Length < (long)width * height * bpp) return rb;
        uint last = 0;
        bool any = false;
        (int x0, int y0, int x1, int y1) box = default;
        for (int y = 0; y < height; y++)
        {
            int i = y * width * bpp;
            // A run ends with its row.
            if (any) rb._boxes[last] = box;
            any = false;
            for (int x = 0; x < width; x++, i += bpp)
            {
                uint k = rgb24 ? MaskKey.Of(255, px[i], px[i + 1], px[i + 2]) : MaskKey.Of(px[i], px[i + 1], px[i + 2], px[i + 3]);
                // Runs of one colour are the common case: one lookup per run.
                if (any && k == last)
                {
                    if (x > box.x1) box.x1 = x;
                    continue;
                }
                if (any) rb._boxes[last] = box;
                last = k;
                any = true;
                box = rb._boxes.TryGetValue(k, out var b) ? b : (x, y, x, y);
                box = (Math.Min(box.x0, x), Math.Min(box.y0, y), Math.Max(box.x1, x), Math.Max(box.y1, y));
            }
        }
        if (any) rb._boxes[last] = box;
        return rb;
    }

    /// <summary>
    /// The mask pixels a fill of this key colour (channels 0..1) paints, one pixel wider for the
    /// lines it reaches; empty when no pixel has it.
    /// </summary>
    public PixelRect Of(float r, float g, float b, float a)
    {
        uint key = MaskKey.FromChannels(r, g, b, a);
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        foreach (var (k, box) in _boxes)
        {
            if (!MaskKey.Match(k, key)) continue;
            x0 = Math.Min(x0, box.x0); y0 = Math.Min(y0, box.y0);
            x1 = Math.Max(x1, box.x1); y1 = Math.Max(y1, box.y1);
        }
        if (x1 < 0) return default;
        return new PixelRect(x0 - 1, y0 - 1, x1 - x0 + 3, y1 - y0 + 3).Clamp(width, height);
    }

}
