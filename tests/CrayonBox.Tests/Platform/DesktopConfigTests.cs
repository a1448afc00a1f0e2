/*
 * Checks how DesktopConfig.Load turns a settings file into its two flags, where that file is
 * looked for, and how AppOptions reads the command line. Each test works in a temporary folder of
 * its own. Log lines are caught through the static Log.listener, which the constructor sets and
 * Dispose clears again, so nothing stays hooked up after a test.
 */
using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Platform;

/// <summary>The settings file and the options that go with it.</summary>
public sealed class DesktopConfigTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "crayonbox-config-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _log = new();

    public DesktopConfigTests()
    {
        Directory.CreateDirectory(_dir);
        Log.listener = _log.Add;
        Log.quiet = true;
    }

    public void Dispose()
    {
        Log.listener = null;
        Log.quiet = false;
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A byte order mark, a comment and a trailing comma are all accepted. A value of the wrong
    /// type costs only its own key: with kiosk null, fullscreen still comes through as true.
    /// </summary>
    [Theory]
    [InlineData("{\"fullscreen\": true}", true, false, null)]
    [InlineData("{\"kiosk\": true, \"fullscreen\": false}", false, true, null)]
    [InlineData("{}", false, false, null)]
    [InlineData("\uFEFF{\"kiosk\": true, /* a parent's note */ }", false, true, null)]
    [InlineData("{\"fullscreen\": \"yes\"}", false, false, "DesktopConfig Load wrong type key=fullscreen kind=String")]
    [InlineData("{\"kiosk\": 1}", false, false, "DesktopConfig Load wrong type key=kiosk kind=Number")]
    [InlineData("{\"fullscreen\": true, \"kiosk\": null}", true, false, "DesktopConfig Load wrong type key=kiosk kind=Null")]
    [InlineData("[true]", false, false, "DesktopConfig Load not an object")]
    [InlineData("fullscreen=1", false, false, "DesktopConfig Load bad json")]
    [InlineData("\0\u0001\u00ff garbage", false, false, "DesktopConfig Load bad json")]
    [InlineData("", false, false, "DesktopConfig Load bad json")]
    public void A_file_gives_its_settings_and_a_bad_one_the_defaults_one_line_and_no_change(string text, bool fullscreen, bool kiosk, string? line)
    {
        string path = Path.Combine(_dir, "config.json");
        // WriteAllText uses UTF-8 without adding a mark, so the mark in the fourth case is the one
        // from its own text.
        File.WriteAllText(path, text);
        var before = File.ReadAllBytes(path);

        var c = DesktopConfig.Load(path);

        Assert.Equal((fullscreen, kiosk), (c.fullscreen, c.kiosk));
        // Assert.Single demands exactly one log line and hands it on; only its start is compared,
        // so details may follow.
        if (line == null) Assert.Empty(_log);
        else Assert.StartsWith(line, Assert.Single(_log));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void No_file_gives_the_defaults_quietly()
    {
        // Here even the folder is missing, and that too must pass without a log line.
        Assert.Equal(new DesktopConfig(), DesktopConfig.Load(Path.Combine(_dir, "none", "config.json")));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The environment comes in as a lookup function, so these cases need not change the variables
    /// of the test process. Null, empty and relative values all fall back to .config under the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/cfg", "/tmp/cfg/crayonbox/config.json")]
    [InlineData(null, "/home/ann/.config/crayonbox/config.json")]
    [InlineData("", "/home/ann/.config/crayonbox/config.json")]
    // A relative XDG_CONFIG_HOME is to be ignored.
    [InlineData("cfg", "/home/ann/.config/crayonbox/config.json")]
    public void The_file_lives_in_the_XDG_config_folder(string? xdg, string expected) =>
        Assert.Equal(expected, DesktopConfig.PathFor(k => k == "XDG_CONFIG_HOME" ? xdg : null, "/home/ann"));

    [Theory]
    [InlineData(new[] { "--kiosk" }, false, true, false)]
    [InlineData(new[] { "--fullscreen", "--verbose" }, true, false, true)]
    [InlineData(new[] { "--size", "800x600", "--verbose" }, false, false, true)]
    public void The_options_are_read(string[] args, bool fullscreen, bool kiosk, bool verbose)
    {
        var o = AppOptions.Parse(args);
        Assert.Null(o.error);
        Assert.Equal((fullscreen, kiosk, verbose), (o.fullscreen, o.kiosk, o.verbose));
        Assert.Equal(args.Contains("--size"), o.sizeGiven);
    }

    /// <summary>
    /// The limits are tested from both sides: 100 and 16384 pass, 99 and 16385 do not. Capital X
    /// and outer spaces are allowed, and a number too big for an int is refused like any other bad
    /// text.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("800X600", 800, 600)]
    [InlineData(" 800x600 ", 800, 600)]
    [InlineData("16384x100", 16384, 100)]
    [InlineData("800x", 0, 0)]
    [InlineData("x600", 0, 0)]
    [InlineData("800x600x2", 0, 0)]
    [InlineData("99x600", 0, 0)]
    [InlineData("16385x600", 0, 0)]
    [InlineData("8a0x600", 0, 0)]
    [InlineData("-800x600", 0, 0)]
    [InlineData("99999999999x600", 0, 0)]
    [InlineData("", 0, 0)]
    public void A_size_is_two_plain_numbers_of_pixels(string text, int w, int h)
    {
        bool ok = AppOptions.TryParseSize(text, out int pw, out int ph);
        // An expected width of 0 marks a text that must be refused.
        Assert.Equal(w > 0, ok);
        if (ok) Assert.Equal((w, h), (pw, ph));
        var o = AppOptions.Parse(new[] { "--size", text });
        Assert.Equal(ok, o.error == null);
        // A refused size sets the error and leaves the default of 1920 by 1080 in place.
        Assert.Equal(ok ? (w, h) : (1920, 1080), (o.width, o.height));
    }
}
