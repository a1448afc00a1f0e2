/*
 * Picks one benchmark from the first command-line argument and returns that benchmark's result as
 * the process exit code. The font path is looked up before the choice, but only the engine and
 * screen modes receive it. An unknown or missing mode prints the usage line to standard error and
 * returns 2, so standard output stays free of it.
 */
namespace CrayonBox.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "";
        string font = FindFont();
        switch (mode)
        {
            case "engine": return EngineBench.Run(font, Option(args, "--shots"));
            case "paint": return PaintBench.Run(Option(args, "--shot"));
            case "paint-save": return PaintBench.RunSave();
            case "paint-fill": return PaintBench.RunFill();
            case "startup": return StartupBench.Run();
            case "bare-window": return StartupBench.BareWindow();
            case "screen": return ScreenBench.Run(font);
            case "history-open": return HistoryBench.Run(huge: false);
            case "history-open-huge": return HistoryBench.Run(huge: true);
            // The three idle modes share one entry point, so the mode text itself is passed on to
            // tell them apart.
            case "idle-cpu" or "idle-cpu-home" or "idle-cpu-page": return IdleBench.Run(mode);
            case "bare-texture": return IdleBench.BareTexture();
            case "pages": return PageBench.Run();
            case "csv": return CsvBench.Run();
            case "icons": return IconBench.Run();
            case "import-photo": return ImportBench.Photo();
            case "mask-gap-close": return ImportBench.GapClose();
            default:
                Console.Error.WriteLine("usage: CrayonBox.Bench engine [--shots DIR] | paint [--shot FILE] | paint-save | paint-fill | screen | startup | idle-cpu[-home|-page] | pages | history-open | history-open-huge | csv | icons | import-photo | mask-gap-close");
                return 2;
        }
    }

    /// <summary>
    /// Returns the argument right after the name, or null when the name is absent or comes last.
    /// With "engine --shots out" the name is at index 1, so the result is "out".
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>The app's bundled font when the content has it, else the test fixture font.</summary>
    private static string FindFont()
    {
        // Both candidates are resolved from the binary's folder, not the working directory, and
        // the first that exists wins.
        var baseDir = AppContext.BaseDirectory;
        foreach (var p in new[]
        {
            Path.Combine(baseDir, "content/Resources/Common/Font/ZCOOLKuaiLe.ttf"),
            Path.Combine(baseDir, "../../../../../tests/CrayonBox.Engine.Tests/Fixtures/DejaVuSans.ttf"),
        })
            if (File.Exists(p)) return Path.GetFullPath(p);
        return "";
    }
}
