using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// The store tools from the command line: "icons" writes the icon set, "screenshots" runs the
/// whole screenshot tool from start to end without a click. Both take the project folder as --out.
/// </summary>
public static class ToolCommands
{
    public const string Usage =
        "usage: crayonbox icons --out PROJECT_DIR\n" +
        "       crayonbox screenshots --out PROJECT_DIR [--data-dir DIR]\n" +
        "\n" +
        "  icons        reads ResourceData/<type>/<keyword>/icon[hd]/icon.jpg or icon.png and writes the\n" +
        "               icon set under ProjectOutPut/<type>/<keyword>/icon and iconhd\n" +
        "  screenshots  shoots every page of every store device into ProjectOutPut/<type>/<keyword>\n" +
        "               (existing files are kept), writes the store icon source and converts the rest\n";

    /// <summary>Longest a screenshot run may take before it is given up (seconds of frame time).</summary>
    public const float RUN_LIMIT_SECONDS = 3600;

    /// <summary>Reads "--out DIR" from the command's own arguments; null with a message when absent.</summary>
    public static string? ParseOut(string command, string[] rest)
    {
        string? dir = null;
        for (int i = 0; i < rest.Length; i++)
        {
            if (rest[i] == "--out" && i + 1 < rest.Length) { dir = rest[++i]; continue; }
            Console.Error.WriteLine($"crayonbox {command}: unknown argument {rest[i]}");
            return null;
        }
        if (dir == null) Console.Error.WriteLine($"crayonbox {command}: --out PROJECT_DIR is needed");
        return dir;
    }

    /// <summary>The icon set of both variants; 1 with a message naming the file when a source icon is missing.</summary>
    public static int RunIcons(string[] rest)
    {
        var dir = ParseOut("icons", rest);
        if (dir == null) { Console.Error.WriteLine(Usage); return 2; }
        AppsConfig.ROOT_DIR_PC = Path.GetFullPath(dir);
        AppBoot.Wire();
        foreach (bool hd in new[] { false, true })
        {
            string icon = ImageConvert.SourceIcon(hd);
            if (File.Exists(icon)) continue;
            Console.Error.WriteLine($"crayonbox icons: missing source icon {icon} (icon.jpg or icon.png in {ImageConvert.SourceDir(hd)})");
            return 1;
        }
        // A host that has a context already (a test) keeps it.
        bool opened = !GraphicsContext.isOpen;
        if (!GraphicsContext.Open(64, 64, hidden: true, "CrayonBox icons", resizable: false))
        {
            Console.Error.WriteLine("crayonbox icons: no graphics context (is DISPLAY set?)");
            return 1;
        }
        PaintShaders.RegisterAll();
        bool ok = ImageConvert.main.OnConvertIcon();
        int n = ImageConvert.main.listWritten.Count;
        if (opened) GraphicsContext.Close();
        Console.WriteLine($"crayonbox icons: {n} files written to {ImageConvert.OutputDir(false)} and {ImageConvert.OutputDir(true)}");
        if (!ok) Console.Error.WriteLine("crayonbox icons: some icons could not be made (see the log above)");
        return ok ? 0 : 1;
    }

    /// <summary>
    /// The automatic run over all devices, drawn off screen at each device's size and previewed in
    /// the window; ends with one summary line. 1 when a device was skipped or the run did not end.
    /// </summary>
    public static int RunScreenshots(string[] rest, bool hasDataDir)
    {
        var dir = ParseOut("screenshots", rest);
        if (dir == null) { Console.Error.WriteLine(Usage); return 2; }
        AppsConfig.ROOT_DIR_PC = Path.GetFullPath(dir);
        // The run changes stored values (language, levels); without --data-dir it keeps them away from the app's own.
        string? tempData = null;
        if (!hasDataDir)
        {
            tempData = Path.Combine(Path.GetTempPath(), "crayonbox-shots-" + Guid.NewGuid().ToString("N"));
            Application.SetDataFolder(tempData);
        }
        AudioDevice.ForceSilent();
        try
        {
            if (!GraphicsContext.Open(960, 720, hidden: false, "CrayonBox screenshots", resizable: true))
            {
                Console.Error.WriteLine("crayonbox screenshots: no window could be opened (is DISPLAY set?)");
                return 1;
            }
            var watch = Stopwatch.StartNew();
            var result = Run(out int files, out var skipped);
            if (ScreenShotScene.isMainSceneRequested)
            {
                // The tool's "main scene" button: the app itself takes over the window.
                Console.WriteLine($"crayonbox screenshots: {files} files written; the app's scene takes over");
                return WindowHost.Run(Application.productName, 960, 720, () =>
                {
                    Engine.Engine.Reset();
                    AppBoot.Wire();
                    AppLaunch.BuildScene();
                });
            }
            foreach (var line in skipped) Console.Error.WriteLine("crayonbox screenshots: " + line);
            Console.WriteLine($"crayonbox screenshots: {files} files written under {AppsConfig.ROOT_DIR_PC}, {skipped.Count} devices skipped, {watch.Elapsed.TotalSeconds:F0} s");
            Engine.Engine.Shutdown();
            GraphicsContext.Close();
            if (!result) Console.Error.WriteLine("crayonbox screenshots: the run did not finish");
            return result && skipped.Count == 0 ? 0 : 1;
        }
        finally
        {
            if (tempData != null) { try { Directory.Delete(tempData, true); } catch (IOException) { } }
        }
    }

    // Steps frames as fast as they draw, on a fixed frame time, until the run has ended.
    private static bool Run(out int files, out List<string> skipped)
    {
        Start();
        bool started = false, finished = false;
        UIScreenShotController? tool = null;
        for (int frame = 0; frame < RUN_LIMIT_SECONDS * 60 && !finished; frame++)
        {
            if (ScreenShotScene.isMainSceneRequested) break;
            Engine.Engine.Step(1f / 60f);
            Engine.Engine.Render();
            tool = UIScreenShotController.main;
            if (!started && tool != null)
            {
                started = true;
                tool.callbackRunFinished = () => finished = true;
                tool.OnClickBtnSaveAll();
            }
        }
        files = tool?.listFileWritten.Count ?? 0;
        skipped = tool?.listDeviceSkipped.ToList() ?? new List<string>();
        return finished;
    }

    /// <summary>The tool's scene: the version gate opens at once (as on the maker's computer) and the tool becomes the root.</summary>
    public static void Start()
    {
        Engine.Engine.Reset();
        AppBoot.Wire();
        ShellStore.store.SetInt("app_check_finished", 1);
        ScreenShotScene.BuildScene();
    }
}
