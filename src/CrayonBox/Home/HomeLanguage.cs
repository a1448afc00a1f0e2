using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The languages the app offers, and the refresh of every text on screen when the language changes.</summary>
public static class HomeLanguage
{
    public const int CODE_CHINESE = 6;
    public const int CODE_ENGLISH = 10;

    /// <summary>The rows of the language list, in order; the tag is the system-language code.</summary>
    public static List<ItemInfo> Offered() => new()
    {
        new ItemInfo { title = "中文", tag = CODE_CHINESE, index = 0 },
        new ItemInfo { title = "English", tag = CODE_ENGLISH, index = 1 },
    };

    /// <summary>Whether a code reads one of the offered tables (the Chinese variants read the Chinese one).</summary>
    public static bool IsOffered(int code)
    {
        var column = LTLocalization.GetLanguageAB(code);
        return code is >= 0 and <= 42 && (column == LTLocalization.LANGUAGE_CHINESE || column == LTLocalization.LANGUAGE_ENGLISH);
    }

    /// <summary>The code itself when offered, else English.</summary>
    public static int Normalise(int code) => IsOffered(code) ? code : CODE_ENGLISH;

    /// <summary>A stored code that is not offered would show empty texts: it becomes English, stored and shown.</summary>
    public static void EnsureOffered()
    {
        int stored = ShellStore.store.GetInt(AppString.STR_KEY_LANGUAGE, 0);
        int cur = Language.main.GetLanguage();
        if (IsOffered(stored) && IsOffered(cur)) return;
        Log.Info("HomeLanguage EnsureOffered not offered code=" + stored + " now=" + CODE_ENGLISH);
        ShellStore.store.SetInt(AppString.STR_KEY_LANGUAGE, CODE_ENGLISH);
        Language.main.SetLanguage(CODE_ENGLISH, false);
    }

    /// <summary>Every view on the main canvas takes its texts again: screens, pop-up controllers and pop-ups alike.</summary>
    public static void RefreshAll()
    {
        var canvas = ViewsEnv.canvasMain();
        if (canvas == null) return;
        foreach (var v in canvas.GetComponentsInChildren<Shell.UIView>(true))
            if (!v.isDestroyed) v.UpdateLanguage();
    }
}
