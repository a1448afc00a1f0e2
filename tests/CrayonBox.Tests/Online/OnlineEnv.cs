using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Online;

/// <summary>
/// A fresh engine with a temporary data folder, a store where online is allowed, configuration files in memory,
/// a desktop platform whose browser opens are recorded, and the log captured. Steps frames and
/// notes whether a callback ran inside a step on this thread.
/// </summary>
internal sealed class OnlineEnv : IDisposable
{
    public const string PACKAGE = "com.crayonbox.paint";

    public readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-online-" + Guid.NewGuid().ToString("N"));
    public readonly Dictionary<string, string> files = new();
    public readonly MemoryKeyValueStore store = new();
    public readonly List<string> log = new();
    public readonly List<string> opened = new();
    public readonly DesktopPlatform platform = new(new DesktopPlatformSettings { package = PACKAGE });
    public string version = "1.2.0";
    public DateTime now = new(2024, 5, 1, 12, 0, 0);

    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _inStep;
    private readonly Func<string, string?> _oldReadText = ShellFiles.readText;
    private readonly IKeyValueStore _oldStore = ShellStore.store;
    private readonly Func<string> _oldVersion = ShellPlatform.appVersion;
    private readonly Func<string> _oldPackage = ShellPlatform.appPackage;
    private readonly Func<bool> _oldCheck = ShellPlatform.appCheckHasFinished;
    private readonly Func<DateTime> _oldNow = ShellPlatform.now;

    public OnlineEnv(string channel = "xiaomi")
    {
        Engine.Engine.Reset();
        Directory.CreateDirectory(root);
        Application.SetDataFolder(Path.Combine(root, "data"));
        Log.quiet = true;
        Log.listener = log.Add;
        ShellFiles.readText = path => files.TryGetValue(path, out var text) ? text : null;
        ShellStore.store = store;
        ShellPlatform.appVersion = () => version;
        ShellPlatform.appPackage = () => PACKAGE;
        ShellPlatform.appCheckHasFinished = () => store.GetInt(AppString.KEY_APP_CHECK_FINISHED, 0) != 0;
        ShellPlatform.now = () => now;
        platform.startProcess = psi =>
        {
            opened.Add(psi.FileName + " " + string.Join(" ", psi.ArgumentList));
            return true;
        };
        NativePlatform.main = platform;
        files["ConfigData/config/config_common.json"] = "{}";
        files["ConfigData/config/config_android.json"] =
            "{\"APPID\": {\"xiaomi\": \"0\", \"taptap\": \"55501\", \"huawei\": \"10777\", \"appstore\": \"1440001\", \"microsoft\": \"9NBLGGH\"}}";
        Channel(channel);
        OnlineSettings.main = new OnlineSettings();
        // These tests are about the services a parent allowed.
        store.SetInt(OnlineSwitch.KEY_ONLINE, 1);
    }

    /// <summary>The distribution channel; the configuration is read again.</summary>
    public void Channel(string channel)
    {
        files["GameData/common/channel.json"] = "{\"channel_android\": \"" + channel + "\"}";
        Config.Reset();
    }

    /// <summary>"NO_AD_DAY" of the common configuration.</summary>
    public void NoAdDay(string days)
    {
        files["ConfigData/config/config_common.json"] = "{\"NO_AD_DAY\": \"" + days + "\"}";
        Config.Reset();
    }

    /// <summary>Makes today the given day of use of the current version (day 1 is the first).</summary>
    public void DayOfUse(int day)
    {
        long nowSeconds = now.Ticks / 10_000_000;
        store.SetInt(AppString.KEY_APP_FIRST_USE + version, 1);
        store.SetString(AppString.KEY_APP_FIRST_USE_SECOND + version, (nowSeconds - (day - 1) * 86400L).ToString());
    }

    /// <summary>Every service at one base address.</summary>
    public OnlineSettings PointAt(string baseUrl, double timeoutSeconds = OnlineSettings.DEFAULT_TIMEOUT_SECONDS)
    {
        var s = new OnlineSettings
        {
            requestTimeoutSeconds = timeoutSeconds,
            ipInfoUrl = baseUrl,
            xiaomiStoreUrl = baseUrl,
            taptapUrl = baseUrl,
            googlePlayUrl = baseUrl,
            appStoreUrl = baseUrl,
            appStoreLookupUrl = baseUrl,
            huaweiStoreUrl = baseUrl,
            microsoftStoreUrl = baseUrl,
            versionServerUrl = baseUrl,
            appListUrl = baseUrl,
        };
        OnlineSettings.main = s;
        return s;
    }

    /// <summary>The cache file a request for the URL reads.</summary>
    public static string CachePath(string url) => new HttpRequest(null).GetCatchFilePathOfUrl(url);

    public bool checkFinishedStored => store.GetInt(AppString.KEY_APP_CHECK_FINISHED, 0) != 0;

    /// <summary>True when called from inside <see cref="StepUntil"/>'s frame on the test's thread.</summary>
    public bool onMainThreadInStep => _inStep && Environment.CurrentManagedThreadId == _thread;

    /// <summary>Steps frames until done or the time is up; says whether it got done.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 5)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > seconds) return false;
            _inStep = true;
            try { Engine.Engine.Step(1 / 60f); }
            finally { _inStep = false; }
            if (!done()) Thread.Sleep(5);
        }
        return true;
    }

    public List<string> Logged(string fragment) => log.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Engine.Engine.Reset();
        Log.listener = null;
        Log.quiet = false;
        ShellFiles.readText = _oldReadText;
        ShellStore.store = _oldStore;
        ShellPlatform.appVersion = _oldVersion;
        ShellPlatform.appPackage = _oldPackage;
        ShellPlatform.appCheckHasFinished = _oldCheck;
        ShellPlatform.now = _oldNow;
        Config.Reset();
        Application.SetDataFolder(null);
        try { Directory.Delete(root, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
