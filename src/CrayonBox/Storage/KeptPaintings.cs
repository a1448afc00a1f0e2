using CrayonBox.Shell;

namespace CrayonBox.Storage;

/// <summary>
/// Where paintings in progress are kept and which one each picture was left with: kept paint
/// layers (and their small copies for the level tiles) in "color/keep/", the painting of a picture
/// under "KEY_KEEP_PAINTING_&lt;picture&gt;" in the stored values. Never listed in the album.
/// </summary>
public static class KeptPaintings
{
    public const string KEY_PREFIX = "KEY_KEEP_PAINTING_";

    public static string folder => Path.Combine(DBColor.strSaveColorDir, "keep");

    /// <summary>The painting a picture was left with, or "" when none is remembered.</summary>
    public static string RememberedId(string pictureKey) => ShellStore.store.GetString(KEY_PREFIX + pictureKey, "");

    public static void Remember(string pictureKey, string id) => ShellStore.store.SetString(KEY_PREFIX + pictureKey, id);

    public static string LayerPath(string id) => Path.Combine(folder, id + ".png");

    /// <summary>The small copy of a kept layer, for the level tiles.</summary>
    public static string ThumbPath(string id) => Path.Combine(folder, id + ".thumb.png");

    public static string AlbumFile(string id) => DBColor.strSaveColorDir + "/" + id + ".png";
}
