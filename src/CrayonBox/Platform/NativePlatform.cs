using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>The native side the app talks to: the desktop's own answers unless a test puts another in.</summary>
public static class NativePlatform
{
    private static INativePlatform? _main;

    static NativePlatform() => Engine.Engine.resetHooks += () => _main = null;

    /// <summary>The native side; made from the environment on first use, dropped by an engine reset.</summary>
    public static INativePlatform main
    {
        get => _main ??= new DesktopPlatform(DesktopPlatformSettings.FromEnvironment(Environment.GetEnvironmentVariable));
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }
}
