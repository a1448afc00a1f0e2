using System.Runtime;

namespace CrayonBox.Shell;

/// <summary>
/// The runtime's list of the methods a run had to compile, kept in the user's data folder as
/// "startup.jitprofile" and written as the run ends (the app's own folder may be shared or read-only). The next start compiles them again on a
/// thread of the runtime's own from its first moment, so the main thread finds them ready when the
/// first frame needs them: mostly the framework's collections over our value types (the input
/// queue, a text's lines, a mesh's vertices), which no ahead-of-time build can hold. A rebuilt app
/// skips what its old list names and records a new one; a first start, or a folder the app cannot
/// write, only goes without the head start.
/// </summary>
public static class JitProfile
{
    public const string FILE_NAME = "startup.jitprofile";

    /// <summary>Plays the last run's list kept in this folder back and records this run's; once, at the start of a windowed run.</summary>
    public static void Start(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FILE_NAME);
    }
}
