namespace CrayonBox.Storage;

/// <summary>
/// The durable per-user data folder that holds "Color.db" and the saved paintings. The shell sets
/// <see cref="dataFolder"/> at start (from --data-dir, CRAYONBOX_DATA_DIR or the engine's cache folder);
/// tests point it at a fresh temporary folder.
/// </summary>
public static class StoragePaths
{
    public static string dataFolder = DefaultDataFolder();

    /// <summary>$XDG_DATA_HOME/crayonbox, else ~/.local/share/crayonbox.</summary>
    public static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "crayonbox");
    }
}
