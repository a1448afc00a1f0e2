using System.Diagnostics;
using System.Text;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Bench;

/// <summary>
/// The string-table reader's scaling: for each input shape, the time for a 1 MB text against ten
/// times the time for a 100 KB text of the same shape ("csv-linear"; 1 means linear).
/// </summary>
public static class CsvBench
{
    static readonly (string name, Func<int, string> make)[] shapes =
    {
        ("unclosed-quote-then-lines", size => Fill("\"open\n", "key,text,more\n", size)),
        ("commas", size => new string(',', size)),
        ("quoted-field-with-commas", size => "\"" + Fill("", "ab,", size - 2) + "\"\n"),
    };

    public static int Run()
    {
        Log.quiet = true;
        foreach (var (name, make) in shapes)
        {
            string small = make(100 * 1024), large = make(1024 * 1024);
            Read(small);
            double tSmall = Best(small), tLarge = Best(large);
            Report.Figure("csv-linear shape=" + name, tLarge, 10 * tSmall, "ms");
        }
        string commas = new(',', 64 * 1024);
        Read(commas);
        Report.Figure("csv-64k-commas", Best(commas), null, "ms");
        return 0;
    }

    static string Fill(string head, string unit, int size)
    {
        var sb = new StringBuilder(head, size + unit.Length);
        while (sb.Length + unit.Length <= size) sb.Append(unit);
        return sb.ToString();
    }

    static int Read(string text)
    {
        var loader = new LTCSVLoader();
        loader.ReadFromString(text, "bench");
        return loader.GetRowCount();
    }

    // The best of five: the machine is shared, and the least disturbed run is the reader's own cost.
    static double Best(string text)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            Read(text);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        return best;
    }
}
