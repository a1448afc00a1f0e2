using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// Forgiving fill taps: a tap that lands on a line of the region mask counts for the region
/// nearest to it within a small radius, the smaller region when two are as near, so a child's
/// "nearly there" fills what they meant. Works on the mask's CPU copy; the region sizes are counted
/// once, at the first tap on a line.
/// </summary>
public sealed class NearestRegion
{
    // Distances closer than this (mask pixels) count as a tie.
    private const float TIE = 0.25f;

    private readonly ColorImage _mask;
    private readonly int _w, _h;
    private Dictionary<int, int>? _areas;

    public NearestRegion(ColorImage mask)
    {
        _mask = mask;
        _w = mask.texImage?.width ?? 0;
        _h = mask.texImage?.height ?? 0;
    }

    /// <summary>A mask pixel of the line colour: not a region.</summary>
    public bool IsLine(int x, int y) => ColorImage.IsColorEqual(_mask.GetImageColor(new Vector2(x, y)), Color.black);

    /// <summary>
    /// The pixel of the region nearest to a point (in mask pixels, continuous) within a radius, or
    /// false when only lines lie that close.
    /// </summary>
    public bool TryFind(Vector2 p, float radius, out int foundX, out int foundY)
    {
        foundX = foundY = -1;
        if (_w == 0 || _h == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !(radius > 0)) return false;
        int x0 = Math.Max(0, (int)MathF.Floor(p.X - radius)), x1 = Math.Min(_w - 1, (int)MathF.Floor(p.X + radius));
        int y0 = Math.Max(0, (int)MathF.Floor(p.Y - radius)), y1 = Math.Min(_h - 1, (int)MathF.Floor(p.Y + radius));
        float best = radius * radius + 1e-3f, bestD = float.MaxValue;
        int bestArea = int.MaxValue, bestKey = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - p.X, dy = y + 0.5f - p.Y, d2 = dx * dx + dy * dy;
                if (d2 > best || IsLine(x, y)) continue;
                float d = MathF.Sqrt(d2);
                int key = Key(x, y);
                if (key == bestKey && foundX >= 0)
                {
                    if (d < bestD) { bestD = d; foundX = x; foundY = y; }
                    continue;
                }
                int area = Area(key);
                bool nearer = d < bestD - TIE, tie = MathF.Abs(d - bestD) <= TIE;
                if (!nearer && !(tie && area < bestArea)) continue;
                (bestD, bestArea, bestKey, foundX, foundY) = (d, area, key, x, y);
                best = (d + TIE) * (d + TIE);
            }
        return foundX >= 0;
    }

    // The pixel's stored bytes, packed: one key per region.
    private int Key(int x, int y)
    {
        var d = _mask.pixselImage;
        if (_mask.isBit24)
        {
            int j = (y * _w + x) * 3;
            return d[j] << 16 | d[j + 1] << 8 | d[j + 2];
        }
        int i = (y * _w + x) * 4;
        return d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3];
    }

    private int Area(int key)
    {
        if (_areas == null)
        {
            _areas = new Dictionary<int, int>();
            for (int y = 0; y < _h; y++)
                for (int x = 0; x < _w; x++)
                {
                    int k = Key(x, y);
                    _areas[k] = _areas.TryGetValue(k, out int n) ? n + 1 : 1;
                }
        }
        return _areas.TryGetValue(key, out int a) ? a : int.MaxValue;
    }
}
