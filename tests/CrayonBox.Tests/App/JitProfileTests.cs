using System.Diagnostics;
using CrayonBox.Shell;

namespace CrayonBox.Tests.App;

public class JitProfileTests
{
    /// <summary>
    /// The real app as a child process, to its first home frame and out: the list of what it
    /// compiled is written in its data folder, where the next start looks for it.
    /// </summary>
    [Fact]
    public void A_windowed_run_leaves_its_compile_list_in_the_data_folder()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Assert.Fail("needs DISPLAY (run under Xvfb)");
        var data = Path.Combine(Path.GetTempPath(), "cb-jit-" + Guid.NewGuid().ToString("N"));
        var dll = Path.Combine(AppContext.BaseDirectory, "crayonbox.dll");
        var profile = Path.Combine(data, JitProfile.FILE_NAME);
        var psi = new ProcessStartInfo("dotnet", new[] { dll, "--data-dir", data, "--size", "800x600" })
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        psi.Environment["CRAYONBOX_NO_AUDIO"] = "1";
        // The start-up probe leaves after the first home frame, the way a closed window does.
        psi.Environment["CRAYONBOX_STARTUP_PROBE"] = "1";
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        bool ended = p.WaitForExit(60000);
        if (!ended) p.Kill();
        try
        {
            Assert.True(ended, "the app did not leave after its first home frame");
            Assert.Contains("crayonbox first-home-frame", output);
            Assert.Equal(0, p.ExitCode);
            Assert.True(File.Exists(profile), "no compile list at " + profile);
            Assert.True(new FileInfo(profile).Length > 0);
        }
        finally { if (Directory.Exists(data)) Directory.Delete(data, true); }
    }
}
