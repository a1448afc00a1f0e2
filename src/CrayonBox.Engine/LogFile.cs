using System.Globalization;
using System.Text;

namespace CrayonBox.Engine;

/// <summary>
/// An appended log file that is rotated when it reaches its size: "crayonbox.log" becomes
/// "crayonbox.log.1", the older ones move up, and only <see cref="keep"/> files are kept in all.
/// A folder that cannot take the file (no room, read-only) closes it with one line on standard
/// error; the program goes on without it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "crayonbox.log";
    public const long DEFAULT_MAX_BYTES = 1024 * 1024;
    public const int DEFAULT_KEEP = 3;

    public readonly string path;
    public readonly long maxBytes;
    public readonly int keep;

    /// <summary>The time stamp of each line; tests put a fixed clock here.</summary>
    public Func<DateTime> clock = () => DateTime.UtcNow;

    readonly object gate = new();
    FileStream? stream;
    long length;
    bool broken;

    LogFile(string path, long maxBytes, int keep)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.keep = Math.Max(1, keep);
    }

    /// <summary>Opens (appends to) the log in a folder; null, with one line on standard error, when it cannot.</summary>
    public static LogFile? Open(string folder, long maxBytes = DEFAULT_MAX_BYTES, int keep = DEFAULT_KEEP)
    {
        var f = new LogFile(Path.Combine(folder, FILE_NAME), maxBytes, keep);
        try
        {
            Directory.CreateDirectory(folder);
            f.OpenStream();
            return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("LogFile Open failed path=" + f.path + " error=" + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Returns at once and opens the log on a thread of its own (<paramref name="run"/> runs the
    /// opening instead, for tests): a start's first lines need not wait for the file system. Lines
    /// written meanwhile wait, with their times, and go first; a folder that cannot take the file
    /// closes the log as <see cref="Open"/> reports it.
    /// </summary>
    public static LogFile OpenInBackground(string folder, Action<Action>? run = null, long maxBytes = DEFAULT_MAX_BYTES, int keep = DEFAULT_KEEP)
    {
        var f = new LogFile(Path.Combine(folder, FILE_NAME), maxBytes, keep) { waiting = new() };
        void OpenNow() => f.OpenWaiting(folder);
        if (run != null) run(OpenNow);
        else new Thread(OpenNow) { IsBackground = true, Name = "log open" }.Start();
        return f;
    }

    // Lines written before the background open finished; null once it has. A class, not a tuple:
    // a list of it needs no code compiled at start.
    List<WaitingLine>? waiting;

    sealed record WaitingLine(DateTime time, LogLevel level, string line);
    const int MaxWaiting = 2000;

    void OpenWaiting(string folder)
    {
        // Opened outside the lock: a line written meanwhile only waits, it never blocks its thread.
        FileStream? s = null;
        string? error = null;
        try
        {
            Directory.CreateDirectory(folder);
            s = OpenAppend(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        lock (gate)
        {
            var lines = waiting ?? new();
            waiting = null;
            if (s == null || broken)
            {
                s?.Dispose();
                broken = true;
                if (error != null) Console.Error.WriteLine("LogFile Open failed path=" + path + " error=" + error);
                return;
            }
            stream = s;
            length = s.Length;
            foreach (var (time, level, line) in lines) Append(time, level, line);
        }
    }

    void OpenStream()
    {
        stream = OpenAppend(path);
        length = stream.Length;
    }

    static FileStream OpenAppend(string path) => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>False once the file was closed, or a write failed.</summary>
    public bool isOpen
    {
        get { lock (gate) return stream != null && !broken; }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (waiting != null)
            {
                if (waiting.Count < MaxWaiting) waiting.Add(new WaitingLine(clock(), level, line));
                return;
            }
            Append(clock(), level, line);
        }
    }

    // Under the gate.
    void Append(DateTime time, LogLevel level, string line)
    {
        if (broken || stream == null) return;
        var text = Encoding.UTF8.GetBytes(time.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture)
            + " " + Name(level) + " " + line + "\n");
        try
        {
            if (length > 0 && length + text.Length > maxBytes) Rotate();
            stream.Write(text);
            stream.Flush();
            length += text.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not stop the painting: the log closes, the app goes on.
            broken = true;
            Console.Error.WriteLine("LogFile Write failed, log closed path=" + path + " error=" + e.Message);
            try { stream.Dispose(); } catch (IOException) { }
            stream = null;
        }
    }

    void Rotate()
    {
        stream!.Dispose();
        stream = null;
        string Old(int i) => path + "." + i;
        if (keep == 1) File.Delete(path);
        else
        {
            File.Delete(Old(keep - 1));
            for (int i = keep - 2; i >= 1; i--)
                if (File.Exists(Old(i))) File.Move(Old(i), Old(i + 1));
            File.Move(path, Old(1));
        }
        OpenStream();
    }

    static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    public void Dispose()
    {
        lock (gate)
        {
            // A background open still to come closes what it opens.
            if (waiting != null) broken = true;
            stream?.Dispose();
            stream = null;
        }
    }
}
