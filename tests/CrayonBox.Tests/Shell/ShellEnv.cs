/*
 * Swaps the static seams of the shell for in-memory versions while one test runs, then puts them
 * back. The field initialisers save the current seams, the constructor installs the replacements
 * and clears the singletons, and Dispose restores the seams and clears the singletons again. Tests
 * steer the shell through the public files, store and now members and read what was logged from
 * log.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellCollection
{
    // The shell's tables, seams and the log listener are static, so these tests run alone.
    public const string Name = "Shell statics";
}

/// <summary>Fresh shell state for one test: files in memory, an empty store, no loaded tables, the log captured.</summary>
public sealed class ShellEnv : IDisposable
{
    public readonly Dictionary<string, string> files = new();
    public readonly MemoryKeyValueStore store = new();
    public readonly List<string> log = new();
    public DateTime now = new(2024, 5, 1, 12, 0, 0);
    readonly bool wasQuiet;
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the delegates and store
    /// from before the replacement.
    /// </summary>
    readonly Func<string, string?> oldReadText = ShellFiles.readText;
    readonly IKeyValueStore oldStore = ShellStore.store;
    readonly Func<string> oldVersion = ShellPlatform.appVersion;
    readonly Func<string> oldPackage = ShellPlatform.appPackage;
    readonly Func<bool> oldCheck = ShellPlatform.appCheckHasFinished;
    readonly Func<DateTime> oldNow = ShellPlatform.now;

    public ShellEnv()
    {
        wasQuiet = Log.quiet;
        Log.quiet = true;
        Log.listener = log.Add;
        // An unknown path reads as null, which is how tests present a missing file.
        ShellFiles.readText = path => files.TryGetValue(path, out var text) ? text : null;
        ShellStore.store = store;
        ShellPlatform.appVersion = () => "2.1";
        ShellPlatform.appPackage = () => "com.crayonbox.paint";
        ShellPlatform.appCheckHasFinished = () => store.GetInt(AppString.KEY_APP_CHECK_FINISHED, 0) != 0;
        // The lambda reads the field on every call, so a test can move the clock by assigning now.
        ShellPlatform.now = () => now;
        // Reset comes after the seams are replaced, so anything loaded from here on sees the
        // in-memory files and store.
        ResetSingletons();
    }

    static void ResetSingletons()
    {
        Config.Reset();
        ColorConfig.Reset();
        Language.Reset();
        LanguageManager.Reset();
    }

    public List<string> LogStarting(string prefix) => log.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        Log.listener = null;
        Log.quiet = wasQuiet;
        ShellFiles.readText = oldReadText;
        ShellStore.store = oldStore;
        ShellPlatform.appVersion = oldVersion;
        ShellPlatform.appPackage = oldPackage;
        ShellPlatform.appCheckHasFinished = oldCheck;
        ShellPlatform.now = oldNow;
        // Clears what the test loaded, so its tables do not reach the next one.
        ResetSingletons();
    }
}
