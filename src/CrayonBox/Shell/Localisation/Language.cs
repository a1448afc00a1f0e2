using System.Text;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// A string table for the current language. The app's table falls back to the app-family table and
/// then to the shared one, so a key missing from the app's file still finds its text.
/// </summary>
public sealed class Language
{
    public const string FILE_COMMON = "ConfigDataCommon/language/language.csv";
    public const string FILE_APP_COMMON = "AppCommon/language/language";
    public const string FILE_MAIN = "ConfigData/language/language.csv";
    public const string FILE_GAME = "GameRes/language/language.csv";

    /// <summary>Engine system-language code of Chinese, the language every table starts in.</summary>
    public const int LANGUAGE_CODE_CHINESE = 6;

    static Language? instanceMain;
    static Language? instanceGame;

    /// <summary>The shared table; loaded with <see cref="main"/>.</summary>
    public static Language? common;

    /// <summary>The app-family table, when the app has one; loaded with <see cref="main"/>.</summary>
    public static Language? appCommon;

    /// <summary>Re-applies texts to every open view; the shell sets it (the scene's UpdateLanguage).</summary>
    public static Action? callbackUpdateLanguage;

    public LTLocalization ltLocalization = new(Array.Empty<byte>());

    /// <summary>The app's table; the first use loads the shared, app-family and app tables, in Chinese.</summary>
    public static Language main
    {
        get
        {
            if (instanceMain == null)
            {
                common = new Language();
                common.Init(FILE_COMMON);
                var family = ShellFiles.readText(FILE_APP_COMMON);
                if (family != null)
                {
                    appCommon = new Language();
                    appCommon.InitData(Encoding.UTF8.GetBytes(family), FILE_APP_COMMON);
                }
                instanceMain = new Language();
                instanceMain.Init(FILE_MAIN);
                instanceMain.SetLanguage(LANGUAGE_CODE_CHINESE, false);
            }
            return instanceMain;
        }
    }

    /// <summary>The game-resource table, loaded on first use in the app table's language.</summary>
    public static Language game
    {
        get
        {
            if (instanceGame == null)
            {
                int lan = main.GetLanguage();
                instanceGame = new Language();
                instanceGame.Init(FILE_GAME);
                instanceGame.SetLanguage(lan, false);
            }
            return instanceGame;
        }
    }

    /// <summary>Forgets every table, so the next use loads them again.</summary>
    internal static void Reset()
    {
        instanceMain = null;
        instanceGame = null;
        common = null;
        appCommon = null;
        callbackUpdateLanguage = null;
    }

    /// <summary>Reads the file's bytes; the table is parsed by <see cref="SetLanguage"/>.</summary>
    public void Init(string file)
    {
        var text = ShellFiles.readText(file);
        if (text == null) Log.Info("Language Init no file file=" + file);
        InitData(Encoding.UTF8.GetBytes(text ?? ""), file);
    }

    /// <summary>Wraps data already read (for example a downloaded table); not parsed yet.</summary>
    public void InitData(byte[] data, string name) => ltLocalization = new LTLocalization(data, name);

    /// <summary>
    /// Switches this table to lan and reads it again. Switching the app's table also switches the
    /// shared, game and app-family tables; tables of a category follow when their owner loads them.
    /// </summary>
    public void SetLanguage(int lan, bool isUpdateUI)
    {
        Read(this, lan);
        if (this == instanceMain)
        {
            foreach (var table in new[] { common, instanceGame, appCommon })
                if (table != null && table != this) Read(table, lan);
        }
        if (isUpdateUI) callbackUpdateLanguage?.Invoke();
    }

    static void Read(Language table, int lan)
    {
        table.ltLocalization.language = lan;
        table.ltLocalization.ReadData();
    }

    public int GetLanguage() => ltLocalization.language;

    /// <summary>This table's text, else the app-family table's, else the shared table's ("[NoDefine]" + key when none has it).</summary>
    public string GetString(string key)
    {
        if (ltLocalization.IsContainsKey(key)) return ltLocalization.GetText(key);
        if (appCommon != null && appCommon != this && appCommon.IsContainsKey(key)) return appCommon.ltLocalization.GetText(key);
        if (common != null) return common.ltLocalization.GetText(key);
        return LTLocalization.NO_DEFINE + key;
    }

    /// <summary>The text with every replace (callers use "xxx") replaced by strnew.</summary>
    public string GetReplaceString(string key, string replace, string strnew)
    {
        string text = GetString(key);
        return replace.Length == 0 ? text : text.Replace(replace, strnew);
    }

    public bool IsContainsKey(string key) => ltLocalization.IsContainsKey(key);

    public bool IsChinese() => IsChineseCode(GetLanguage());

    public static bool IsChineseCode(int code) => code is 6 or 40 or 41;
}
