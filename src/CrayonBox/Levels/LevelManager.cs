using CrayonBox.Shell;

namespace CrayonBox.Levels;

/// <summary>
/// The catalogue as the screens use it: the current place (in memory, 0 at start), the current
/// level of each place (stored, so it survives restarts) and stepping through levels and places.
/// </summary>
public sealed class LevelManager
{
    static LevelManager? instance;

    static LevelManager() => CrayonBox.Engine.Engine.resetHooks += () => instance = null;

    public static LevelManager main
    {
        get
        {
            if (instance == null)
            {
                instance = new LevelManager();
                // The level-name table of a place is the one its entry names.
                LanguageManager.main.callbackLanguageOfPlace = instance.LanguageOfPlace;
            }
            return instance;
        }
    }

    /// <summary>Index of the current place; the selection screens set it.</summary>
    public int placeLevel;

    /// <summary>Light level entries of the place last given to <see cref="ParseGuankaItemId"/>.</summary>
    public List<ItemInfo>? listGuankaItemId;

    static GameLevelParse parse => GameLevelParse.main;

    public int placeTotal => parse.listPlace.Count;

    /// <summary>The current level of the current place.</summary>
    public int gameLevel
    {
        get => StoredPrefs.GetGameLevelPlace(placeLevel);
        set => StoredPrefs.SetGameLevelPlace(placeLevel, value);
    }

    /// <summary>The last finished level of the current place; -1 for none.</summary>
    public int gameLevelFinish
    {
        get => StoredPrefs.GetGameLevelPlaceFinish(placeLevel);
        set => StoredPrefs.SetGameLevelPlaceFinish(placeLevel, value);
    }

    public int maxGuankaNum => parse.GetGuankaTotal();

    public List<ItemInfo> ParsePlaceList() => parse.listPlace;

    public ItemInfo? GetPlaceItemInfo(int idx) => parse.GetPlaceItemInfo(idx);

    public void CleanGuankaList() => parse.CleanGuankaList();

    /// <summary>Reads the level file of the current place again.</summary>
    public void ParseGuanka()
    {
        CleanGuankaList();
        parse.ParseGuanka();
    }

    /// <summary>Fills <see cref="listGuankaItemId"/> from the level file of place idxPlace, unpadded.</summary>
    public void ParseGuankaItemId(int idxPlace) =>
        listGuankaItemId = LevelParseBase.ReadGuankaItemIds(GetPlaceItemInfo(idxPlace), "LevelManager ParseGuankaItemId idxPlace=" + idxPlace);

    public void GotoNextLevel()
    {
        int level = gameLevel + 1;
        if (level >= maxGuankaNum)
        {
            GotoNextPlace();
            return;
        }
        gameLevel = level;
        UpdateGameView();
    }

    /// <summary>The next level, back to the first after the last, staying in the place.</summary>
    public void GotoNextLevelWithoutPlace()
    {
        int level = gameLevel + 1;
        gameLevel = level >= maxGuankaNum ? 0 : level;
        UpdateGameView();
    }

    public void GotoPreLevel()
    {
        int level = gameLevel - 1;
        if (level < 0)
        {
            GotoPrePlace();
            return;
        }
        gameLevel = level;
        UpdateGameView();
    }

    /// <summary>The first level of the next place; after the last place comes the first.</summary>
    public void GotoNextPlace()
    {
        int place = placeLevel + 1;
        placeLevel = place >= placeTotal ? 0 : place;
        EnterPlace();
    }

    /// <summary>The first level of the place before; before the first comes the last.</summary>
    public void GotoPrePlace()
    {
        int place = placeLevel - 1;
        // Without places there is nowhere to wrap to; stay at 0.
        placeLevel = place < 0 ? Math.Max(0, placeTotal - 1) : place;
        EnterPlace();
    }

    /// <summary>The level entries of place idx; that place becomes current, at the level the child reached there (kept between starts).</summary>
    public List<ItemInfo> GetGuankaListOfPlace(int idx)
    {
        placeLevel = idx;
        ParseGuanka();
        return new List<ItemInfo>(parse.listGuanka ?? []);
    }

    /// <summary>Every level of every place in place order; the last place stays current and every place keeps its level.</summary>
    public List<ItemInfo> GetGuankaListOfAllPlace()
    {
        var all = new List<ItemInfo>();
        for (int i = 0; i < placeTotal; i++) all.AddRange(GetGuankaListOfPlace(i));
        return all;
    }

    void EnterPlace()
    {
        gameLevel = 0;
        ParseGuanka();
        UpdateGameView();
    }

    void UpdateGameView() => CatalogueLinks.callbackUpdateGuankaLevel?.Invoke(gameLevel);

    string LanguageOfPlace(int idx) => GetPlaceItemInfo(idx)?.language ?? LanguageManager.DEFAULT_PLACE_LANGUAGE;
}
