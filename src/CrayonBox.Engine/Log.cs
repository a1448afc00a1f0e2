namespace CrayonBox.Engine;

/// <summary>
/// The engine log: one line per event, class and operation first. Every line goes to the listener
/// (tests); lines at <see cref="fileLevel"/> and up go to the log file when one is open, lines at
/// <see cref="consoleLevel"/> and up to standard error.
/// </summary>
public static class Log
{
    /// <summary>Extra listener, for tests that check what was logged.</summary>
    public static Action<string>? listener;

    /// <summary>Nothing on the console (tests).</summary>
    public static bool quiet;

    /// <summary>Warnings and errors only, unless the user asked for a verbose run.</summary>
    public static LogLevel consoleLevel = LogLevel.Warning;

    public static LogLevel fileLevel = LogLevel.Info;

    /// <summary>The log file in the data folder, when the program opened one.</summary>
    public static LogFile? file;

    /// <summary>Whether a line at this level goes anywhere; callers check it before building a costly line.</summary>
    public static bool IsOn(LogLevel level) =>
        listener != null || (!quiet && level >= consoleLevel) || (file != null && level >= fileLevel);

    public static void Debug(string line) => Write(LogLevel.Debug, line);

    public static void Info(string line) => Write(LogLevel.Info, line);

    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Writes one line; control characters in it (a NUL or a line break from an exception message or a file) are written as \xNN.</summary>
    public static void Write(LogLevel level, string line)
    {
        line = Clean(line);
        listener?.Invoke(line);
        if (!quiet && level >= consoleLevel) Console.Error.WriteLine(line);
        if (level >= fileLevel) file?.Write(level, line);
    }

    /// <summary>The level a "--verbose" run uses: everything, on the console and in the file.</summary>
    public static void SetVerbose(bool verbose)
    {
        consoleLevel = verbose ? LogLevel.Debug : LogLevel.Warning;
        fileLevel = verbose ? LogLevel.Debug : LogLevel.Info;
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
