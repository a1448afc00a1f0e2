namespace CrayonBox.Shell;

/// <summary>The root navigation stack; its first screen is the home screen.</summary>
public sealed class MainViewController : NaviViewController
{
    private static MainViewController? _main;

    static MainViewController()
    {
        CrayonBox.Engine.Engine.resetHooks += () => _main = null;
    }

    public static MainViewController main => _main ??= Create();

    /// <summary>The first screen; the home screen sets it when it exists.</summary>
    public static Func<UIViewController?> firstScreen = () => null;

    private static MainViewController Create()
    {
        var m = new MainViewController();
        m.title = "Main";
        var first = firstScreen();
        if (first != null) m.Push(first);
        return m;
    }
}
