/*
 * Holds constants only, with no state or logic: keys for stored preferences, defaults for some of
 * them, keys for the string tables, names for alerts and a font name. Some preference keys are
 * prefixes that the caller completes, as Common.GetDayIndexOfUse does by adding the app version. A
 * stored value is found only by its exact literal, so editing a literal loses what was saved under
 * it, while renaming the C# constant does not. Constants are compiled into their users, so an
 * assembly built separately must be rebuilt after a change.
 */
namespace CrayonBox.Shell;

/// <summary>Key literals of the string tables and stored preferences, and the interface font name.</summary>
public static class AppString
{
    // Stored preferences
    public const string STR_KEY_NOT_FIRST_RUN = "STR_KEY_NOT_FIRST_RUN";
    public const string STR_KEY_LANGUAGE = "STR_KEY_LANGUAGE";
    public const string KEY_ENABLE_PLAYSOUND = "KEY_ENABLE_PLAYSOUND";
    public const string KEY_BACKGROUND_MUSIC = "KEY_BACKGROUND_MUSIC";
    /// <summary>
    /// From here names and literals differ in case, so search stored data for the lower-case
    /// literal, not for the constant's name.
    /// </summary>
    public const string KEY_APP_CHECK_FINISHED = "app_check_finished";
    public const string KEY_IP_IN_CHINA = "key_ip_in_china";
    /// <summary>Followed by the app version.</summary>
    public const string KEY_COMMENT_VERSION = "key_comment_";
    /// <summary>
    /// A complete key, though it begins with the literal of KEY_COMMENT_VERSION; the two stay apart
    /// as long as no app version reads "last_time".
    /// </summary>
    public const string KEY_COMMENT_LAST_TIME = "key_comment_last_time";
    /// <summary>Followed by the app version.</summary>
    public const string KEY_APP_FIRST_USE = "key_app_first_use_";
    /// <summary>Followed by the app version.</summary>
    public const string KEY_APP_FIRST_USE_SECOND = "key_app_first_use_second_";
    public const string KEY_STR_COLOR_PEN = "KEY_STR_COLOR_PEN";
    public const string KEY_STR_COLOR_SIGN = "KEY_STR_COLOR_SIGN";
    public const string KEY_STR_COLOR_FILL = "KEY_STR_COLOR_FILL";
    /// <summary>
    /// The spelling is part of the stored key, so correcting it in the literal would make a saved
    /// width unreachable.
    /// </summary>
    public const string KEY_STR_LINE_WDITH_PIXSEL = "KEY_STR_LINE_WDITH_PIXSEL";
    /// <summary>Followed by the place index.</summary>
    public const string KEY_GAME_LEVEL_PLACE = "KEY_GAME_LEVEL_PLACE";
    /// <summary>Followed by the place index.</summary>
    public const string KEY_GAME_LEVEL_PLACE_FINISH = "KEY_GAME_LEVEL_PLACE_FINISH";
    /// <summary>Followed by the item id.</summary>
    public const string KEY_GAME_STATUS_ITEM = "KEY_GAME_STATUS_ITEM_";

    // Defaults of the stored colours and line width
    public const string DEFAULT_COLOR_PEN = "255,0,0";
    /// <summary>
    /// Written as "r,g,b" with channels 0–255, the form Common.RGBString2ColorA reads: this one
    /// becomes (0, 1, 0) with alpha 1.
    /// </summary>
    public const string DEFAULT_COLOR_SIGN = "0,255,0";
    public const string DEFAULT_COLOR_FILL = "0,0,255";
    /// <summary>
    /// An integer, unlike the colour defaults, which are texts.
    /// </summary>
    public const int DEFAULT_LINE_WIDTH_PIXEL = 64;

    // String tables
    public const string APP_NAME = "APP_NAME";
    /// <summary>
    /// Common.GetAppNameDisplay picks between these two names by screen shape, but spells both keys
    /// as its own literals, so a change here must be repeated there.
    /// </summary>
    public const string APP_NAME_HD = "APP_NAME_HD";
    public const string STR_SETTING = "STR_SETTING";
    public const string STR_UIVIEWALERT_YES = "STR_UIVIEWALERT_YES";
    public const string STR_UIVIEWALERT_NO = "STR_UIVIEWALERT_NO";
    public const string STR_GAME_STATUS_UN_START = "STR_GAME_STATUS_UN_START";
    public const string STR_GAME_STATUS_PLAY = "STR_GAME_STATUS_PLAY";
    public const string STR_GAME_STATUS_FINISH = "STR_GAME_STATUS_FINISH";

    // Alert key names and their texts
    public const string STR_KEYNAME_VIEWALERT_EXIT_APP = "STR_KEYNAME_VIEWALERT_EXIT_APP";
    /// <summary>
    /// The KEYNAME constants name an alert; the TITLE, MSG, YES and NO constants beside them are
    /// keys for its texts.
    /// </summary>
    public const string STR_UIVIEWALERT_TITLE_APP_EXIT = "STR_UIVIEWALERT_TITLE_APP_EXIT";
    public const string STR_UIVIEWALERT_MSG_APP_EXIT = "STR_UIVIEWALERT_MSG_APP_EXIT";
    public const string STR_KEYNAME_VIEWALERT_UPDATE_VERSION = "STR_KEYNAME_VIEWALERT_UPDATE_VERSION";
    public const string STR_UIVIEWALERT_TITLE_UPDATE_VERSION = "STR_UIVIEWALERT_TITLE_UPDATE_VERSION";
    /// <summary>
    /// Breaks the naming pattern: the message of the UPDATE_VERSION group is called NEWEST_VERSION.
    /// </summary>
    public const string STR_UIVIEWALERT_MSG_NEWEST_VERSION = "STR_UIVIEWALERT_MSG_NEWEST_VERSION";
    public const string STR_KEYNAME_VIEWALERT_COMMENT = "STR_KEYNAME_VIEWALERT_COMMENT";
    /// <summary>
    /// The texts of the COMMENT alert end in USERCOMMENT, so they cannot be derived from the
    /// alert's name.
    /// </summary>
    public const string STR_UIVIEWALERT_TITLE_USERCOMMENT = "STR_UIVIEWALERT_TITLE_USERCOMMENT";
    public const string STR_UIVIEWALERT_MSG_USERCOMMENT = "STR_UIVIEWALERT_MSG_USERCOMMENT";
    public const string STR_UIVIEWALERT_YES_USERCOMMENT = "STR_UIVIEWALERT_YES_USERCOMMENT";
    public const string STR_UIVIEWALERT_NO_USERCOMMENT = "STR_UIVIEWALERT_NO_USERCOMMENT";
    public const string STR_KEYNAME_VIEWALERT_CLEAR_DB = "STR_KEYNAME_VIEWALERT_CLEAR_DB";
    public const string STR_UIVIEWALERT_TITLE_CLEAR_DB = "STR_UIVIEWALERT_TITLE_CLEAR_DB";
    public const string STR_UIVIEWALERT_MSG_CLEAR_DB = "STR_UIVIEWALERT_MSG_CLEAR_DB";
    public const string STR_UIVIEWALERT_YES_CLEAR_DB = "STR_UIVIEWALERT_YES_CLEAR_DB";
    public const string STR_UIVIEWALERT_NO_CLEAR_DB = "STR_UIVIEWALERT_NO_CLEAR_DB";
    public const string STR_KEYNAME_VIEWALERT_SAVE = "STR_KEYNAME_VIEWALERT_SAVE";
    /// <summary>
    /// Has a name only; no title, message or button keys are listed for it.
    /// </summary>
    public const string STR_KEYNAME_VIEWALERT_SAVE_TIPS = "STR_KEYNAME_VIEWALERT_SAVE_TIPS";
    public const string STR_UIVIEWALERT_TITLE_SAVE = "STR_UIVIEWALERT_TITLE_SAVE";
    public const string STR_UIVIEWALERT_MSG_SAVE = "STR_UIVIEWALERT_MSG_SAVE";
    public const string STR_UIVIEWALERT_YES_SAVE = "STR_UIVIEWALERT_YES_SAVE";
    public const string STR_UIVIEWALERT_NO_SAVE = "STR_UIVIEWALERT_NO_SAVE";
    public const string STR_KEYNAME_VIEWALERT_SAVE_FINISH = "STR_KEYNAME_VIEWALERT_SAVE_FINISH";
    public const string STR_UIVIEWALERT_TITLE_SAVE_FINISH = "STR_UIVIEWALERT_TITLE_SAVE_FINISH";
    public const string STR_UIVIEWALERT_MSG_SAVE_FINISH = "STR_UIVIEWALERT_MSG_SAVE_FINISH";
    /// <summary>
    /// This group has a YES text but no NO text.
    /// </summary>
    public const string STR_UIVIEWALERT_YES_SAVE_FINISH = "STR_UIVIEWALERT_YES_SAVE_FINISH";
    /// <summary>
    /// The alert name is lower-case here, and its text keys end in PAINT_POINT rather than PAINT.
    /// </summary>
    public const string KEYNAME_VIEWALERT_DELETE_ALL_PAINT = "keyname_viewalert_delete_all_paint";
    public const string STR_UIVIEWALERT_TITLE_DELETE_ALL_PAINT_POINT = "STR_UIVIEWALERT_TITLE_DELETE_ALL_PAINT_POINT";
    public const string STR_UIVIEWALERT_MSG_DELETE_ALL_PAINT_POINT = "STR_UIVIEWALERT_MSG_DELETE_ALL_PAINT_POINT";
    public const string KEYNAME_VIEWALERT_ADVIDEO_FAIL = "keyname_viewalert_advideo_fail";
    public const string STR_UIVIEWALERT_TITLE_ADVIDEO_FAIL = "STR_UIVIEWALERT_TITLE_ADVIDEO_FAIL";
    public const string STR_UIVIEWALERT_MSG_ADVIDEO_FAIL = "STR_UIVIEWALERT_MSG_ADVIDEO_FAIL";
    public const string STR_UIVIEWALERT_YES_ADVIDEO_FAIL = "STR_UIVIEWALERT_YES_ADVIDEO_FAIL";

    /// <summary>The font every interface text asks for.</summary>
    public const string FONT_NAME = "Arial";
}
