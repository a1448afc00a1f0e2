using System.Diagnostics;
using Raylib_cs;

namespace CrayonBox.Bench;

/// <summary>
/// Cold start to the first drawn home frame, the app started as a process from the build
/// `scripts/run.sh` starts (ahead of time, by `scripts/publish.sh`), beside a bare Raylib-cs program
/// (this bench in its "bare-window" mode) that opens a window and draws one frame, started the same
/// way, in alternating runs. "startup-first-home" starts each run with a fresh data folder, as a
/// very first start does; "startup-first-home-returning" starts again with one data folder kept
/// across its runs, as a family's later starts do (with the runtime's list of what the last run
/// compiled, "startup.jitprofile", and the stored settings and database already there).
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;

    public static int Run()
    {
        string dir = AppContext.BaseDirectory;
        string self = Path.Combine(dir, "CrayonBox.Bench.dll");
        string app = Publish() ?? Path.Combine(dir, "crayonbox.dll");
        Console.Error.WriteLine($"StartupBench app={app}");
        var ours = new List<double>();
        var returning = new List<double>();
        var bare = new List<double>();
        // A family's app started again: one data folder kept across these starts, made by a first one not timed.
        var kept = Path.Combine(Path.GetTempPath(), "crayonbox-startup-kept-" + Guid.NewGuid().ToString("N"));
        string[] Args(string data) => ["--data-dir", data, "--size", "1280x720"];
        TimeUntil(app, Args(kept), "crayonbox first-home-frame");
        for (int i = 0; i < Runs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), "crayonbox-startup-" + Guid.NewGuid().ToString("N"));
            ours.Add(TimeUntil(app, Args(data), "crayonbox first-home-frame"));
            try { Directory.Delete(data, true); } catch (IOException) { }
            bare.Add(TimeUntil(self, new[] { "bare-window" }, "bare first-frame"));
            returning.Add(TimeUntil(app, Args(kept), "crayonbox first-home-frame"));
        }
        try { Directory.Delete(kept, true); } catch (IOException) { }
        ours.Sort();
        returning.Sort();
        bare.Sort();
        Report.Figure("startup-first-home", ours[Runs / 2], bare[Runs / 2], "s");
        Report.Figure("startup-first-home-returning", returning[Runs / 2], bare[Runs / 2], "s");
        return 0;
    }

    /// <summary>The app as users start it: built ahead of time by the repository's publish script; null when that fails.</summary>
    private static string? Publish()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "scripts", "publish.sh"))) d = d.Parent;
        if (d == null) return null;
        var psi = new ProcessStartInfo("bash") { RedirectStandardOutput = true };
        psi.ArgumentList.Add(Path.Combine(d.FullName, "scripts", "publish.sh"));
        using var p = Process.Start(psi)!;
        string outDir = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        string dll = Path.Combine(outDir, "crayonbox.dll");
        if (p.ExitCode != 0 || !File.Exists(dll)) { Console.Error.WriteLine("StartupBench publish failed: timing the plain build"); return null; }
        return dll;
    }

    /// <summary>Seconds from starting `dotnet dll args` to the line it prints; the process is then ended.</summary>
    private static double TimeUntil(string dll, string[] args, string line)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["CRAYONBOX_STARTUP_PROBE"] = "1";
        psi.Environment["CRAYONBOX_NO_AUDIO"] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double seen = double.NaN;
        while (p.StandardOutput.ReadLine() is { } l)
            if (l.Contains(line, StringComparison.Ordinal)) { seen = sw.Elapsed.TotalSeconds; break; }
        if (!p.WaitForExit(10000)) p.Kill();
        return seen;
    }

    /// <summary>The reference: a window, one frame, a line.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        Raylib.DrawText("bare", 10, 10, 20, Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("bare first-frame");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
