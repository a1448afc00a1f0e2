namespace CrayonBox.Levels.Import;

/// <summary>
/// Key colours for regions: a grid of channel levels from 40 to 255, leaving out the darks
/// (channel sum below 200) so no key can be taken for a line, walked with a large stride so
/// neighbouring regions rarely get similar colours. The same count always gives the same colours.
/// </summary>
public static class RegionPalette
{
    public const int MinChannel = 40;
    public const int MinSum = 200;

    public static bool IsValidKey(byte r, byte g, byte b) =>
        r >= MinChannel && g >= MinChannel && b >= MinChannel && r + g + b >= MinSum;

    public static IReadOnlyList<(byte r, byte g, byte b)> For(int count)
    {
        for (int levels = 6; ; levels++)
        {
            var grid = Grid(levels);
            if (grid.Count < count) continue;
            int stride = Stride(grid.Count);
            var keys = new List<(byte, byte, byte)>(count);
            for (int i = 0; i < count; i++) keys.Add(grid[(int)((long)i * stride % grid.Count)]);
            return keys;
        }
    }

    static List<(byte r, byte g, byte b)> Grid(int levels)
    {
        var values = new byte[levels];
        for (int i = 0; i < levels; i++) values[i] = (byte)Math.Round(MinChannel + i * (255.0 - MinChannel) / (levels - 1));
        var grid = new List<(byte, byte, byte)>();
        // brightest first, so the page's first region (usually the outside) gets a light key
        for (int r = levels - 1; r >= 0; r--)
            for (int g = levels - 1; g >= 0; g--)
                for (int b = levels - 1; b >= 0; b--)
                    if (IsValidKey(values[r], values[g], values[b])) grid.Add((values[r], values[g], values[b]));
        return grid;
    }

    static int Stride(int n)
    {
        int s = (int)(n * 0.381966) | 1;
        while (Gcd(s, n) != 1) s += 2;
        return s;
    }

    static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
