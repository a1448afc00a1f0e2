/*
 * Writes real log files into a temporary folder and checks their text, sizes and names. Some tests
 * write to a LogFile directly, others install it as Log.file and go through the static Log. Most
 * replace the clock with a fixed time so that whole lines can be compared, and dispose the file
 * before reading it back. Because Log is static, Dispose puts its levels and file back after each
 * test.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Logging;

/// <summary>The log file: levels, rotation at its size with three files kept, a folder that cannot take it, and one opened in the background.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "crayonbox-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Taken when the instance is created, before the test body can change the levels.
    /// </summary>
    readonly LogLevel _console = Log.consoleLevel, _file = Log.fileLevel;

    public void Dispose()
    {
        // Closes the log before its folder is deleted, since an open file can block the deletion
        // on some systems.
        Log.file?.Dispose();
        Log.file = null;
        Log.consoleLevel = _console;
        Log.fileLevel = _file;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    static readonly DateTime noon = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Lines_below_the_file_level_stay_out_and_each_line_carries_time_and_level()
    {
        var f = LogFile.Open(_dir)!;
        f.clock = () => noon;
        Log.file = f;
        Log.SetVerbose(false);
        Log.Debug("Paint Step frame=1");
        Log.Info("App Start");
        Log.Warning("Prefs Load damaged");
        Log.Error("Save Write failed");
        f.Dispose();
        Assert.Equal(new[]
        {
            "2030-06-01T12:00:00Z INFO App Start",
            "2030-06-01T12:00:00Z WARN Prefs Load damaged",
            "2030-06-01T12:00:00Z ERROR Save Write failed",
        }, File.ReadAllLines(Path.Combine(_dir, LogFile.FILE_NAME)));
    }

    [Fact]
    public void At_its_size_the_file_rotates_and_only_three_are_kept()
    {
        // Each line is 40 bytes: 21 of time stamp, "INFO ", 13 of text and the newline.
        var f = LogFile.Open(_dir, maxBytes: 100, keep: 3)!;
        f.clock = () => noon;
        // Two lines make 80 bytes and a third would make 120, over the limit of 100. The twelve
        // lines a to l thus fill six files, of which kl, ij and gh remain.
        for (int i = 0; i < 12; i++) f.Write(LogLevel.Info, "line number " + (char)('a' + i));
        f.Dispose();

        Assert.Equal(new[] { "crayonbox.log", "crayonbox.log.1", "crayonbox.log.2" },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(_dir), p => Assert.InRange(new FileInfo(p).Length, 1, 100));
        // Gives the last letter of the last line, which is enough to tell which pair of lines a
        // file holds.
        string Last(string name) => File.ReadAllLines(Path.Combine(_dir, name))[^1][^1..];
        // Two lines a file: the newest two in the file itself, older ones moved up, the oldest gone.
        Assert.Equal(("l", "j", "h"), (Last("crayonbox.log"), Last("crayonbox.log.1"), Last("crayonbox.log.2")));
    }

    [Fact]
    public void An_existing_log_is_appended_to_and_counts_towards_the_size()
    {
        Directory.CreateDirectory(_dir);
        // 91 bytes are already there, and the next line needs 42: 21 of time stamp, 5 of level, 15
        // of text and the newline. The sum of 133 passes 100, so the old content must move to .1
        // before the write.
        File.WriteAllText(Path.Combine(_dir, LogFile.FILE_NAME), new string('x', 90) + "\n");
        var f = LogFile.Open(_dir, maxBytes: 100)!;
        f.Write(LogLevel.Info, "after the start");
        f.Dispose();
        Assert.Equal(91, new FileInfo(Path.Combine(_dir, "crayonbox.log.1")).Length);
        Assert.EndsWith("INFO after the start", File.ReadAllLines(Path.Combine(_dir, LogFile.FILE_NAME)).Single());
    }

    [Fact]
    public void A_folder_that_cannot_take_the_log_gives_no_file_and_logging_goes_on()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        // A folder cannot be created beneath an ordinary file, so opening fails, and it must
        // answer null and not throw.
        Assert.Null(LogFile.Open(Path.Combine(blocker, "data")));

        // A disk that fills up while running: the file closes, the line still reaches the listener.
        if (!File.Exists("/dev/full")) return;
        // Opened once only to learn the path, which is then replaced by a link to the full device.
        var f = LogFile.Open(_dir)!;
        File.Delete(f.path);
        File.CreateSymbolicLink(f.path, "/dev/full");
        f.Dispose();
        var lines = new List<string>();
        Log.listener = lines.Add;
        try
        {
            Log.file = LogFile.Open(_dir);
            Log.Info("Paint Save done");
            Log.Info("Paint Save done again");
        }
        finally { Log.listener = null; }
        Assert.Equal(2, lines.Count);
        // Either it could not be opened, or the first write closed it.
        Assert.False(Log.file?.isOpen ?? false);
    }

    [Theory]
    [InlineData("opens")]
    [InlineData("cannot")]
    [InlineData("closed first")]
    public void Lines_written_while_the_log_opens_in_the_background_go_first_with_their_own_times(string how)
    {
        Directory.CreateDirectory(_dir);
        string folder = _dir;
        if (how == "cannot")
        {
            folder = Path.Combine(_dir, "blocker");
            File.WriteAllText(folder, "a file where the data folder should be");
        }
        Action? open = null;
        // The run delegate only stores the action, so the test decides when the opening happens
        // and needs no thread or waiting.
        var f = LogFile.OpenInBackground(folder, run: a => open = a);
        var t = noon;
        // The clock reads the variable t at each call. Lines stamped when written keep 12:00:00
        // and 12:00:01, while stamps made at opening would both show the later time.
        f.clock = () => t;
        f.Write(LogLevel.Info, "Program Start");
        t = noon.AddSeconds(1);
        f.Write(LogLevel.Warning, "Prefs Load damaged");
        Assert.False(f.isOpen);
        // Disposing before the opening has run must also drop the waiting lines and keep the late
        // opening from leaving an open file.
        if (how == "closed first") f.Dispose();
        open!();
        t = noon.AddSeconds(2);
        f.Write(LogLevel.Info, "Home Shown");
        f.Dispose();

        string file = Path.Combine(folder, LogFile.FILE_NAME);
        if (how != "opens")
        {
            Assert.False(f.isOpen);
            // In the "cannot" case the folder is itself a file, so no log can exist under it;
            // after an early close an empty one is allowed.
            Assert.True(!File.Exists(file) || File.ReadAllText(file).Length == 0);
            return;
        }
        Assert.Equal(new[]
        {
            "2030-06-01T12:00:00Z INFO Program Start",
            "2030-06-01T12:00:01Z WARN Prefs Load damaged",
            "2030-06-01T12:00:02Z INFO Home Shown",
        }, File.ReadAllLines(file));
    }
}
