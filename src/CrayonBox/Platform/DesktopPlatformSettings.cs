namespace CrayonBox.Platform;

/// <summary>
/// What the desktop says where a phone would ask its system: the package id (a tablet edition is
/// tried with a ".pad" package) and system bar heights, which are 0 on a desktop but can be set
/// to try the insets of a phone with bars.
/// </summary>
public sealed record DesktopPlatformSettings
{
    /// <summary>The phone edition's package id.</summary>
    public const string PACKAGE_PHONE = "org.crayonbox.app";

    public string package { get; init; } = PACKAGE_PHONE;
    public int topBarHeight { get; init; }
    public int bottomBarHeight { get; init; }

    /// <summary>
    /// Reads CRAYONBOX_PACKAGE, CRAYONBOX_TOP_BAR_HEIGHT and CRAYONBOX_BOTTOM_BAR_HEIGHT; an unset or
    /// unreadable value keeps its default.
    /// </summary>
    public static DesktopPlatformSettings FromEnvironment(Func<string, string?> env)
    {
        var s = new DesktopPlatformSettings();
        string? package = env("CRAYONBOX_PACKAGE");
        if (!string.IsNullOrWhiteSpace(package)) s = s with { package = package.Trim() };
        if (int.TryParse(env("CRAYONBOX_TOP_BAR_HEIGHT"), out int top) && top >= 0) s = s with { topBarHeight = top };
        if (int.TryParse(env("CRAYONBOX_BOTTOM_BAR_HEIGHT"), out int bottom) && bottom >= 0) s = s with { bottomBarHeight = bottom };
        return s;
    }
}
