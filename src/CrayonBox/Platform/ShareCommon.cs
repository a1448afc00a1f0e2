namespace CrayonBox.Platform;

/// <summary>The share bridge the screens call.</summary>
public static class ShareCommon
{
    private static IShare? _main;

    static ShareCommon() => Engine.Engine.resetHooks += () => _main = null;

    /// <summary>The bridge; the desktop's, which cannot share, unless replaced.</summary>
    public static IShare main
    {
        get => _main ??= new DesktopShare();
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }
}
