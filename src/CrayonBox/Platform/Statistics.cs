namespace CrayonBox.Platform;

/// <summary>The statistics bridge started at launch.</summary>
public static class Statistics
{
    private static IStatistics? _main;

    static Statistics() => Engine.Engine.resetHooks += () => _main = null;

    /// <summary>The bridge; the desktop's, which collects nothing, unless replaced.</summary>
    public static IStatistics main
    {
        get => _main ??= new DesktopStatistics();
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }
}
