/*
 * Collects samples and sorts a copy for each percentile query, so adding and asking can be mixed
 * freely.
 */
namespace CrayonBox.Bench;

/// <summary>Frame times in milliseconds, with median and 95th percentile.</summary>
public sealed class FrameStats
{
    private readonly List<double> _ms = new();

    public void Add(double ms) => _ms.Add(ms);

    public int count => _ms.Count;

    public double Percentile(double p)
    {
        if (_ms.Count == 0) return double.NaN;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: for four samples the median is index 1, the lower
        // middle one.
        int i = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public double median => Percentile(50);
    public double p95 => Percentile(95);
}
