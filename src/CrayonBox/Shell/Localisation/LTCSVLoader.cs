using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Reads the records of a string-table CSV text. The quoting rules are the tables' own, quirks
/// included (a doubled quote keeps one of its pair only in some places), so existing tables read
/// as they always have. A record the rules cannot resolve is skipped with one log line.
/// </summary>
public sealed class LTCSVLoader
{
    const char Q = '"';
    const string QQ = "\"\"";

    /// <summary>Line reader over the whole text.</summary>
    public StringReader? inStream;

    /// <summary>Fields of the record being read.</summary>
    public readonly List<string> vContent = new();

    /// <summary>The records in file order; null until a text has been read.</summary>
    public List<List<string>>? table;

    /// <summary>The physical line (from 1) on which each record of <see cref="table"/> starts.</summary>
    public readonly List<int> tableLines = new();

    /// <summary>Named in log lines.</summary>
    public string fileName = "";

    int lineNumber;
    int recordLine;

    enum Next { Record, Skip, End }

    /// <summary>Parses text into <see cref="table"/>. Never throws.</summary>
    public void ReadFromString(string text, string file = "")
    {
        fileName = file;
        // A byte-order mark would otherwise stick to the header's first field.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        inStream = new StringReader(text);
        lineNumber = 0;
        table = new List<List<string>>();
        tableLines.Clear();
        while (true)
        {
            var next = readCSVNextRecord();
            if (next == Next.End) break;
            if (next == Next.Skip) continue;
            if (vContent.Count == 0)
            {
                LogSkip("blank");
                continue;
            }
            table.Add(new List<string>(vContent));
            tableLines.Add(recordLine);
        }
        inStream.Dispose();
        inStream = null;
    }

    void LogSkip(string reason) =>
        Log.Info("LTCSVLoader skip record reason=" + reason + " file=" + fileName + " line=" + recordLine);

    // The lines of the record being read, and its field taker; both kept between records.
    readonly CsvRecordLines lines = new();
    readonly CsvRecordFields fields = new();

    Next readCSVNextRecord()
    {
        vContent.Clear();
        lines.Clear();
        recordLine = lineNumber + 1;
        while (true)
        {
            string? line = inStream!.ReadLine();
            if (line == null)
            {
                // An unfinished record at the end of the text is lost.
                vContent.Clear();
                return Next.End;
            }
            lineNumber++;
            if (line.StartsWith('#'))
            {
                if (lines.isEmpty) recordLine = lineNumber + 1;
                continue;
            }
            lines.Add(line);
            var complete = lines.IsComplete();
            if (complete == null)
            {
                LogSkip("unresolved");
                return Next.Skip;
            }
            if (complete == false) continue;
            return SplitFields(lines.ToString()) ? Next.Record : Next.Skip;
        }
    }

    bool SplitFields(string record)
    {
        if (fields.Split(record, vContent)) return true;
        vContent.Clear();
        LogSkip("unresolved field");
        return false;
    }

    /// <summary>Takes the first field of line; null when the rules give no answer.</summary>
    public static (string field, string rest)? readAtomString(string line) => CsvRecordFields.First(line);

    /// <summary>No quote is left once every doubled quote is removed.</summary>
    public static bool isQuoteAdjacent(string s) => !s.Replace(QQ, "").Contains(Q);

    public static bool isQuoteContained(string s) => s.Length > 0 && s.Contains(Q);

    /// <summary>Non-overlapping occurrences of sub in s.</summary>
    public static int containsNumber(string s, string sub)
    {
        if (s.Length == 0 || sub.Length == 0) return 0;
        int count = 0;
        for (int i = s.IndexOf(sub, StringComparison.Ordinal); i >= 0; i = s.IndexOf(sub, i + sub.Length, StringComparison.Ordinal))
            count++;
        return count;
    }

    public int GetRowCount() => table?.Count ?? 0;

    /// <summary>The fields of one record, or null (with a log line) when there is no such record.</summary>
    public List<string>? GetRow(int row)
    {
        if (!CheckTable()) return null;
        if (row < 0 || row >= table!.Count)
        {
            Log.Info("参数错误：row大于最大列");
            return null;
        }
        return table[row];
    }

    /// <summary>Field col of every record ("" where a record is shorter); columns are bounded by the header.</summary>
    public List<string>? GetColumn(int col)
    {
        if (!CheckTable()) return null;
        if (col < 0 || col >= table![0].Count)
        {
            Log.Info("参数错误：cow大于最大列");
            return null;
        }
        return table.Select(r => col < r.Count ? r[col] : "").ToList();
    }

    /// <summary>One field, or null (with a log line) when out of range.</summary>
    public string? GetData(int row, int col)
    {
        if (!CheckTable()) return null;
        if (row < 0 || row >= table!.Count)
        {
            Log.Info("参数错误：row大于最大列");
            return null;
        }
        if (col < 0 || col >= table[0].Count)
        {
            Log.Info("参数错误：col大于最大行");
            return null;
        }
        var r = table[row];
        return col < r.Count ? r[col] : null;
    }

    bool CheckTable()
    {
        if (table == null)
        {
            Log.Info("table尚未初始化,请检查是否成功读取");
            return false;
        }
        if (table.Count == 0)
        {
            Log.Info("table内容为空");
            return false;
        }
        return true;
    }
}
