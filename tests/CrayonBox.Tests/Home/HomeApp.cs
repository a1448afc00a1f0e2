using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Shell;
using CrayonBox.Widgets;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Home;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HomeCollection
{
    // The real app runs on the one shared window; its singletons are static.
    public const string Name = "Home journey";
}

/// <summary>
/// The real app from a cold start on the test driver: a fresh data folder (kept across
/// <see cref="Restart"/>), a fixed system language, optionally a copy of the shipped content to
/// spoil. The log is kept; the screens are found by their node names.
/// </summary>
public sealed class HomeApp : IDisposable
{
    public TestDriver driver = null!;
    public readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-home-" + Guid.NewGuid().ToString("N"));
    public string data => Path.Combine(root, "data");
    public string? content;
    public readonly List<string> log = new();
    readonly int systemLanguage;

    /// <summary>Runs after the app is wired and before the scene is built (to set seams or stored values).</summary>
    public Action? beforeScene;

    public HomeApp(int width, int height, int systemLanguage = HomeLanguage.CODE_CHINESE, bool copyContent = false, Action<HomeApp>? prepare = null)
    {
        this.systemLanguage = systemLanguage;
        Directory.CreateDirectory(data);
        if (copyContent)
        {
            content = Path.Combine(root, "content");
            CopyDir(Path.Combine(AppContext.BaseDirectory, "content"), content);
        }
        prepare?.Invoke(this);
        Boot(width, height);
    }

    public void Boot(int width, int height)
    {
        driver = TestDriver.Start(width, height);
        Config.Reset();
        ColorConfig.Reset();
        Language.Reset();
        LanguageManager.Reset();
        AudioDevice.ForceSilent();
        AudioDevice.ClearHistory();
        Log.quiet = true;
        Log.listener = log.Add;
        Application.SetContentFolder(content);
        Application.SetDataFolder(data);
        Application.SetSystemLanguageOverride(systemLanguage);
        AppBoot.Wire();
        beforeScene?.Invoke();
        AppLaunch.BuildScene();
        // The version check may ask the network first, and its answer comes in the other thread's
        // time: frames that draw nothing pass in no time, so wait (bounded) for it between them.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        bool shown = driver.StepUntil(() => home != null, 120);
        while (!shown && waited.Elapsed.TotalSeconds < 10)
        {
            Thread.Sleep(5);
            shown = driver.StepUntil(() => home != null, 1);
        }
        Assert.True(shown, "the home screen did not appear");
        // The play button rises into place.
        driver.StepSeconds(0.5f);
    }

    /// <summary>A new process on the same data folder: the engine and the shell's tables start again.</summary>
    public void Restart(int width, int height)
    {
        Eng.Reset();
        Boot(width, height);
    }

    public UIHomeBase? home => HomeViewController.created?.uiHome is { isDestroyed: false } h ? h : null;

    public static Node Find(string name) => TestDriver.Find(name);

    public static Node? TryFind(string name) => Eng.scene.FindDeep(name);

    /// <summary>Taps a node through the pointer routing, then lets the frame after settle.</summary>
    public void Tap(Node n, int settle = 2)
    {
        driver.Tap(n);
        driver.Step(settle);
    }

    public void Tap(string name, int settle = 2) => Tap(Find(name), settle);

    public void Escape(int settle = 2)
    {
        driver.KeyPress(KeyCode.Escape);
        driver.Step(settle);
    }

    /// <summary>Texts of every active text on screen, in drawing order.</summary>
    public static List<string> VisibleTexts()
    {
        var texts = new List<string>();
        foreach (var r in Eng.scene.roots)
            foreach (var t in r.GetComponentsInChildren<Text>(false))
                if (!string.IsNullOrEmpty(t.text)) texts.Add(t.text);
        return texts;
    }

    public List<string> Logged(string fragment) => log.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void Shot(string name)
    {
        driver.Step();
        driver.SaveScreenshot(Path.Combine("/tmp/home-shots", name + ".png"));
    }

    public void Dispose()
    {
        int exceptions = Eng.exceptionCount;
        var errors = log.Where(l => l.Contains("Engine Run exception", StringComparison.Ordinal)).ToList();
        Eng.Reset();
        Log.listener = null;
        Log.quiet = false;
        Application.SetContentFolder(null);
        Application.SetDataFolder(null);
        Application.SetSystemLanguageOverride(null);
        Config.Reset();
        Language.Reset();
        try { Directory.Delete(root, true); } catch (IOException) { }
        Assert.True(exceptions == 0, string.Join("\n", errors));
    }

    static void CopyDir(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
