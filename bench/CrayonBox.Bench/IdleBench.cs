using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace CrayonBox.Bench;

/// <summary>
/// What an untouched app costs: the real app process on home, then on a colouring page (opened
/// through the window with xdotool, then left alone), as % of one core over 20 s after 10 s
/// untouched, beside a bare Raylib-cs window drawing one texture per frame measured the same way
/// in the same run.
/// </summary>
public static class IdleBench
{
    private const int Width = 1280, Height = 720;
    private const double Settle = 10, Sample = 20;

    public static int Run(string mode)
    {
        string dir = AppContext.BaseDirectory;
        string self = Path.Combine(dir, "CrayonBox.Bench.dll");
        string app = Path.Combine(dir, "crayonbox.dll");
        double bare = Measure(self, new[] { "bare-texture" }, "bare first-frame", null);
        var data = Path.Combine(Path.GetTempPath(), "crayonbox-idle-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new[] { "--data-dir", data, "--size", $"{Width}x{Height}" };
            if (mode is "idle-cpu" or "idle-cpu-home")
                Report.Figure("idle-cpu-home", Measure(app, args, "GraphicsContext Open", null, data), bare, "%core");
            if (mode is "idle-cpu" or "idle-cpu-page")
                Report.Figure("idle-cpu-page", Measure(app, args, "GraphicsContext Open", OpenPage, data), bare, "%core");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// Starts `dotnet dll args`, waits for its ready line (on its output, or in the log file of its
    /// data folder: the app writes its info lines only there), optionally drives it, leaves it
    /// alone, then samples its CPU time.
    /// </summary>
    private static double Measure(string dll, string[] args, string ready, Action<Process>? drive, string? dataFolder = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["CRAYONBOX_NO_AUDIO"] = "1";
        using var p = Process.Start(psi)!;
        // Keep reading both pipes, so a full one never blocks the app (which would look idle).
        var started = new ManualResetEventSlim();
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains(ready, StringComparison.Ordinal) == true) started.Set(); };
        p.OutputDataReceived += (_, e) => { if (e.Data?.Contains(ready, StringComparison.Ordinal) == true) started.Set(); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        try
        {
            var waited = Stopwatch.StartNew();
            while (!started.Wait(50) && !InLog(dataFolder, ready) && waited.Elapsed.TotalSeconds < 30) { }
            if (waited.Elapsed.TotalSeconds >= 30) Console.Error.WriteLine($"IdleBench no '{ready}' from {Path.GetFileName(dll)}");
            // Start-up work (icons, the version check) finishes before "untouched" begins.
            Thread.Sleep(3000);
            drive?.Invoke(p);
            Thread.Sleep(TimeSpan.FromSeconds(Settle));
            double t0 = CpuSeconds(p.Id);
            var sw = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(Sample));
            double used = CpuSeconds(p.Id) - t0;
            return 100 * used / sw.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
    }

    private static bool InLog(string? dataFolder, string line)
    {
        if (dataFolder == null) return false;
        try { return File.ReadAllText(Path.Combine(dataFolder, CrayonBox.Engine.LogFile.FILE_NAME)).Contains(line, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    /// <summary>User and system CPU seconds of a process, from /proc.</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15, in clock ticks of 1/100 s on Linux.
        return (long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Home's play button, the first place, the first page: taps through the window as a child would.</summary>
    private static void OpenPage(Process p)
    {
        Thread.Sleep(1500);
        string? win = Xdotool("search", "--sync", "--pid", p.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (win == null) { Console.Error.WriteLine("IdleBench found no window for the app"); return; }
        foreach (var (x, y) in new[] { (0.5, 0.48), (0.09, 0.34), (0.077, 0.31) })
        {
            Xdotool("mousemove", "--window", win, ((int)(x * Width)).ToString(CultureInfo.InvariantCulture), ((int)(y * Height)).ToString(CultureInfo.InvariantCulture));
            Xdotool("mousedown", "1");
            Thread.Sleep(120);
            Xdotool("mouseup", "1");
            Thread.Sleep(4000);
        }
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var x = Process.Start(psi)!;
        string o = x.StandardOutput.ReadToEnd();
        x.WaitForExit();
        return o;
    }

    /// <summary>The reference: a window drawing one full-window texture every frame at 60 fps until ended.</summary>
    public static int BareTexture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.SetTargetFPS(60);
        var img = Raylib.GenImageGradientLinear(Width, Height, 0, Color.SkyBlue, Color.RayWhite);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        bool first = true;
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.DrawTexture(tex, 0, 0, Color.White);
            Raylib.EndDrawing();
            if (first) { Console.WriteLine("bare first-frame"); Console.Out.Flush(); first = false; }
        }
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        return 0;
    }
}
