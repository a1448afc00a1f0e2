using System.Globalization;
using System.Numerics;

namespace CrayonBox.Shell;

/// <summary>
/// Interface image keys to resource paths: the app's table first, the shared one for keys the
/// app's table does not have.
/// </summary>
public sealed class ImageRes
{
    public const string FILE_APP = "ConfigData/Image/ImageRes.json";
    public const string FILE_COMMON = "ConfigDataCommon/Image/ImageRes.json";
    public const string KEY_BOARD_SUFFIX = "_BOARD";

    private static ImageRes? _main;

    static ImageRes() => Engine.Engine.resetHooks += () => _main = null;

    public static ImageRes main => _main ??= new ImageRes();

    public readonly ImageResInternal imageResApp = new(FILE_APP);
    public readonly ImageResInternal imageResCommon = new(FILE_COMMON);

    /// <summary>The resource path of the key's picture, "" when neither table has it.</summary>
    public string GetImage(string key) => TableOf(key).GetString(key);

    /// <summary>Whether the table that has the key also gives its border.</summary>
    public bool IsHasBoard(string key) => TableOf(key).ContainsKey(key + KEY_BOARD_SUFFIX);

    /// <summary>The key's border as (left, bottom, right, top); parts that do not parse, and missing parts, are 0.</summary>
    public Vector4 GetImageBoard(string key)
    {
        var parts = TableOf(key).GetString(key + KEY_BOARD_SUFFIX).Split(',');
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4 && i < parts.Length; i++)
            v[i] = int.TryParse(parts[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private ImageResInternal TableOf(string key) => imageResApp.ContainsKey(key) ? imageResApp : imageResCommon;
}
