using System.Globalization;
using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// Sharing on the desktop: a copy of the painting goes into the user's pictures folder, under a
/// new name ("CrayonBox-yyyyMMdd-HHmmss.png", numbered when taken), and the caller is told where.
/// </summary>
public static class PictureShare
{
    /// <summary>Where copies go; tests point it at a folder of their own.</summary>
    public static Func<string> folder = PicturesFolder.Find;

    static PictureShare() => Engine.Engine.resetHooks += () => folder = PicturesFolder.Find;

    /// <summary>
    /// Writes a copy through <paramref name="write"/> (given the full path, true when written).
    /// Answers the file written, or on failure the folder that could not take it.
    /// </summary>
    public static (bool ok, string where) SaveCopy(Func<string, bool> write, DateTime now)
    {
        string dir = folder();
        try
        {
            Directory.CreateDirectory(dir);
            string stem = "CrayonBox-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(dir, stem + ".png");
            for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, stem + "-" + i + ".png");
            if (write(path))
            {
                Log.Info("PictureShare SaveCopy done path=" + path);
                return (true, path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("PictureShare SaveCopy failed folder=" + dir + " error=" + e.Message);
            return (false, dir);
        }
        Log.Warning("PictureShare SaveCopy failed folder=" + dir);
        return (false, dir);
    }
}
