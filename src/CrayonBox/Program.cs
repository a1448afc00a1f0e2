using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox;

public static class Program
{
    public static int Main(string[] args)
    {
        // The content tool reads its own arguments.
        if (args.Length > 0 && args[0] == "import-pictures") return CrayonBox.Levels.Import.PictureImporter.Run(args[1..]);
        var o = AppOptions.Parse(args);
        if (o.help) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (o.error != null) { Console.Error.WriteLine("crayonbox: " + o.error); Console.Error.WriteLine(AppOptions.Usage); return 2; }
        Application.SetDataFolder(o.dataDir);
        Log.SetVerbose(o.verbose);
        // Opened in the data folder, on a thread of its own: the window opens meanwhile. A folder
        // without room for it only costs the file.
        Log.file = LogFile.OpenInBackground(Application.dataPath);
        // The window's run, as early as it can: the tools compile other things.
        if (o.command.Length == 0) JitProfile.Start(Application.dataPath);
        // Before any picture is decoded: big blocks freed go back to the system.
        NativeHeap.Tune();
        switch (o.command)
        {
            case "":
                return RunApp(o);
            case "icons":
                return CrayonBox.Tools.ToolCommands.RunIcons(o.rest);
            case "screenshots":
                return CrayonBox.Tools.ToolCommands.RunScreenshots(o.rest, o.dataDir != null);
            default:
                Console.Error.WriteLine($"crayonbox: unknown command {o.command}");
                Console.Error.WriteLine(AppOptions.Usage);
                return 2;
        }
    }

    // Options win over the settings file; full screen or a given size leave the remembered place aside.
    static int RunApp(AppOptions o)
    {
        var config = CrayonBox.Platform.DesktopConfig.Load(CrayonBox.Platform.DesktopConfig.defaultPath);
        bool kiosk = o.kiosk || config.kiosk;
        bool fullscreen = kiosk || o.fullscreen || config.fullscreen;
        AppBoot.WireStore();
        var place = fullscreen || o.sizeGiven ? null : CrayonBox.Platform.WindowMemory.Load();
        return AppLaunch.RunWindow(o.width, o.height, new WindowStart { fullscreen = fullscreen, place = place }, kiosk);
    }
}
