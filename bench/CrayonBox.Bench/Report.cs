/*
 * Writes one measurement as a culture-independent console line; with a reference it adds the
 * ratio, so 3 against 2 gives 1.5, and a zero reference gives NaN.
 */
using System.Globalization;

namespace CrayonBox.Bench;

/// <summary>Prints figures in the one form every bench mode uses.</summary>
public static class Report
{
    public static void Figure(string name, double ours, double? reference, string unit)
    {
        var c = CultureInfo.InvariantCulture;
        var line = reference is { } r
            ? string.Format(c, "{0} ours={1:0.####} ref={2:0.####} ratio={3:G4} unit={4}", name, ours, r, r == 0 ? double.NaN : ours / r, unit)
            : string.Format(c, "{0} ours={1:0.####} unit={2}", name, ours, unit);
        Console.WriteLine(line);
    }
}
