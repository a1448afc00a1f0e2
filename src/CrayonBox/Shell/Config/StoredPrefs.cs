/*
 * Pairs each stored key with a type and a default, so callers need neither. Integers and strings
 * go straight to ShellStore.store, while flags go through Common's bool helpers. Values kept per
 * version, place or item get their key by appending that version, index or id to a fixed prefix.
 * Nothing is cached here, so each read asks the store again.
 */
namespace CrayonBox.Shell;

/// <summary>The app's stored preferences with their types and defaults; flags are stored as 1 / 0.</summary>
public static class StoredPrefs
{
    /// <summary>
    /// Looked up on each use because AppBoot.WireStore replaces the store; a reference held in a
    /// field could keep pointing at the earlier memory store.
    /// </summary>
    static IKeyValueStore store => ShellStore.store;

    public static bool notFirstRun
    {
        get => Common.GetBool(AppString.STR_KEY_NOT_FIRST_RUN);
        set => Common.SetBool(AppString.STR_KEY_NOT_FIRST_RUN, value);
    }

    /// <summary>The chosen language as an engine system-language code.</summary>
    public static int language
    {
        get => store.GetInt(AppString.STR_KEY_LANGUAGE, 0);
        set => store.SetInt(AppString.STR_KEY_LANGUAGE, value);
    }

    // Both read false until the first run turns them on.
    public static bool enablePlaySound
    {
        get => Common.GetBool(AppString.KEY_ENABLE_PLAYSOUND);
        set => Common.SetBool(AppString.KEY_ENABLE_PLAYSOUND, value);
    }

    public static bool backgroundMusic
    {
        get => Common.GetBool(AppString.KEY_BACKGROUND_MUSIC);
        set => Common.SetBool(AppString.KEY_BACKGROUND_MUSIC, value);
    }

    /// <summary>
    /// ShellPlatform.appCheckHasFinished reads this same key by default, so setting it also brings
    /// Config.NO_AD_DAY to 0 on the XIAOMI and HUAWEI channels.
    /// </summary>
    public static bool appCheckFinished
    {
        get => Common.GetBool(AppString.KEY_APP_CHECK_FINISHED);
        set => Common.SetBool(AppString.KEY_APP_CHECK_FINISHED, value);
    }

    /// <summary>Until the region lookup has answered, the app assumes China.</summary>
    public static bool ipInChina
    {
        get => Common.GetBool(AppString.KEY_IP_IN_CHINA, true);
        set => Common.SetBool(AppString.KEY_IP_IN_CHINA, value);
    }

    /// <summary>
    /// The version is part of the key, so the answer for "1.0.0" says nothing about "1.0.1".
    /// </summary>
    public static bool GetCommented(string appVersion) => Common.GetBool(AppString.KEY_COMMENT_VERSION + appVersion);

    public static void SetCommented(string appVersion, bool value) => Common.SetBool(AppString.KEY_COMMENT_VERSION + appVersion, value);

    /// <summary>Day index of use of the last rating request.</summary>
    public static int commentLastTime
    {
        get => store.GetInt(AppString.KEY_COMMENT_LAST_TIME, 0);
        set => store.SetInt(AppString.KEY_COMMENT_LAST_TIME, value);
    }

    public static string colorPen
    {
        get => store.GetString(AppString.KEY_STR_COLOR_PEN, AppString.DEFAULT_COLOR_PEN);
        set => store.SetString(AppString.KEY_STR_COLOR_PEN, value);
    }

    public static string colorSign
    {
        get => store.GetString(AppString.KEY_STR_COLOR_SIGN, AppString.DEFAULT_COLOR_SIGN);
        set => store.SetString(AppString.KEY_STR_COLOR_SIGN, value);
    }

    public static string colorFill
    {
        get => store.GetString(AppString.KEY_STR_COLOR_FILL, AppString.DEFAULT_COLOR_FILL);
        set => store.SetString(AppString.KEY_STR_COLOR_FILL, value);
    }

    public static int lineWidthPixel
    {
        get => store.GetInt(AppString.KEY_STR_LINE_WDITH_PIXSEL, AppString.DEFAULT_LINE_WIDTH_PIXEL);
        set => store.SetInt(AppString.KEY_STR_LINE_WDITH_PIXSEL, value);
    }

    /// <summary>
    /// The index is appended as plain text, so place 2 has its own key ending in "2"; a place with
    /// nothing stored reads 0.
    /// </summary>
    public static int GetGameLevelPlace(int placeIndex) => store.GetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex, 0);

    public static void SetGameLevelPlace(int placeIndex, int level) => store.SetInt(AppString.KEY_GAME_LEVEL_PLACE + placeIndex, level);

    /// <summary>
    /// The default is -1, not 0, so a stored level 0 can be told from nothing finished yet.
    /// </summary>
    public static int GetGameLevelPlaceFinish(int placeIndex) => store.GetInt(AppString.KEY_GAME_LEVEL_PLACE_FINISH + placeIndex, -1);

    public static void SetGameLevelPlaceFinish(int placeIndex, int level) => store.SetInt(AppString.KEY_GAME_LEVEL_PLACE_FINISH + placeIndex, level);

    /// <summary>0 not started, 1 playing, 2 finished.</summary>
    public static int GetGameStatusItem(string itemId) => store.GetInt(AppString.KEY_GAME_STATUS_ITEM + itemId, 0);

    /// <summary>
    /// The status is stored as given, without a range check, so callers keep to the three values
    /// listed for the getter.
    /// </summary>
    public static void SetGameStatusItem(string itemId, int status) => store.SetInt(AppString.KEY_GAME_STATUS_ITEM + itemId, status);
}
