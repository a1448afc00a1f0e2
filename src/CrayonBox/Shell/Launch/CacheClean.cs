using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// The platform cache folder is emptied once a run, before anything of the app uses it: on the
/// start worker while the window opens (before the version check's early request), else, for a
/// scene built without it (the tools, tests), when the scene component is created. An engine
/// reset starts a new run.
/// </summary>
public static class CacheClean
{
    private static int _done;

    static CacheClean()
    {
        Engine.Engine.resetHooks += () => Volatile.Write(ref _done, 0);
    }

    /// <summary>Whether this run's clean-up has run.</summary>
    public static bool done => Volatile.Read(ref _done) == 1;

    /// <summary>Empties the folder the first time a run asks; later calls do nothing.</summary>
    public static void Once()
    {
        if (Interlocked.Exchange(ref _done, 1) == 0) Common.CleanCache();
    }
}
