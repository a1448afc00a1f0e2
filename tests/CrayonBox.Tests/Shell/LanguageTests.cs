/*
 * Exercises the string tables end to end: the mapping from numeric language codes to column names,
 * the reading of a single CSV table, and the lookup chain that Language and LanguageManager build
 * from several tables. Parser tests go through Table, which reads text directly. Chain tests put
 * CSV text into the in-memory files of ShellEnv, pick a language on Language.main and then ask for
 * keys. The order matters: files are supplied before Language.main is first used, since the tables
 * are static and read from those files.
 */
using System.Text;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

/// <summary>
/// Joins the non-parallel collection because the tests change static tables. xUnit builds a new
/// instance for each case, so each one gets its own ShellEnv and Dispose puts the statics back.
/// </summary>
[Collection(ShellCollection.Name)]
public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// Numeric codes as LTLocalization takes them. HUNGARIAN stands for a code that selects the CN
    /// column without counting as Chinese.
    /// </summary>
    const int ENGLISH = 10, HUNGARIAN = 18, JAPANESE = 22;

    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Leaving appCommon null means its path is absent from env.files, so reading it gives null,
    /// which differs from supplying a table with no rows.
    /// </summary>
    void GiveTables(string main, string common, string? appCommon = null)
    {
        env.files[Language.FILE_MAIN] = main;
        env.files[Language.FILE_COMMON] = common;
        if (appCommon != null) env.files[Language.FILE_APP_COMMON] = appCommon;
    }

    /// <summary>
    /// The language is set before ReadData because reading keeps the text of one column only; a
    /// missing column therefore shows up as an empty table.
    /// </summary>
    static LTLocalization Table(string csv, int language)
    {
        var table = new LTLocalization(Encoding.UTF8.GetBytes(csv), "t.csv") { language = language };
        table.ReadData();
        return table;
    }

    [Theory]
    [InlineData(6, "CN")]
    [InlineData(40, "CN")]
    [InlineData(41, "CN")]
    [InlineData(HUNGARIAN, "CN")]
    [InlineData(14, "FR")]
    [InlineData(15, "GE")]
    [InlineData(21, "IT")]
    [InlineData(JAPANESE, "JP")]
    [InlineData(23, "KR")]
    [InlineData(30, "RU")]
    [InlineData(34, "SP")]
    [InlineData(ENGLISH, "EN")]
    [InlineData(0, "EN")]
    [InlineData(28, "EN")]
    [InlineData(42, "EN")]
    [InlineData(43, "CN")]
    public void LanguageCodeSelectsColumn(int code, string column) => Assert.Equal(column, LTLocalization.GetLanguageAB(code));

    /// <summary>
    /// Code 18 maps to CN and so reads X, the same as code 6, while code 10 maps to EN and reads Y.
    /// </summary>
    [Theory]
    [InlineData(ENGLISH, "Y")]
    [InlineData(HUNGARIAN, "X")]
    [InlineData(6, "X")]
    public void LanguagePicksItsColumn(int language, string text) =>
        Assert.Equal(text, Table("KEY,CN,EN\nK,X,Y", language).GetText("K"));

    /// <summary>
    /// The header is stored like any other record: its first field KEY becomes the key and the
    /// chosen column's own name becomes the text.
    /// </summary>
    [Fact]
    public void HeaderIsAnEntryToo() => Assert.Equal("EN", Table("KEY,CN,EN\nK,X,Y", ENGLISH).GetText("KEY"));

    [Fact]
    public void MissingColumnLeavesTableEmptyAndSaysSo()
    {
        // Japanese maps to JP, which this header lacks, so not even the header row is stored and
        // exactly one line is logged.
        var table = Table("KEY,CN,EN\nK,X,Y", JAPANESE);
        Assert.Empty(table.textData);
        Assert.Equal(["未读取到Japanese任何数据，请检查配置表"], env.log);
    }

    [Theory]
    [InlineData("KEY,CN,EN\nK,X\nL,P,Q", "reason=short", 2)]
    [InlineData("KEY,CN,EN\nL,P,Q\nL,R,S", "reason=duplicate key", 3)]
    public void UnusableRecordsAreSkippedWithOneLogLine(string csv, string reason, int line)
    {
        var table = Table(csv, ENGLISH);
        Assert.Equal("Q", table.GetText("L"));
        Assert.False(table.IsContainsKey("K"));
        var skip = Assert.Single(env.log);
        Assert.Contains(reason, skip);
        Assert.EndsWith("file=t.csv line=" + line, skip);
    }

    /// <summary>
    /// A is in both the main and common tables and B in both the family and common ones, so these
    /// rows prove precedence. C is only in the shared table, and D is in none, which returns the
    /// key behind a marker.
    /// </summary>
    [Theory]
    // the app's own text first, then the app-family table, then the shared one
    [InlineData("A", "main A")]
    [InlineData("B", "family B")]
    [InlineData("C", "common C")]
    [InlineData("D", "[NoDefine]D")]
    public void LookupFallsThroughTheChain(string key, string text)
    {
        GiveTables("KEY,CN,EN\nA,x,main A", "KEY,CN,EN\nA,x,common A\nB,x,common B\nC,x,common C", "KEY,CN,EN\nB,x,family B");
        Language.main.SetLanguage(ENGLISH, false);
        Assert.Equal(text, Language.main.GetString(key));
    }

    [Fact]
    public void WithoutFamilyTableTheSharedOneAnswers()
    {
        GiveTables("KEY,CN,EN\nA,x,main A", "KEY,CN,EN\nB,x,common B");
        Language.main.SetLanguage(ENGLISH, false);
        Assert.Null(Language.appCommon);
        Assert.Equal("common B", Language.main.GetString("B"));
    }

    /// <summary>
    /// One SetLanguage call on the main table must also move the common and game tables. Its second
    /// argument decides whether callbackUpdateLanguage runs: the count stays 0 after false and
    /// becomes 1 after true.
    /// </summary>
    [Fact]
    public void TablesStartInChineseAndSwitchTogether()
    {
        GiveTables("KEY,CN,EN\nA,甲,A", "KEY,CN,EN\nB,乙,B");
        env.files[Language.FILE_GAME] = "KEY,CN,EN\nG,丙,G";
        int refreshed = 0;
        Language.callbackUpdateLanguage = () => refreshed++;

        // These reads happen before any SetLanguage call, so they show the starting language and
        // make sure the tables are loaded before the switch.
        Assert.Equal("甲", Language.main.GetString("A"));
        Assert.Equal("乙", Language.main.GetString("B"));
        Assert.Equal("丙", Language.game.GetString("G"));

        Language.main.SetLanguage(ENGLISH, false);
        Assert.Equal(("A", "B", "G"), (Language.main.GetString("A"), Language.main.GetString("B"), Language.game.GetString("G")));
        Assert.Equal(0, refreshed);

        Language.main.SetLanguage(6, true);
        Assert.Equal("乙", Language.common!.GetString("B"));
        Assert.Equal("丙", Language.game.GetString("G"));
        Assert.Equal(1, refreshed);
    }

    /// <summary>
    /// Here the game table is first used after the switch, so it has to pick up the language
    /// already set instead of starting in Chinese.
    /// </summary>
    [Fact]
    public void GameTableTakesTheAppTablesLanguage()
    {
        GiveTables("KEY,CN,EN\nA,甲,A", "KEY,CN,EN");
        env.files[Language.FILE_GAME] = "KEY,CN,EN\nG,丙,G";
        Language.main.SetLanguage(ENGLISH, false);
        Assert.Equal(ENGLISH, Language.game.GetLanguage());
        Assert.Equal("G", Language.game.GetString("G"));
    }

    /// <summary>
    /// With env.files empty each read gives null; the lookup still returns the marker text, and
    /// each missing path is logged.
    /// </summary>
    [Fact]
    public void MissingFilesGiveNoDefineAndLog()
    {
        Assert.Equal("[NoDefine]A", Language.main.GetString("A"));
        Assert.Contains("Language Init no file file=" + Language.FILE_MAIN, env.log);
        Assert.Contains("Language Init no file file=" + Language.FILE_COMMON, env.log);
    }

    [Fact]
    public void ReplaceStringSwapsThePlaceholder()
    {
        // The placeholder occurs twice so that replacing only the first occurrence would fail.
        GiveTables("KEY,CN,EN\nA,x,xxx has xxx", "KEY,CN,EN");
        Language.main.SetLanguage(ENGLISH, false);
        Assert.Equal("Ann has Ann", Language.main.GetReplaceString("A", "xxx", "Ann"));
    }

    /// <summary>
    /// Hungarian is the telling case: its text comes from the CN column, yet IsChinese is false, so
    /// the check cannot be based on the column name.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(40, true)]
    [InlineData(41, true)]
    [InlineData(HUNGARIAN, false)]
    [InlineData(ENGLISH, false)]
    public void ChineseOnlyForTheChineseCodes(int code, bool chinese)
    {
        GiveTables("KEY,CN,EN", "KEY,CN,EN");
        Language.main.SetLanguage(code, false);
        Assert.Equal(chinese, Language.main.IsChinese());
    }

    [Fact]
    public void PlaceTableFallsBackToTheAppTable()
    {
        GiveTables("KEY,CN,EN\nSTR_PLACE_p1,x,Farm", "KEY,CN,EN");
        Language.main.SetLanguage(ENGLISH, false);
        // Without a place file the manager hands out the very same object as Language.main, and
        // the id p1 is looked up as STR_PLACE_p1.
        LanguageManager.main.UpdateLanguagePlace();
        Assert.Same(Language.main, LanguageManager.main.languagePlace);
        Assert.Equal("Farm", LanguageManager.main.LanguageOfPlaceItem("p1"));

        env.files[LanguageManager.FILE_PLACE] = "KEY,CN,EN\nSTR_PLACE_p1,x,Zoo";
        // The file is only noticed by another UpdateLanguagePlace call, which replaces the earlier
        // fallback.
        LanguageManager.main.UpdateLanguagePlace();
        Assert.Equal("Zoo", LanguageManager.main.LanguageOfPlaceItem("p1"));
    }

    /// <summary>
    /// The category's table name picks the CSV file, and an empty name leads to language.csv. An
    /// empty id is answered with the text stored under KEY_ID.
    /// </summary>
    [Theory]
    [InlineData("animals", "lion", "Lion")]
    [InlineData("animals", "", "no id")]
    [InlineData("", "lion", "Lion (default table)")]
    public void GameTableOfACategory(string tableName, string id, string text)
    {
        GiveTables("KEY,CN,EN", "KEY,CN,EN");
        env.files["GameRes/language/animals.csv"] = "KEY,CN,EN\nlion,狮子,Lion\nKEY_ID,x,no id";
        env.files["GameRes/language/language.csv"] = "KEY,CN,EN\nlion,狮子,Lion (default table)";
        Language.main.SetLanguage(ENGLISH, false);
        // The callback supplies the table name, so it is set before UpdateLanguage asks for it.
        LanguageManager.main.callbackLanguageOfPlace = _ => tableName;
        LanguageManager.main.UpdateLanguage(0);
        Assert.Equal(text, LanguageManager.main.LanguageOfGameItem(id));
    }

    [Theory]
    [InlineData(null, "not started")]
    [InlineData(1, "playing")]
    [InlineData(2, "done")]
    [InlineData(5, "")]
    public void GameStatusText(int? status, string text)
    {
        GiveTables("KEY,CN,EN\nSTR_GAME_STATUS_UN_START,x,not started\nSTR_GAME_STATUS_PLAY,x,playing\nSTR_GAME_STATUS_FINISH,x,done", "KEY,CN,EN");
        Language.main.SetLanguage(ENGLISH, false);
        // A null status writes nothing, so that case covers an item with no stored value. Status 5
        // has no text and must give an empty string, not a marker.
        if (status is { } s) StoredPrefs.SetGameStatusItem("lion", s);
        Assert.Equal(text, LanguageManager.StringOfGameStatusItem("lion"));
    }
}
