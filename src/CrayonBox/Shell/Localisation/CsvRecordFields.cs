namespace CrayonBox.Shell;

/// <summary>
/// Takes the fields of one string-table record, by the tables' rules: a field is the shortest run
/// of comma-separated parts that the quote rules accept (going round to the record's start again
/// when its quotes never balance). The parts are found once, with their quote counts, so no field
/// splits or re-reads the rest of the record.
/// </summary>
internal sealed class CsvRecordFields
{
    const char Q = '"';
    const string QQ = "\"\"";

    string record = "";
    // Part k runs from starts[k] to ends[k] (a comma or the end of the record).
    readonly List<int> starts = new(), ends = new(), quotes = new();
    readonly List<bool> oddRun = new(), oddRunAfterFirst = new();

    /// <summary>Adds the fields of record to into; false when a field has no answer.</summary>
    public bool Split(string text, List<string> into)
    {
        Index(text);
        int part = 0, at = 0;
        // Each field consumes at least one character, so this bounds the walk.
        int steps = record.Length + 1;
        while (at < record.Length)
        {
            if (steps-- <= 0 || Take(part, at, out string field, out int length, out int used) is false) return false;
            into.Add(field);
            int next = at + length;
            if (next >= record.Length) break;
            // The field ends on a comma; a comma that ends the record starts no field.
            at = record.Length - next >= 2 ? next + 1 : record.Length;
            part += used;
        }
        return true;
    }

    /// <summary>The first field of text and what follows its comma; null when the rules give no answer.</summary>
    public static (string field, string rest)? First(string text)
    {
        var f = new CsvRecordFields();
        f.Index(text);
        if (text.Length == 0) return ("", "");
        if (!f.Take(0, 0, out string field, out int length, out _)) return null;
        string rest = text.Length > length ? text[length..] : "";
        if (rest.StartsWith(',')) rest = rest.Length >= 2 ? rest[1..] : "";
        return (field, rest);
    }

    void Index(string text)
    {
        record = text;
        starts.Clear(); ends.Clear(); quotes.Clear(); oddRun.Clear(); oddRunAfterFirst.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != ',') continue;
            starts.Add(start);
            ends.Add(i);
            int q = 0;
            bool odd = false, oddAfter = false;
            for (int j = start; j < i;)
            {
                if (text[j] != Q) { j++; continue; }
                int runStart = j;
                while (j < i && text[j] == Q) j++;
                int run = j - runStart;
                q += run;
                if (run % 2 == 1) odd = true;
                if ((runStart == start ? run - 1 : run) % 2 == 1) oddAfter = true;
            }
            quotes.Add(q);
            oddRun.Add(odd);
            oddRunAfterFirst.Add(oddAfter);
            start = i + 1;
        }
    }

    // The field made of parts first.. of the rest that starts at character at; length is its
    // length in the record (past the record's end when it went round), used the parts it took.
    bool Take(int first, int at, out string field, out int length, out int used)
    {
        field = "";
        used = 1;
        int count = starts.Count - first;
        int s0 = starts[first], e0 = ends[first];
        if (e0 == s0 || quotes[first] == 0 || record[s0] != Q)
        {
            field = record[s0..e0];
            length = e0 - at;
            return true;
        }
        // Two passes over the parts always decide: the quote count is even by the end of the second.
        int limit = 2 * count + 1;
        int q = quotes[first];
        bool odd = oddRunAfterFirst[first];
        int i = 0;
        while (true)
        {
            // An odd count goes on while every quote after the opening one is doubled.
            bool more = q % 2 == 1 && ((i == 0 && e0 - s0 == 1) || !odd);
            if (!more) break;
            i++;
            if (i >= limit)
            {
                length = 0;
                return false;
            }
            int k = first + i % count;
            q += quotes[k];
            odd |= oddRun[k];
        }
        string atom = Atom(first, count, i);
        length = atom.Length;
        used = i + 1;
        string? taken = q % 2 == 0 ? EvenField(atom) : RemoveFirstQuote(atom[1..]);
        if (taken == null) return false;
        field = taken;
        return true;
    }

    // Parts first..first+i joined by commas, going round the rest's parts when i passes them.
    string Atom(int first, int count, int i)
    {
        int s0 = starts[first];
        if (i < count) return record[s0..ends[first + i]];
        var sb = new System.Text.StringBuilder(record, s0, record.Length - s0, 2 * (record.Length - s0) + 1);
        for (int k = count; k <= i; k++)
        {
            int p = first + k % count;
            sb.Append(',').Append(record, starts[p], ends[p] - starts[p]);
        }
        return sb.ToString();
    }

    static string? EvenField(string atom)
    {
        if (atom[^1] != Q) return atom[1..];
        string t = atom.Replace(QQ, "");
        if (t.Length == 0) return "";
        int n = t.LastIndexOf(Q);
        if (n < 0) return null;
        if (n > 0) return RemoveFirstQuote(atom[1..]);
        return atom.Substring(1, atom.LastIndexOf(Q)).Replace(QQ, "\"");
    }

    static string RemoveFirstQuote(string s)
    {
        int i = s.IndexOf(Q);
        return i < 0 ? s : s.Remove(i, 1);
    }
}
