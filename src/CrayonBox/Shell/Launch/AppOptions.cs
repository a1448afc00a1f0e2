namespace CrayonBox.Shell;

/// <summary>What the command line asked for: a command (empty = run the app) and the common options.</summary>
public sealed record AppOptions(string command, string? dataDir, int width, int height, bool help, string? error, string[] rest)
{
    /// <summary>Everything on the console and in the log file, not only warnings and errors.</summary>
    public bool verbose { get; init; }

    /// <summary>Start in full screen.</summary>
    public bool fullscreen { get; init; }

    /// <summary>Full screen, and leaving asks the parent gate.</summary>
    public bool kiosk { get; init; }

    /// <summary>Whether --size was given (it then wins over the remembered window size).</summary>
    public bool sizeGiven { get; init; }

    public const string Usage =
        "usage: crayonbox [--data-dir DIR] [--size WxH] [--fullscreen] [--kiosk] [--verbose]\n" +
        "       crayonbox import-pictures SRC_DIR --place ID [--out CONTENT_DIR]\n" +
        "       crayonbox icons --out DIR         (the store icon set from DIR's icon folders)\n" +
        "       crayonbox screenshots --out DIR   (store screenshots of every device size into DIR)\n" +
        "       crayonbox --help\n" +
        "\n" +
        "  --data-dir DIR   where paintings, their database and preferences live\n" +
        "                   (default $XDG_DATA_HOME/crayonbox, else ~/.local/share/crayonbox;\n" +
        "                   CRAYONBOX_DATA_DIR also sets it)\n" +
        "  --size WxH       the window's starting size in pixels, e.g. 1080x1920 for a portrait phone\n" +
        "  --fullscreen     start in full screen (F11 switches)\n" +
        "  --kiosk          full screen; closing or leaving home asks the parent gate first\n" +
        "  --verbose        every log line on the console, not only warnings and errors\n" +
        "\n" +
        "  Settings: $XDG_CONFIG_HOME/crayonbox/config.json (else ~/.config/crayonbox/config.json),\n" +
        "  e.g. {\"fullscreen\": true, \"kiosk\": false}. Log: crayonbox.log in the data folder.\n";

    /// <summary>Reads the arguments; an unknown option or a bad value gives <see cref="error"/>.</summary>
    public static AppOptions Parse(string[] args)
    {
        string command = "";
        string? dataDir = null, error = null;
        int w = 1920, h = 1080;
        bool help = false, verbose = false, fullscreen = false, kiosk = false, sizeGiven = false;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--data-dir":
                    if (i + 1 >= args.Length) { error = "--data-dir needs a folder"; break; }
                    dataDir = args[++i];
                    break;
                case "--size":
                    if (i + 1 >= args.Length || !TryParseSize(args[i + 1], out w, out h)) { error = "--size needs WxH, e.g. 1080x1920"; w = 1920; h = 1080; i++; break; }
                    sizeGiven = true;
                    i++;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--fullscreen":
                    fullscreen = true;
                    break;
                case "--kiosk":
                    kiosk = true;
                    break;
                default:
                    if (command.Length == 0 && rest.Count == 0 && !a.StartsWith('-')) command = a;
                    else rest.Add(a);
                    break;
            }
        }
        if (command.Length == 0 && error == null)
            foreach (var r in rest) { error = $"unknown option {r}"; break; }
        return new AppOptions(command, dataDir, w, h, help, error, rest.ToArray())
        {
            verbose = verbose,
            fullscreen = fullscreen,
            kiosk = kiosk,
            sizeGiven = sizeGiven,
        };
    }

    // Digits only, in plain loops: the culture data and the vectorised searches cost milliseconds
    // the first time, on the main thread before the window opens.
    public static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        int start = 0, end = s.Length;
        while (start < end && s[start] == ' ') start++;
        while (end > start && s[end - 1] == ' ') end--;
        var span = s.AsSpan(start, end - start);
        int x = -1;
        for (int i = 0; i < span.Length && x < 0; i++)
            if (span[i] is 'x' or 'X') x = i;
        return x > 0 && TryParseDimension(span[..x], out w) && TryParseDimension(span[(x + 1)..], out h)
               && IsWindowSize(w, h);
    }

    /// <summary>Whether a window of this many pixels across and down can be asked for: 100 to 16384 each.</summary>
    public static bool IsWindowSize(int w, int h) => w is >= 100 and <= 16384 && h is >= 100 and <= 16384;

    // Up to five plain digits.
    static bool TryParseDimension(ReadOnlySpan<char> digits, out int value)
    {
        value = 0;
        if (digits.IsEmpty || digits.Length > 5) return false;
        foreach (char c in digits)
        {
            if (c is < '0' or > '9') return false;
            value = value * 10 + (c - '0');
        }
        return true;
    }
}
