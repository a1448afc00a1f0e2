namespace CrayonBox.Engine;

/// <summary>The engine log: one line per event on standard error, class and operation first.</summary>
public static class Log
{
    /// <summary>Extra listener, for tests that check what was logged.</summary>
    public static Action<string>? listener;

    public static bool quiet;

    public static void Info(string line)
    {
        listener?.Invoke(line);
        if (!quiet) Console.Error.WriteLine(line);
    }
}
