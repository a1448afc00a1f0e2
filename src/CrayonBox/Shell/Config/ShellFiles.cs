namespace CrayonBox.Shell;

/// <summary>Where the shell's configuration and string tables are read from.</summary>
public static class ShellFiles
{
    /// <summary>
    /// Reads the text at a path as the shell names it (for example "ConfigData/language/language.csv"),
    /// or null when nothing is there. The app points this at its resource → packed asset → file read;
    /// until then nothing is found.
    /// </summary>
    public static Func<string, string?> readText = _ => null;
}
