namespace CrayonBox.Engine;

/// <summary>The engine log: one line per event on standard error, class and operation first.</summary>
public static class Log
{
    /// <summary>Extra listener, for tests that check what was logged.</summary>
    public static Action<string>? listener;

    public static bool quiet;

    /// <summary>Logs one line; control characters in it (a NUL or a line break from an exception message or a file) are written as \xNN.</summary>
    public static void Info(string line)
    {
        line = Clean(line);
        listener?.Invoke(line);
        if (!quiet) Console.Error.WriteLine(line);
    }

    /// <summary>The text with every control character written as \xNN, so it stays one readable line.</summary>
    public static string Clean(string text)
    {
        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i])) { first = i; break; }
        }
        if (first < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\x").Append(((int)c).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
