/*
 * Uses QuadraticCsvReader as the reference for LTCSVLoader: both read the same text, and the
 * records, the line number of each record and the log must agree. Read turns all three into
 * strings, so one tuple comparison covers them. Random texts go through the whole reader, and a
 * few chosen lines go straight to readAtomString.
 */
using System.Text;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

/// <summary>The string-table reader reads every text exactly as its earlier, slower form did.</summary>
[Collection(ShellCollection.Name)]
public sealed class CsvSameRecordsTests : IDisposable
{
    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    // Mostly the characters the rules turn on, so quotes, commas and line ends meet in every order.
    const string Alphabet = "\"\"\"\",,,,ab \n\n\r#\uFEFF";

    static string RandomText(Random random)
    {
        var sb = new StringBuilder();
        int length = random.Next(0, 40);
        for (int i = 0; i < length; i++) sb.Append(Alphabet[random.Next(Alphabet.Length)]);
        return sb.ToString();
    }

    (string records, string lines, string log) Read(Action<string> read, Func<List<List<string>>?> table, Func<List<int>> lines, string text)
    {
        // Both readers log to the same env, so the log is emptied first to leave only the messages
        // of this read.
        env.log.Clear();
        read(text);
        // Line breaks inside fields are escaped because a plain one separates records here; the
        // alphabet has no bar or bracket that could blur the other separators.
        string records = string.Join("\n", table()!.Select(r => "[" + string.Join("|", r.Select(f => f.Replace("\r", "\\r").Replace("\n", "\\n"))) + "]"));
        return (records, string.Join(",", lines()), string.Join("\n", env.log));
    }

    [Fact]
    public void Ten_thousand_random_small_texts_read_as_the_earlier_reader_read_them()
    {
        var random = new Random(19);
        // One instance of each reader serves all texts, so ReadFromString has to start afresh on
        // each call.
        var now = new LTCSVLoader();
        var before = new QuadraticCsvReader();
        var differences = new List<string>();
        // Stops after five differences to keep the failure message readable.
        for (int n = 0; n < 10_000 && differences.Count < 5; n++)
        {
            string text = RandomText(random);
            var expected = Read(t => before.ReadFromString(t, "t"), () => before.table, () => before.tableLines, text);
            var actual = Read(t => now.ReadFromString(t, "t"), () => now.table, () => now.tableLines, text);
            if (actual != expected)
                differences.Add($"text \"{text.Replace("\r", "\\r").Replace("\n", "\\n")}\"\n expected {expected}\n actual   {actual}");
        }
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Theory]
    [InlineData("\"a,b")]
    [InlineData("\",,\"\",\"")]
    [InlineData("\"\"\",a\n\"")]
    [InlineData("\"a,\"b\",\"c")]
    [InlineData("a,\"b\nc\",d,")]
    public void Fields_taken_one_at_a_time_match_the_earlier_reader(string line)
    {
        var expected = QuadraticCsvReader.readAtomString(line);
        Assert.Equal(expected, LTCSVLoader.readAtomString(line));
    }
}
