/*
 * Checks the helpers of Common and the settings in StoredPrefs: colour texts, fit scales, day
 * counting, stored flags, number parsing and random picks. ShellEnv provides a clock and a store
 * that the tests set and read directly, so a value can be checked both through its helper and
 * under its raw key. Some tests replace the static ShellPlatform.appVersion, so the class belongs
 * to a collection, whose tests xunit does not run in parallel with each other. A new ShellEnv is
 * made for each test and disposed after it.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

[Collection(ShellCollection.Name)]
public sealed class CommonTests : IDisposable
{
    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// Five decimals are enough to match 128 / 255 with the 0.50196 written in the cases.
    /// </summary>
    static void AssertColor(float r, float g, float b, float a, Color c)
    {
        Assert.Equal(r, c.r, 5);
        Assert.Equal(g, c.g, 5);
        Assert.Equal(b, c.b, 5);
        Assert.Equal(a, c.a, 5);
    }

    /// <summary>
    /// Each part is parsed by itself: in "a,128,x" the bad parts read as 0 while green keeps its
    /// 128. A missing colour is 0, but a missing alpha is 1.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1, 0.50196f, 0, 1)]
    [InlineData("255,128,0,128", 1, 0.50196f, 0, 0.50196f)]
    [InlineData("0,0,255,0", 0, 0, 1, 0)]
    [InlineData(" 51 ,102, 153", 0.2f, 0.4f, 0.6f, 1)]
    [InlineData("a,128,x", 0, 0.50196f, 0, 1)]
    [InlineData("255", 1, 0, 0, 1)]
    [InlineData("", 0, 0, 0, 1)]
    [InlineData(null, 0, 0, 0, 1)]
    public void ColourTextWithOptionalAlpha(string? text, float r, float g, float b, float a) =>
        AssertColor(r, g, b, a, Common.RGBString2ColorA(text));

    /// <summary>
    /// In "0,0,255,128" the blue part is "255,128", which is no number, so blue becomes 0.
    /// </summary>
    [Theory]
    [InlineData("255,128,0", 1, 0.50196f, 0)]
    // Blue is everything after the second comma, so an alpha part spoils it.
    [InlineData("255,128,0,128", 1, 0.50196f, 0)]
    [InlineData("0,0,255,128", 0, 0, 0)]
    [InlineData("255,128", 1, 0.50196f, 0)]
    [InlineData("255", 1, 0, 0)]
    [InlineData("red,green,blue", 0, 0, 0)]
    public void ColourTextAlwaysOpaque(string text, float r, float g, float b) =>
        AssertColor(r, g, b, 1, Common.RGBString2Color(text));

    /// <summary>
    /// Channels are multiplied by 255 and cut, not rounded: 0.5 gives 127.5 and so 127, and 0.999
    /// gives 254.7 and so 254.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, "127,127,127")]
    [InlineData(1f, 0f, 0f, "255,0,0")]
    [InlineData(0.999f, 0.001f, 0.2f, "254,0,51")]
    public void ColourToTextTruncatesAndDropsAlpha(float r, float g, float b, string text) =>
        Assert.Equal(text, Common.Color2RGBString(new Color(r, g, b, 0.3f)));

    /// <summary>
    /// Because the way back to text truncates, a channel that fell just short of its whole number
    /// would come out one lower; these cases guard against that.
    /// </summary>
    [Theory]
    [InlineData("255,0,0")]
    [InlineData("0,255,0")]
    [InlineData("12,200,99")]
    public void WholeChannelsSurviveTheRoundTrip(string text) =>
        Assert.Equal(text, Common.Color2RGBString(Common.RGBString2Color(text)));

    /// <summary>
    /// The best fit is the smaller of the two side ratios and the max fit the larger: 50 by 50 into
    /// 100 by 200 gives 2 and 4. A target side of zero gives 1 for both.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 0.5f, 1f)]
    [InlineData(100, 200, 100, 100, 0.5f, 1f)]
    [InlineData(50, 50, 100, 200, 2f, 4f)]
    [InlineData(200, 100, 0, 100, 1f, 1f)]
    [InlineData(200, 100, 100, 0, 1f, 1f)]
    public void FitScales(float wc, float hc, float wr, float hr, float best, float max)
    {
        Assert.Equal(best, Common.GetBestFitScale(wc, hc, wr, hr), 5);
        Assert.Equal(max, Common.GetMaxFitScale(wc, hc, wr, hr), 5);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(86_399, 1)]
    [InlineData(86_400, 2)]
    [InlineData(10 * 86_400 + 5, 11)]
    [InlineData(-3 * 86_400, 1)]
    public void DayIndexOfUseCountsFromFirstUse(int secondsLater, int day)
    {
        // This first call records the moment of first use. Afterwards the day is the number of
        // whole 86,400 second spans passed, plus one, and a clock set back still gives 1.
        Assert.Equal(1, Common.GetDayIndexOfUse());
        env.now = env.now.AddSeconds(secondsLater);
        Assert.Equal(day, Common.GetDayIndexOfUse());
    }

    [Fact]
    public void DayIndexIsPerVersion()
    {
        Common.GetDayIndexOfUse();
        env.now = env.now.AddDays(5);
        Assert.Equal(6, Common.GetDayIndexOfUse());
        // The new version has no first use stored, so counting restarts at 1 and the present
        // second is saved under a key ending in that version.
        ShellPlatform.appVersion = () => "2.2";
        Assert.Equal(1, Common.GetDayIndexOfUse());
        Assert.Equal((env.now.Ticks / 10_000_000).ToString(), env.store.GetString("key_app_first_use_second_2.2", ""));
    }

    [Fact]
    public void TimeIsTicksSinceYearOne()
    {
        Assert.Equal(env.now.Ticks / 10_000, Common.GetCurrentTimeMs());
        // The literal matches the time at which ShellEnv starts its clock, so the two must change
        // together.
        Assert.Equal(63_850_161_600L, Common.GetCurrentTimeSecond());
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(0, true, false)]
    public void StoredFlags(int? stored, bool def, bool expected)
    {
        // A null case leaves the key unwritten, so the default decides. Once a number is stored it
        // wins: 0 is false even when the default is true, and -1 counts as true.
        if (stored is { } v) env.store.SetInt("KEY_FLAG", v);
        Assert.Equal(expected, Common.GetBool("KEY_FLAG", def));
    }

    [Fact]
    public void FlagsAreStoredAsOneAndZeroAndAStringReadsAsTheDefault()
    {
        Common.SetBool("KEY_A", true);
        Common.SetBool("KEY_B", false);
        env.store.SetString("KEY_C", "1");
        // The fallback of -9 tells a stored 0 apart from a key that was never written.
        Assert.Equal((1, 0), (env.store.GetInt("KEY_A", -9), env.store.GetInt("KEY_B", -9)));
        Assert.False(Common.GetBool("KEY_C"));
        Assert.True(Common.GetBool("KEY_C", true));
    }

    [Fact]
    public void FirstRunFlagIsPerVersionAndTrueUntilSet()
    {
        Assert.True(Common.GetKeyForFirstRun("KEY_TIP"));
        Common.SetKeyForFirstRun("KEY_TIP", false);
        Assert.False(Common.GetKeyForFirstRun("KEY_TIP"));
        Assert.Equal(0, env.store.GetInt("KEY_TIP_2.1", -9));
        ShellPlatform.appVersion = () => "2.2";
        Assert.True(Common.GetKeyForFirstRun("KEY_TIP"));
    }

    /// <summary>
    /// Nothing has been written yet, so these are the fallback values of the getters.
    /// </summary>
    [Fact]
    public void StoredPreferenceDefaults()
    {
        Assert.Equal(
            (false, 0, false, false, false, true, 0),
            (StoredPrefs.notFirstRun, StoredPrefs.language, StoredPrefs.enablePlaySound, StoredPrefs.backgroundMusic,
             StoredPrefs.appCheckFinished, StoredPrefs.ipInChina, StoredPrefs.commentLastTime));
        Assert.Equal(("255,0,0", "0,255,0", "0,0,255", 64), (StoredPrefs.colorPen, StoredPrefs.colorSign, StoredPrefs.colorFill, StoredPrefs.lineWidthPixel));
        Assert.Equal((0, -1, 0), (StoredPrefs.GetGameLevelPlace(3), StoredPrefs.GetGameLevelPlaceFinish(3), StoredPrefs.GetGameStatusItem("x")));
    }

    /// <summary>
    /// Saved settings are found again by these exact key texts, so a key spelt differently would
    /// lose the stored value. The place number is joined on without a separator, as in FINISH2 for
    /// place 2.
    /// </summary>
    [Fact]
    public void StoredPreferencesUseTheirKeys()
    {
        StoredPrefs.language = 10;
        StoredPrefs.lineWidthPixel = 12;
        StoredPrefs.SetGameLevelPlaceFinish(2, 7);
        StoredPrefs.colorFill = "1,2,3";
        StoredPrefs.SetCommented("2.1", true);
        Assert.Equal(10, env.store.GetInt("STR_KEY_LANGUAGE", 0));
        Assert.Equal(12, env.store.GetInt("KEY_STR_LINE_WDITH_PIXSEL", 0));
        Assert.Equal(7, env.store.GetInt("KEY_GAME_LEVEL_PLACE_FINISH2", 0));
        Assert.Equal("1,2,3", env.store.GetString("KEY_STR_COLOR_FILL", ""));
        Assert.Equal(1, env.store.GetInt("key_comment_2.1", 0));
    }

    /// <summary>
    /// "2.5" is not cut to 2 when read as an int: text that is no whole number gives 0.
    /// </summary>
    [Theory]
    [InlineData("42", 42, 42f)]
    [InlineData("-7", -7, -7f)]
    [InlineData("2.5", 0, 2.5f)]
    [InlineData("x", 0, 0f)]
    [InlineData("", 0, 0f)]
    [InlineData(null, 0, 0f)]
    public void NumberTexts(string? text, int i, float f)
    {
        Assert.Equal(i, Common.String2Int(text));
        Assert.Equal(f, Common.String2Float(text));
    }

    /// <summary>
    /// Only null, the empty string and exactly one space count as blank; two spaces do not.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData(" ", true)]
    [InlineData("  ", false)]
    [InlineData("a", false)]
    public void BlankStrings(string? s, bool blank) => Assert.Equal(blank, Common.isBlankString(s));

    /// <summary>
    /// The count is the smaller of size and n, so asking for 5 out of 3 gives 3.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 4)]
    [InlineData(3, 5, 3)]
    [InlineData(0, 2, 0)]
    public void RandomIndicesAreDistinctAndInRange(int size, int n, int count)
    {
        var picked = Common.RandomIndex(size, n, new Random(1));
        Assert.Equal(count, picked.Count);
        Assert.Equal(count, picked.Distinct().Count());
        Assert.All(picked, i => Assert.InRange(i, 0, size - 1));
    }

    [Fact]
    public void RandomStringKeepsTheCharacters()
    {
        var s = Common.RandomString("crayonbox", new Random(3));
        // Sorting both sides ignores the order but still requires both letters o to be there.
        Assert.Equal("crayonbox".Order(), s.Order());
    }
}
