using CrayonBox.Engine;
using CrayonBox.Shell;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.App;

/// <summary>
/// Starts the real app on the test driver: a fresh engine, a data folder of its own (kept across a
/// restart inside one test), the shipped content, the boot wiring and the scene.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public readonly string dataDir;
    public TestDriver driver { get; private set; } = null!;
    private readonly bool _ownsData;

    public AppHarness(int width, int height, string? dataDir = null, int systemLanguage = (int)SystemLanguage.ChineseSimplified, Action? beforeScene = null)
    {
        _ownsData = dataDir == null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "cb-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        Application.SetSystemLanguageOverride(systemLanguage);
        Start(width, height, beforeScene);
    }

    /// <summary>A cold start: everything static is reset, the data folder stays.</summary>
    public void Start(int width, int height, Action? beforeScene = null)
    {
        driver = TestDriver.Start(width, height);
        Log.quiet = true;
        Application.SetDataFolder(dataDir);
        // String tables too: one an earlier test loaded from its own files must not stand in.
        Language.Reset();
        AppBoot.Wire();
        beforeScene?.Invoke();
        AppLaunch.BuildScene();
    }

    public AppSceneBase scene => AppSceneBase.main ?? throw new InvalidOperationException("no scene component");

    public void Dispose()
    {
        Eng.Reset();
        Log.quiet = false;
        Application.SetSystemLanguageOverride(null);
        Application.SetDataFolder(null);
        if (_ownsData) { try { Directory.Delete(dataDir, true); } catch (IOException) { } }
    }
}
