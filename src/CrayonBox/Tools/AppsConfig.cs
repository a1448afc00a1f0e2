namespace CrayonBox.Tools;

/// <summary>Where the maker's project folder lives on the desktop computer the store tools run on.</summary>
public static class AppsConfig
{
    /// <summary>The project folder; the tools read the icon sources under it and write their output tree there.</summary>
    public static string ROOT_DIR_PC = Directory.GetCurrentDirectory();
}
