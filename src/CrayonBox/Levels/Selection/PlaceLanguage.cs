using System.Text;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>The place string table, in the main table's language; the main table when the file is missing.</summary>
public static class PlaceLanguage
{
    public static Language Load()
    {
        var data = FileUtil.FileIsExistAsset(SelectionPaths.PLACE_LANGUAGE) ? FileUtil.ReadStringAsset(SelectionPaths.PLACE_LANGUAGE) : null;
        return FromData(data != null, data);
    }

    public static Language FromData(bool isSuccess, string? data)
    {
        if (!isSuccess || data == null)
        {
            Log.Info("PlaceLanguage no place table, main table used");
            return Language.main;
        }
        var lan = new Language();
        lan.InitData(Encoding.UTF8.GetBytes(data), SelectionPaths.PLACE_LANGUAGE);
        lan.SetLanguage(Language.main.GetLanguage(), false);
        return lan;
    }
}
