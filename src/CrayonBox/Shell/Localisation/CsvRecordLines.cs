using System.Text;

namespace CrayonBox.Shell;

/// <summary>
/// The lines of one string-table record, joined by "\r\n" as they are read, with what the record
/// rules ask of the whole text kept up to date line by line, so a record of many lines is never
/// scanned again. Quotes form runs that no line join crosses; a doubled quote cancels out, so a
/// run counts only by whether its length is odd.
/// </summary>
internal sealed class CsvRecordLines
{
    const char Q = '"';
    readonly StringBuilder text = new();
    bool hasComma, startsWithQuote, leadingOddRun, oddRunAfterFirst;
    int quotes, oddRuns;
    // Of the text with doubled quotes and then "," (quote comma quote) removed: its last quote.
    bool lastQuoteSeen, lastQuoteAtStart, commaBeforeLastQuote;

    public bool isEmpty => text.Length == 0;

    public void Clear()
    {
        text.Clear();
        hasComma = startsWithQuote = leadingOddRun = oddRunAfterFirst = false;
        quotes = oddRuns = 0;
        lastQuoteSeen = lastQuoteAtStart = commaBeforeLastQuote = false;
    }

    /// <summary>The record's text so far.</summary>
    public override string ToString() => text.ToString();

    public void Add(string line)
    {
        bool first = text.Length == 0;
        if (!first) text.Append("\r\n");
        text.Append(line);
        if (line.Contains(',')) hasComma = true;

        // Runs of quotes: their count, which are odd, whether the line starts with an odd one.
        int odd = 0;
        bool oddAfterFirstChar = false;
        for (int i = 0; i < line.Length;)
        {
            if (line[i] != Q) { i++; continue; }
            int start = i;
            while (i < line.Length && line[i] == Q) i++;
            int run = i - start;
            quotes += run;
            if (run % 2 == 1)
            {
                odd++;
                if (first && start == 0) leadingOddRun = true;
            }
            // The same run without the text's first character.
            int rest = first && start == 0 ? run - 1 : run;
            if (rest % 2 == 1) oddAfterFirstChar = true;
        }
        oddRuns += odd;
        if (oddAfterFirstChar) oddRunAfterFirst = true;
        if (first) startsWithQuote = line.Length > 0 && line[0] == Q;
        if (odd > 0) NoteLastQuote(line, first);
    }

    // Each odd run leaves one quote; then "," goes, left to right. No join holds either.
    void NoteLastQuote(string line, bool first)
    {
        var reduced = new StringBuilder(line.Length);
        for (int i = 0; i < line.Length;)
        {
            if (line[i] != Q) { reduced.Append(line[i++]); continue; }
            int start = i;
            while (i < line.Length && line[i] == Q) i++;
            if ((i - start) % 2 == 1) reduced.Append(Q);
        }
        string t = reduced.ToString().Replace("\",\"", "");
        int last = t.LastIndexOf(Q);
        if (last < 0) return;
        lastQuoteSeen = true;
        lastQuoteAtStart = first && last == 0;
        // A quote at the start of a later line follows the join's '\n'.
        commaBeforeLastQuote = last > 0 && t[last - 1] == ',';
    }

    /// <summary>Whether the lines hold a whole record; false to read another line, null when the rules give no answer.</summary>
    public bool? IsComplete()
    {
        if (!hasComma)
        {
            if (quotes % 2 == 0) return true;
            // The text is a single quote, or every quote after its first character is doubled.
            if (!startsWithQuote || text.Length == 1 || !oddRunAfterFirst) return false;
            return true;
        }
        if (leadingOddRun && oddRuns == 1) return false;
        if (oddRuns == 0) return true;
        if (!lastQuoteSeen) return null;
        if (lastQuoteAtStart || commaBeforeLastQuote) return false;
        return true;
    }
}
