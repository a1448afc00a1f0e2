using System.Text;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>One string table: the CSV file's bytes and, after <see cref="ReadData"/>, key → text for one language.</summary>
public sealed class LTLocalization
{
    public const string LANGUAGE_CHINESE = "CN";
    public const string LANGUAGE_ENGLISH = "EN";
    public const string LANGUAGE_JAPANESE = "JP";
    public const string LANGUAGE_FRENCH = "FR";
    public const string LANGUAGE_GERMAN = "GE";
    public const string LANGUAGE_ITALY = "IT";
    public const string LANGUAGE_KOREA = "KR";
    public const string LANGUAGE_RUSSIA = "RU";
    public const string LANGUAGE_SPANISH = "SP";
    public const string KEY_CODE = "KEY";

    /// <summary>What a lookup of a key that no table holds yields, followed by the key.</summary>
    public const string NO_DEFINE = "[NoDefine]";

    // Engine system-language codes 0–42, for the log line of a missing column.
    static readonly string[] languageNames =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish",
        "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian",
        "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian",
        "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish",
        "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional",
        "Unknown",
    };

    /// <summary>The whole CSV file as read (UTF-8).</summary>
    public byte[] dataContent;

    /// <summary>Engine system-language code of the text column.</summary>
    public int language = 6;

    public readonly Dictionary<string, string> textData = new();

    /// <summary>Named in log lines.</summary>
    public string fileName;

    public LTLocalization(byte[] data, string file = "")
    {
        dataContent = data;
        fileName = file;
    }

    /// <summary>Parses the file again for <see cref="language"/>.</summary>
    public void ReadData()
    {
        textData.Clear();
        var loader = new LTCSVLoader();
        loader.ReadFromString(Encoding.UTF8.GetString(dataContent), fileName);
        var table = loader.table!;
        string code = GetLanguageAB(language);
        int col = table.Count > 0 ? table[0].IndexOf(code) : -1;
        if (col < 0)
        {
            Log.Info("未读取到" + LanguageName(language) + "任何数据，请检查配置表");
            return;
        }
        for (int i = 0; i < table.Count; i++)
        {
            var record = table[i];
            if (record.Count <= col)
            {
                LogSkip("short", loader.tableLines[i]);
                continue;
            }
            // The first of two records with one key stays.
            if (!textData.TryAdd(record[0], record[col]))
                LogSkip("duplicate key", loader.tableLines[i]);
        }
    }

    void LogSkip(string reason, int line) =>
        Log.Info("LTLocalization ReadData skip record reason=" + reason + " file=" + fileName + " line=" + line);

    public string GetText(string key) => textData.TryGetValue(key, out var text) ? text : NO_DEFINE + key;

    public bool IsContainsKey(string key) => textData.ContainsKey(key);

    /// <summary>The column code of an engine system-language code.</summary>
    public static string GetLanguageAB(int code) => code switch
    {
        6 or 40 or 41 => LANGUAGE_CHINESE,
        // Hungarian has always read the Chinese column.
        18 => LANGUAGE_CHINESE,
        14 => LANGUAGE_FRENCH,
        15 => LANGUAGE_GERMAN,
        21 => LANGUAGE_ITALY,
        22 => LANGUAGE_JAPANESE,
        23 => LANGUAGE_KOREA,
        30 => LANGUAGE_RUSSIA,
        34 => LANGUAGE_SPANISH,
        > 42 => LANGUAGE_CHINESE,
        _ => LANGUAGE_ENGLISH,
    };

    public static string LanguageName(int code) =>
        code >= 0 && code < languageNames.Length ? languageNames[code] : code.ToString();
}
