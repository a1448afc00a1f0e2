namespace CrayonBox.Levels.MyPictures;

/// <summary>Where the picture chooser starts: the user's pictures folder (XDG's, else ~/Pictures), else home.</summary>
public static class PicturesFolder
{
    /// <summary>Tests point the chooser at a folder of their own.</summary>
    public static Func<string> resolve = Default;

    public static string Default()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(xdg) && Directory.Exists(xdg)) return xdg;
        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : home;
    }

    static readonly string[] Kinds = { ".png", ".jpg", ".jpeg", ".bmp", ".gif" };

    public static bool IsPicture(string path) => Kinds.Contains(Path.GetExtension(path).ToLowerInvariant());

    /// <summary>The folder's sub-folders, then its pictures, each sorted by name; hidden ones left out; empty when unreadable.</summary>
    public static (List<string> folders, List<string> pictures) List(string folder)
    {
        try
        {
            var dir = new DirectoryInfo(folder);
            var folders = dir.EnumerateDirectories().Where(d => !d.Name.StartsWith('.')).Select(d => d.FullName)
                .OrderBy(p => p, StringComparer.OrdinalIgnoreCase).ToList();
            var pictures = dir.EnumerateFiles().Where(f => !f.Name.StartsWith('.') && IsPicture(f.Name)).Select(f => f.FullName)
                .OrderBy(p => p, StringComparer.OrdinalIgnoreCase).ToList();
            return (folders, pictures);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (new List<string>(), new List<string>());
        }
    }
}
