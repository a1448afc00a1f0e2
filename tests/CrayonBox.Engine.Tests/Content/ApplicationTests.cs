/*
 * Checks how Application works out the system language and its folders. LanguageFromLocale,
 * LanguageFromEnvironment and ResolveDataFolder get their input as arguments, so those tests use
 * tables and a dictionary in place of the real environment. The remaining tests set static
 * overrides on Application, and Dispose takes them back with null after each test.
 */
namespace CrayonBox.Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class ApplicationTests : IDisposable
{
    public void Dispose()
    {
        Application.SetSystemLanguageOverride(null);
        Application.SetDataFolder(null);
        Application.SetContentFolder(null);
    }

    /// <summary>
    /// Encoding and @ suffixes do not affect the result, nor does letter case or the choice of _ or
    /// -. For Chinese the region picks the script (CN and SG simplified, TW and HK traditional),
    /// but a written script wins over it: zh-Hans-HK is simplified. Bare zh stays Chinese, and C,
    /// POSIX, blank and unlisted codes give Unknown.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en_GB", SystemLanguage.English)]
    [InlineData("de_DE.UTF-8@euro", SystemLanguage.German)]
    [InlineData("fr", SystemLanguage.French)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("nb_NO.UTF-8", SystemLanguage.Norwegian)]
    [InlineData("nn_NO", SystemLanguage.Norwegian)]
    [InlineData("he_IL", SystemLanguage.Hebrew)]
    [InlineData("iw_IL", SystemLanguage.Hebrew)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("hr_HR", SystemLanguage.SerboCroatian)]
    [InlineData("uk_UA.UTF-8", SystemLanguage.Ukrainian)]
    [InlineData("af_ZA", SystemLanguage.Afrikaans)]
    [InlineData("vi_VN", SystemLanguage.Vietnamese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ZH_cn", SystemLanguage.ChineseSimplified)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("   ", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void LocaleNamesMapOntoLanguageCodes(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, Application.LanguageFromLocale(locale));
    }

    [Fact]
    public void LanguageCodesKeepTheirStoredNumbers()
    {
        // The numbers are fixed because they are stored and passed as plain ints, as
        // SetSystemLanguageOverride takes them. A member inserted in the middle would shift the
        // later ones and change what a stored number means.
        Assert.Equal(0, (int)SystemLanguage.Afrikaans);
        Assert.Equal(10, (int)SystemLanguage.English);
        Assert.Equal(31, (int)SystemLanguage.SerboCroatian);
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(41, (int)SystemLanguage.ChineseTraditional);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
        // 43 names with Unknown at 42 as the last code, so a new member makes this fail too.
        Assert.Equal(43, Enum.GetValues<SystemLanguage>().Length);
    }

    /// <summary>
    /// A null or empty variable passes the choice to the next one, but C counts as set: it ends the
    /// search with Unknown even though LC_MESSAGES names German.
    /// </summary>
    [Theory]
    [InlineData("fr_FR", "de_DE", "es_ES", SystemLanguage.French)]
    [InlineData(null, "de_DE", "es_ES", SystemLanguage.German)]
    [InlineData("", "", "es_ES", SystemLanguage.Spanish)]
    [InlineData("C", "de_DE", "es_ES", SystemLanguage.Unknown)]
    [InlineData(null, null, null, SystemLanguage.Unknown)]
    public void LcAllThenLcMessagesThenLang(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, Application.LanguageFromEnvironment(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void LanguageOverrideWinsAndIsChecked()
    {
        Application.SetSystemLanguageOverride(40);
        Assert.Equal(SystemLanguage.ChineseSimplified, Application.systemLanguage);
        // 43 is the count of codes, one past the highest valid number 42, so it is the nearest
        // value that must be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Application.SetSystemLanguageOverride(43));
        Assert.Throws<ArgumentOutOfRangeException>(() => Application.SetSystemLanguageOverride(-1));
    }

    /// <summary>
    /// The argument and CRAYONBOX_DATA_DIR are used as given, while crayonbox is appended to the
    /// XDG and home folders. Empty counts as unset, and a relative XDG_DATA_HOME is skipped in
    /// favour of the home folder.
    /// </summary>
    [Theory]
    [InlineData("/arg", "/env", "/xdg", "/home/kid", "/arg")]
    [InlineData(null, "/env", "/xdg", "/home/kid", "/env")]
    [InlineData("", "", "/xdg", "/home/kid", "/xdg/crayonbox")]
    [InlineData(null, null, null, "/home/kid", "/home/kid/.local/share/crayonbox")]
    [InlineData(null, null, "relative/xdg", "/home/kid", "/home/kid/.local/share/crayonbox")]
    public void DataFolderArgumentThenEnvThenXdgThenHome(string? arg, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["CRAYONBOX_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, Application.ResolveDataFolder(arg, k => env.GetValueOrDefault(k), home));
    }

    [Fact]
    public void DataFolderIsCreatedOnFirstUseAndServesEveryDataPath()
    {
        using var tmp = new TempFolder();
        string dir = tmp["nested/data"];
        Application.SetDataFolder(dir);

        // This must come before persistentDataPath is read, since that read is what creates the
        // folder, with its missing parent.
        Assert.False(Directory.Exists(dir));
        Assert.Equal(dir, Application.persistentDataPath);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(dir, Application.temporaryCachePath);
        Assert.Equal(dir, Application.dataPath);
    }

    [Fact]
    public void StreamingAssetsLieInsideTheContentFolder()
    {
        // The default is checked while no override is set, so this line has to stay above
        // SetContentFolder.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), Application.contentPath);
        using var tmp = new TempFolder();
        Application.SetContentFolder(tmp.path);
        Assert.Equal(Path.Combine(tmp.path, "StreamingAssets"), Application.streamingAssetsPath);
    }
}
