/*
 * Starts the real app as a child process, kills it once its preferences file holds the first-run
 * key, then opens that file here with PreferenceStore to check the stored values.
 */
using System.Diagnostics;
using CrayonBox.Engine;

namespace CrayonBox.Tests.App;

public class KilledProcessTests
{
    /// <summary>The real app as a child process: killed without warning, what it stored is still whole.</summary>
    [Fact]
    public void Preferences_written_by_a_killed_app_are_whole_and_read_back()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Fail("needs DISPLAY (run under Xvfb)");
        var data = Path.Combine(Path.GetTempPath(), "cb-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var dll = Path.Combine(AppContext.BaseDirectory, "crayonbox.dll");
        var psi = new ProcessStartInfo("dotnet", new[] { dll, "--data-dir", data, "--size", "800x600" })
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment["CRAYONBOX_NO_AUDIO"] = "1";
        // Fixes the language the child sees as the system's, which the English expected below
        // depends on.
        psi.Environment["LANG"] = "en_US.UTF-8";
        using var p = Process.Start(psi)!;
        // Both redirected pipes are drained, because a child that fills one would block while
        // writing.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        var prefs = Path.Combine(data, "prefs.json");
        // Polls for up to 30 seconds. If the key never comes, the loop just ends and the first
        // assertion on the store fails.
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30) && !(File.Exists(prefs) && File.ReadAllText(prefs).Contains("STR_KEY_NOT_FIRST_RUN"))) Thread.Sleep(50);
        p.Kill();
        p.WaitForExit();
        try
        {
            var store = new PreferenceStore(prefs);
            Assert.Equal(1, store.GetInt("STR_KEY_NOT_FIRST_RUN", 0));
            Assert.Equal(1, store.GetInt("KEY_BACKGROUND_MUSIC", 0));
            Assert.Equal((int)SystemLanguage.English, store.GetInt("STR_KEY_LANGUAGE", -1));
            // Checked after the store has opened the file, so a copy set aside while reading would
            // be found too.
            Assert.Empty(Directory.GetFiles(data, "prefs.json.damaged*"));
        }
        finally { Directory.Delete(data, true); }
    }
}
