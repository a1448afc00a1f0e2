/*
 * Runs LTCSVLoader over three kinds of input and compares each with a different measure. Fixture
 * files are checked against their JSON expectations, or against a single field where the reader's
 * quote rule differs. Random bytes have no expected table, so only limits are checked: no
 * exception, no more records than lines, no empty record, and an end within a minute. Text without
 * quotes is compared with a simple line-and-comma split written in the test itself.
 */
using System.Text;
using System.Text.Json;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

/// <summary>The string-table reader on other people's CSV files and on random bytes: it returns or skips, never throws or hangs.</summary>
[Collection(ShellCollection.Name)]
public sealed class CsvRobustnessTests : IDisposable
{
    static readonly string spectrumDir = Path.Combine(AppContext.BaseDirectory, "Fixtures", "csv-spectrum");

    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Uses a new loader for each text, so nothing carries over from one input to the next.
    /// </summary>
    static List<List<string>> Parse(string text, string file)
    {
        var loader = new LTCSVLoader();
        loader.ReadFromString(text, file);
        return loader.table!;
    }

    public static TheoryData<string> SpectrumFiles()
    {
        var data = new TheoryData<string>();
        foreach (var path in Directory.GetFiles(Path.Combine(spectrumDir, "csvs"), "*.csv").Order())
            data.Add(Path.GetFileNameWithoutExtension(path));
        return data;
    }

    /// <summary>
    /// The theory below makes its cases from the files it finds, so a lost fixture would only
    /// shrink it silently; the fixed count makes that fail.
    /// </summary>
    [Fact]
    public void CorpusIsThere() => Assert.Equal(12, SpectrumFiles().Count);

    // Files with doubled quotes read the tables' way, not the usual CSV way, and one expectation
    // names another phone number than its file: these are checked field by field below.
    static readonly HashSet<string> checkedByField = ["escaped_quotes", "json", "quotes_and_newlines", "location_coordinates"];

    [Theory]
    [MemberData(nameof(SpectrumFiles))]
    public void SpectrumFileReadsAsItsExpectation(string name)
    {
        var table = Parse(File.ReadAllText(Path.Combine(spectrumDir, "csvs", name + ".csv")), name);
        // These files return only after Parse, so an exception while reading them still fails the
        // test.
        if (checkedByField.Contains(name)) return;

        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(spectrumDir, "json", name + ".json")));
        // One file's expectation is a single object rather than a list of them.
        var root = json.RootElement;
        var expected = root.ValueKind == JsonValueKind.Array ? root.EnumerateArray().ToList() : [root];
        var header = table[0];
        // Row 0 holds the column names, which leaves one record for each expected object.
        Assert.Equal(expected.Count, table.Count - 1);
        for (int i = 0; i < expected.Count; i++)
        {
            // A record may be shorter than the header, because the reader drops an empty last
            // field; the missing cell is compared as an empty string.
            var row = table[i + 1];
            // Joined lines come back with CR LF whatever the file's line breaks.
            var actual = header.Select((h, j) => (h, j < row.Count ? Lf(row[j]) : ""));
            Assert.Equal(expected[i].EnumerateObject().Select(p => (p.Name, Lf(p.Value.GetString()!))), actual);
        }
    }

    static string Lf(string s) => s.Replace("\r\n", "\n");

    /// <summary>
    /// The field compared is the one in column 1. Of each doubled quote only part is removed, as in
    /// ha "ha"" ha". U+FFFD is what File.ReadAllText puts in place of bytes that are not valid
    /// UTF-8.
    /// </summary>
    [Theory]
    [InlineData("escaped_quotes", 1, "ha \"ha\"\" ha\"")]
    [InlineData("json", 1, "{\"type\"\": \"\"Point\"\", \"\"coordinates\"\": [102.0, 0.5]}\"")]
    [InlineData("quotes_and_newlines", 1, "ha \r\n\"ha\"\" \r\nha\"")]
    [InlineData("location_coordinates", 1, "37\uFFFD36'37.8\"N 121\uFFFD2'17.9\"W")]
    public void SpectrumFieldsByTheTablesRule(string name, int row, string field)
    {
        var table = Parse(File.ReadAllText(Path.Combine(spectrumDir, "csvs", name + ".csv")), name);
        Assert.Equal(field, table[row][1]);
    }

    /// <summary>
    /// Repeated entries make quotes, commas and line breaks more likely. The bytes added behind
    /// include a UTF-8 byte-order mark and some that break a UTF-8 sequence.
    /// </summary>
    static readonly byte[] alphabet = "\"\",,,\r\n\r\n#ab c1é"u8.ToArray()
        .Concat(new byte[] { 0xEF, 0xBB, 0xBF, 0xFF, 0xC3, 0x80, 0x00 }).ToArray();

    /// <summary>
    /// Gives 0 to 47 bytes, of which about one in eight may have any value.
    /// </summary>
    static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 48)];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = random.Next(8) == 0 ? (byte)random.Next(256) : alphabet[random.Next(alphabet.Length)];
        return bytes;
    }

    [Fact]
    public async Task RandomBytesNeverThrowOrHang()
    {
        // Runs on another thread because a loop that never ends could not be timed out from the
        // thread it occupies.
        var work = Task.Run(() =>
        {
            // The fixed seed repeats the same inputs on each run, so the number in a failure
            // message leads back to its bytes.
            var random = new Random(20240501);
            for (int n = 0; n < 10_000; n++)
            {
                var bytes = RandomBytes(random);
                var text = Encoding.UTF8.GetString(bytes);
                var table = Parse(text, "fuzz" + n);
                // CR LF comes first among the separators so that it counts as one break. Records
                // come from one line or several joined, so they cannot outnumber the lines.
                int lines = text.Split(["\r\n", "\n", "\r"], StringSplitOptions.None).Length;
                Assert.True(table.Count <= lines, $"input {n}: more records than lines");
                Assert.All(table, r => Assert.NotEmpty(r));

                // The same bytes also go through LTLocalization with nothing asserted; only an
                // exception or a hang fails this step.
                var table2 = new LTLocalization(bytes, "fuzz" + n) { language = 10 };
                table2.ReadData();
            }
        });
        // A reader that loops forever fails here with a timeout instead of hanging the run.
        await work.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.All(env.LogStarting("LTCSVLoader"), l => Assert.Matches(" file=fuzz\\d+ line=\\d+$", l));
    }

    [Fact]
    public void WithoutQuotesEveryLineIsOneRecordSplitAtCommas()
    {
        var random = new Random(7);
        const string chars = ",,,ab\r\n\n#";
        for (int n = 0; n < 2_000; n++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 30)).Select(_ => chars[random.Next(chars.Length)]).ToArray());
            var expected = new List<List<string>>();
            using (var reader = new StringReader(text))
                for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
                {
                    if (line.Length == 0 || line[0] == '#') continue;
                    var fields = line.Split(',').ToList();
                    // The last empty field of a record is dropped.
                    if (fields.Count > 1 && fields[^1].Length == 0) fields.RemoveAt(fields.Count - 1);
                    // For example "a,," splits into a and two empty fields and keeps one of them,
                    // while "," ends as a single empty field.
                    expected.Add(fields);
                }
            Assert.Equal(expected, Parse(text, "plain"));
        }
    }
}
