/*
 * Checks how the level list of a place is read from its JSON file and turned into entries with
 * their paths. A CatalogueSandbox supplies the place list, the level files, the save folder and
 * the captured log. LevelManager.main holds the current place and level and starts the reading,
 * while GameLevelParse.main holds the resulting list. Both are shared static objects, so a test
 * writes its files first, then sets the indexes or parses, and only then looks at the entries.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Levels;

public sealed class LevelEntryTests : IDisposable
{
    readonly CatalogueSandbox box = new();

    /// <summary>
    /// Runs before each test case, since xUnit builds a new instance for every one. Place index 0
    /// is animals and index 1 is food.
    /// </summary>
    public LevelEntryTests() => box.PlaceList("{\"places\":[{\"id\":\"animals\"},{\"id\":\"food\"}]}");

    public void Dispose() => box.Dispose();

    static ColorItemInfo Entry(int i) => (ColorItemInfo)GameLevelParse.main.listGuanka![i];

    [Fact]
    public void LevelEntryNamesItsFivePaths()
    {
        // The list is written with "zoo", yet the paths expected below contain "animals": the
        // folder follows the place's id, not the name given in the level file.
        box.LevelFile("animals", CatalogueSandbox.Items("zoo", "duck", "hen"));

        LevelManager.main.ParseGuanka();

        Assert.Equal(["duck", "hen"], GameLevelParse.main.listGuanka!.Select(e => e.id));
        var hen = Entry(1);
        Assert.Equal("GameRes/image/animals/draw/hen.png", hen.pic);
        Assert.Equal("GameRes/image/animals/mask/hen.png", hen.picmask);
        Assert.Equal("GameRes/image/animals/json/hen.json", hen.colorJson);
        Assert.Equal("GameRes/image/animals/thumb/hen.png", hen.icon);
        Assert.Equal(box.saveDir + "/hen.png", hen.infoDB.filesave);
        Assert.True(Directory.Exists(box.saveDir));
    }

    [Fact]
    public void LevelListOfTheCurrentPlace()
    {
        box.LevelFile("animals", CatalogueSandbox.Items("animals", "duck"));
        box.LevelFile("food", CatalogueSandbox.Items("food", "lemon", "peach", "kiwi"));
        LevelManager.main.placeLevel = 1;
        LevelManager.main.gameLevel = 2;

        // Nothing is parsed explicitly here, so asking for the count must be enough to have the
        // list of place 1 loaded. Level 2 counts from zero and is therefore kiwi.
        Assert.Equal(3, LevelManager.main.maxGuankaNum);
        Assert.Equal("GameRes/image/food/draw/kiwi.png", GameLevelParse.main.GetItemInfo()!.pic);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void NoLevelEntryOutsideTheList(int level)
    {
        // With two levels the valid indexes are 0 and 1, so the rows -1 and 2 sit just outside
        // either end.
        box.LevelFile("animals", CatalogueSandbox.Items("animals", "duck", "hen"));
        LevelManager.main.ParseGuanka();
        LevelManager.main.gameLevel = level;

        Assert.Null(GameLevelParse.main.GetItemInfo());
        Assert.Null(GameLevelParse.main.GetGuankaItemInfo(level));
    }

    [Fact]
    public void NoLevelEntryBeforeTheListIsRead() => Assert.Null(GameLevelParse.main.GetItemInfo());

    [Fact]
    public void TheParserKeepsAFilledListTheManagerReadsAgain()
    {
        box.LevelFile("animals", CatalogueSandbox.Items("animals", "duck"));
        LevelManager.main.ParseGuanka();
        box.LevelFile("animals", CatalogueSandbox.Items("animals", "duck", "hen"));

        // The file now has two levels, but the parser returns the count of the list it already
        // holds. Only the manager's own ParseGuanka below picks up the change.
        Assert.Equal(1, GameLevelParse.main.ParseGuanka());
        Assert.Equal(1, LevelManager.main.maxGuankaNum);

        LevelManager.main.ParseGuanka();
        Assert.Equal(2, LevelManager.main.maxGuankaNum);
    }

    [Fact]
    public void CleaningEmptiesTheList()
    {
        box.LevelFile("animals", CatalogueSandbox.Items("animals", "duck"));
        LevelManager.main.ParseGuanka();

        LevelManager.main.CleanGuankaList();

        // The list is emptied but not set to null, so callers can still enumerate it after
        // cleaning.
        Assert.Empty(GameLevelParse.main.listGuanka!);
    }

    // place index, level file of "animals" (null: none), what the one log line says
    public static TheoryData<int, string?, string> BadLevelLists => new()
    {
        { 2, null, "no place placeLevel=2" },
        { -1, null, "no place placeLevel=-1" },
        { 0, null, "no level file" },
        { 0, "", "empty level file" },
        { 0, "{\"items\":[{\"id\":\"duck\"}", "bad json" },
        { 0, "[{\"id\":\"duck\"}]", "not an object" },
        { 0, "{\"type\":\"animals\"}", "no items array" },
        { 0, "{\"items\":{\"id\":\"duck\"}}", "no items array" },
    };

    [Theory]
    [MemberData(nameof(BadLevelLists))]
    public void BadPlaceOrLevelFileGivesNoLevelsAndOneLogLine(int place, string? file, string reason)
    {
        // A null row writes no file at all, which is a different case from the row with an empty
        // file.
        if (file != null) box.LevelFile("animals", file);
        LevelManager.main.ParsePlaceList();
        LevelManager.main.placeLevel = place;

        LevelManager.main.ParseGuanka();

        Assert.Empty(GameLevelParse.main.listGuanka!);
        Assert.Null(GameLevelParse.main.GetItemInfo());
        Assert.Contains(reason, Assert.Single(box.log));
    }

    [Fact]
    public void LevelsWithoutAnIdAreLeftOutWithOneLogLine()
    {
        // The four entries left out are the one without an id, the one with a number as id, the
        // bare string and the one with an empty id. Order is kept among the rest.
        box.LevelFile("animals", "{\"items\":[{\"id\":\"duck\"},{},{\"id\":5},\"hen\",{\"id\":\"\"},{\"id\":\"frog\"}]}");

        LevelManager.main.ParseGuanka();

        Assert.Equal(["duck", "frog"], GameLevelParse.main.listGuanka!.Select(e => e.id));
        Assert.Contains("skipped=4", Assert.Single(box.log));
    }
}
