using System.Runtime;

namespace CrayonBox.Shell;

/// <summary>
/// The runtime's list of the methods a run had to compile, kept beside the app in
/// "startup.jitprofile" and written as the run ends. The next start compiles them again on a
/// thread of the runtime's own from its first moment, so the main thread finds them ready when the
/// first frame needs them: mostly the framework's collections over our value types (the input
/// queue, a text's lines, a mesh's vertices), which no ahead-of-time build can hold. A rebuilt app
/// skips what its old list names and records a new one; a folder the app cannot write (a
/// read-only install) only loses the head start.
/// </summary>
public static class JitProfile
{
    public const string FILE_NAME = "startup.jitprofile";

    /// <summary>Where the list is kept: the app's own folder.</summary>
    public static string folder => AppContext.BaseDirectory;

    /// <summary>Plays the last run's list back and records this run's; once, at the start of a windowed run.</summary>
    public static void Start()
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FILE_NAME);
    }
}
