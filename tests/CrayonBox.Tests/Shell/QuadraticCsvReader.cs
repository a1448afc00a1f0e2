using CrayonBox.Engine;

namespace CrayonBox.Tests.Shell;

/// <summary>
/// The string-table reader as it was before its work was made linear: it re-joins the lines of a
/// record and re-splits the rest of a record for every field. Kept, unchanged in what it reads, as
/// the reference the current reader must agree with.
/// </summary>
internal sealed class QuadraticCsvReader
{
    const char Q = '"';
    const string QQ = "\"\"";
    const string QCQ = "\",\"";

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

    Next readCSVNextRecord()
    {
        vContent.Clear();
        string buffer = "";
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
                if (buffer.Length == 0) recordLine = lineNumber + 1;
                continue;
            }
            if (buffer.Length > 0) buffer += "\r\n";
            buffer += line;
            var complete = IsRecordComplete(buffer);
            if (complete == null)
            {
                LogSkip("unresolved");
                return Next.Skip;
            }
            if (complete == false) continue;
            return SplitFields(buffer) ? Next.Record : Next.Skip;
        }
    }

    /// <summary>Whether s holds a whole record; false to read another line, null when the rules give no answer.</summary>
    static bool? IsRecordComplete(string s)
    {
        if (!s.Contains(','))
        {
            if (containsNumber(s, "\"") % 2 == 0) return true;
            if (!s.StartsWith(Q) || s == "\"" || isQuoteAdjacent(s[1..])) return false;
            return true;
        }
        string t = s.Replace(QQ, "");
        if (t.LastIndexOf(Q) == 0) return false;
        if (!t.Contains(Q)) return true;
        t = t.Replace(QCQ, "");
        int last = t.LastIndexOf(Q);
        if (last < 0) return null;
        if (last == 0 || t[last - 1] == ',') return false;
        return true;
    }

    bool SplitFields(string record)
    {
        string rest = record;
        // Each field consumes at least one character, so this bounds the walk.
        int steps = record.Length + 1;
        while (rest.Length > 0)
        {
            var taken = steps-- > 0 ? readAtomString(rest) : null;
            if (taken is not { } atom)
            {
                vContent.Clear();
                LogSkip("unresolved field");
                return false;
            }
            vContent.Add(atom.field);
            rest = atom.rest;
        }
        return true;
    }

    /// <summary>Takes the first field of line; null when the rules give no answer.</summary>
    public static (string field, string rest)? readAtomString(string line)
    {
        string[] parts = line.Split(',');
        string atom = "";
        string? field = null;
        // Two passes over the parts always decide: the quote count is even by the end of the second.
        int steps = 2 * parts.Length + 1;
        for (int i = 0; field == null; i++)
        {
            if (i >= steps) return null;
            if (atom.Length > 0) atom += ",";
            atom += parts[i % parts.Length];
            if (!isQuoteContained(atom) || atom[0] != Q)
            {
                field = atom;
                break;
            }
            int quotes = containsNumber(atom, "\"");
            if (quotes % 2 == 0)
            {
                if (atom[^1] == Q)
                {
                    string t = atom.Replace(QQ, "");
                    if (t.Length == 0)
                        field = "";
                    else
                    {
                        int n = t.LastIndexOf(Q);
                        if (n < 0) return null;
                        string u = t.Substring(1, n);
                        if (u.Contains(Q))
                            field = RemoveFirstQuote(atom[1..]);
                        else
                            field = atom.Substring(1, atom.LastIndexOf(Q)).Replace(QQ, "\"");
                    }
                }
                else
                    field = atom[1..];
            }
            else
            {
                if (atom == "\"" || isQuoteAdjacent(atom[1..])) continue;
                field = RemoveFirstQuote(atom[1..]);
            }
        }
        string rest = line.Length > atom.Length ? line[atom.Length..] : "";
        if (rest.StartsWith(','))
            rest = rest.Length >= 2 ? rest[1..] : "";
        return (field, rest);
    }

    static string RemoveFirstQuote(string s)
    {
        int i = s.IndexOf(Q);
        return i < 0 ? s : s.Remove(i, 1);
    }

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
}
