using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>
/// When the rating question after a picture may be asked: never without a rating address, at
/// most once per app version (asked counts, whatever the answer), never again once answered
/// in any version, and not within <see cref="AppCommon.USER_COMMENT_DAY_STEP"/> days of the last
/// time. Reads and writes the stored flags only; the game container shows the question.
/// </summary>
public static class RatingPrompt
{
    public const string KEY_ASKED = "key_comment_";
    public const string KEY_LAST_TIME = "key_comment_last_time";
    public const string KEY_ANSWERED = "key_comment_answered";

    /// <summary>Whether to ask now, on day <paramref name="day"/> of use of <paramref name="version"/>.</summary>
    public static bool ShouldAsk(string version, int day, string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (Common.GetBool(KEY_ANSWERED) || Common.GetBool(KEY_ASKED + version)) return false;
        return Math.Abs(day - ShellStore.store.GetInt(KEY_LAST_TIME, 0)) >= AppCommon.USER_COMMENT_DAY_STEP;
    }

    /// <summary>The question was shown: not again for this version.</summary>
    public static void Asked(string version, int day)
    {
        Common.SetBool(KEY_ASKED + version, true);
        ShellStore.store.SetInt(KEY_LAST_TIME, day);
    }

    /// <summary>Yes or No was chosen: never asked again.</summary>
    public static void Answered() => Common.SetBool(KEY_ANSWERED, true);
}
