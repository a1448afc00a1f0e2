/*
 * Holds the keys by which the selection screens find their templates, and the path of the place
 * string table. They are constants because SelectionTemplates uses several as attribute arguments.
 */
namespace CrayonBox.Levels;

/// <summary>Template paths and files of the selection screens.</summary>
public static class SelectionPaths
{
    /// <summary>
    /// A prefix, not a whole key: PlaceViewController appends its name, so app type "paint" asks
    /// for "AppCommon/Prefab/Place/UIPlacepaint".
    /// </summary>
    public const string PLACE_DIR = "AppCommon/Prefab/Place/";
    public const string PLACE_COMMON = "Common/Prefab/Place/UIPlaceController";
    public const string GUANKA_DIR = "AppCommon/Prefab/Guanka/";
    public const string GUANKA_COMMON = "Common/Prefab/Guanka/UIGuankaController";
    public const string CELL_BASE = "Common/Prefab/TableView/UICellBase";
    public const string PLACE_CELL_APPCOMMON = "AppCommon/Prefab/Place/UIPlaceCellItem";
    public const string PLACE_CELL_COMMON = "Common/Prefab/Place/UIPlaceCellItem";
    public const string GUANKA_CELL_APP = "App/Prefab/Guanka/UIGuankaCellItem";
    public const string GUANKA_CELL_APPCOMMON = "AppCommon/Prefab/Guanka/UIGuankaCellItem";
    public const string GUANKA_CELL_COMMON = "Common/Prefab/Guanka/UIGuankaCellItem";
    public const string PLACE_LANGUAGE = "GameRes/place/language/language.csv";
}
