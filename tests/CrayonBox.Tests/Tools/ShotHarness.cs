using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Tools;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Tools;

/// <summary>
/// The screenshot tool on the test driver: a fresh engine, its own data and project folders, the
/// shipped content, and the tool's scene. Pages are drawn at <c>scale</c> of their device size.
/// </summary>
internal sealed class ShotHarness : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "cb-shots-" + Guid.NewGuid().ToString("N"));
    public readonly TestDriver driver;
    public UIScreenShotController tool = null!;
    public bool finished;

    public string project => Path.Combine(root, "project");
    public string output => Path.Combine(project, "ProjectOutPut", "paint", "crayonbox");
    public string icons => Path.Combine(project, "ResourceData", "paint", "crayonbox");

    /// <param name="devices">Replaces the device list before the tool starts (name, w, h, both orientations, main).</param>
    public ShotHarness(float scale, (string name, int w, int h, bool both, bool main)[]? devices = null, string? projectDir = null)
    {
        driver = TestDriver.Start(640, 480);
        Log.quiet = true;
        Log.listener += Keep;
        AudioDevice.ForceSilent();
        Application.SetDataFolder(Path.Combine(root, "data"));
        AppsConfig.ROOT_DIR_PC = projectDir ?? project;
        ToolCommands.Start();
        ShotScreenSize.scale = scale;
        if (devices != null)
        {
            ScreenDeviceInfo.main.Clear();
            foreach (var d in devices) ScreenDeviceInfo.main.CreateDevice(d.name, d.w, d.h, d.both, d.main);
        }
        if (!driver.StepUntil(() => UIScreenShotController.main != null, 120))
            throw new InvalidOperationException("the tool view did not start");
        tool = UIScreenShotController.main!;
        tool.callbackRunFinished = () => finished = true;
        driver.Step(2);
    }

    /// <summary>Taps "save all" and steps until the run (shots and conversions) has ended.</summary>
    public void RunAll(int maxFrames = 60 * 60 * 10)
    {
        finished = false;
        driver.Tap("BtnSaveAll");
        if (!driver.StepUntil(() => finished, maxFrames))
            throw new TimeoutException("the automatic run did not end; last log lines:\n" + string.Join("\n", _log.TakeLast(30)));
    }

    /// <summary>Every file under the folder, relative, with '/' separators.</summary>
    public static SortedSet<string> Files(string dir) => !Directory.Exists(dir) ? new SortedSet<string>()
        : new SortedSet<string>(Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f).Replace('\\', '/')), StringComparer.Ordinal);

    private readonly List<string> _log = new();

    private void Keep(string line) => _log.Add(line);

    public void Dispose()
    {
        Log.listener -= Keep;
        Eng.Reset();
        Log.quiet = false;
        Application.SetDataFolder(null);
        AppsConfig.ROOT_DIR_PC = Directory.GetCurrentDirectory();
        try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
