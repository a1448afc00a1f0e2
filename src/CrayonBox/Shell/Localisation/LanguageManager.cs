namespace CrayonBox.Shell;

/// <summary>The string tables that depend on the chosen category: its level names and the category names.</summary>
public sealed class LanguageManager
{
    public const string DIR_GAME = "GameRes/language/";
    public const string FILE_PLACE = "GameRes/place/language/language.csv";
    /// <summary>A place without its own table name uses this one.</summary>
    public const string DEFAULT_PLACE_LANGUAGE = "language";

    static LanguageManager? instance;

    public static LanguageManager main => instance ??= new LanguageManager();

    /// <summary>Level names of the current category.</summary>
    public Language? languageGame;

    /// <summary>Category names.</summary>
    public Language? languagePlace;

    /// <summary>The table name (the place's "language") of a category index; the catalogue sets it.</summary>
    public Func<int, string>? callbackLanguageOfPlace;

    internal static void Reset() => instance = null;

    /// <summary>Loads the level-name table of the category at indexPlace, in the app table's language.</summary>
    public void UpdateLanguage(int indexPlace)
    {
        string name = callbackLanguageOfPlace?.Invoke(indexPlace) ?? DEFAULT_PLACE_LANGUAGE;
        if (Common.isBlankString(name)) name = DEFAULT_PLACE_LANGUAGE;
        languageGame = Load(DIR_GAME + name + ".csv");
    }

    /// <summary>Loads the category-name table; without that file the app's table serves.</summary>
    public void UpdateLanguagePlace()
    {
        languagePlace = ShellFiles.readText(FILE_PLACE) != null ? Load(FILE_PLACE) : Language.main;
    }

    static Language Load(string file)
    {
        var table = new Language();
        table.Init(file);
        table.SetLanguage(Language.main.GetLanguage(), false);
        return table;
    }

    public static string LanguageKeyOfPlaceItem(string id) => "STR_PLACE_" + id;

    public string LanguageOfPlaceItem(string id)
    {
        if (languagePlace == null) UpdateLanguagePlace();
        return languagePlace!.GetString(LanguageKeyOfPlaceItem(id));
    }

    public string LanguageOfGameItem(string id)
    {
        string key = Common.isBlankString(id) ? "KEY_ID" : id;
        return (languageGame ?? Language.main).GetString(key);
    }

    /// <summary>The app table's text of the picture's stored status.</summary>
    public static string StringOfGameStatusItem(string id)
    {
        string key = StoredPrefs.GetGameStatusItem(id) switch
        {
            0 => AppString.STR_GAME_STATUS_UN_START,
            1 => AppString.STR_GAME_STATUS_PLAY,
            2 => AppString.STR_GAME_STATUS_FINISH,
            _ => "",
        };
        return key.Length == 0 ? "" : Language.main.GetString(key);
    }
}
