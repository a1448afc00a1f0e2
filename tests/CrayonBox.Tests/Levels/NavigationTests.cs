/*
 * Checks how LevelManager steps between levels and places, and what it stores for each place. The
 * constructor lays out three small places in a sandbox, so wrap-around can be followed by hand,
 * and the tests then set placeLevel and gameLevel and call a step or a list method. gameLevel is
 * read and written for the current place, so placeLevel has to be set first. Results are read back
 * from the manager, from the sandbox's key store and from the levels the game view was asked to
 * show.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Levels;

public sealed class NavigationTests : IDisposable
{
    readonly CatalogueSandbox box = new();

    // Places a, b, c with 3, 2 and 4 levels.
    public NavigationTests() => box.Places(("a", 3), ("b", 2), ("c", 4));

    public void Dispose() => box.Dispose();

    /// <summary>
    /// Read through LevelManager.main on every use, so that after an engine reset the tests reach
    /// the new manager and not a stale one.
    /// </summary>
    static LevelManager levels => LevelManager.main;

    /// <summary>
    /// With 3, 2 and 4 levels, next from place 0 level 2 goes to place 1 level 0, and from the last
    /// level of place 2 it wraps to place 0. Going back past level 0 enters the previous place at
    /// level 0, not at its last level: pre from place 1 level 0 gives place 0 level 0.
    /// </summary>
    [Theory]
    [InlineData("next", 0, 0, 0, 1)]
    [InlineData("next", 0, 2, 1, 0)]
    [InlineData("next", 2, 3, 0, 0)]
    [InlineData("nextInPlace", 1, 0, 1, 1)]
    [InlineData("nextInPlace", 1, 1, 1, 0)]
    [InlineData("pre", 2, 3, 2, 2)]
    [InlineData("pre", 1, 0, 0, 0)]
    [InlineData("pre", 0, 0, 2, 0)]
    [InlineData("nextPlace", 0, 2, 1, 0)]
    [InlineData("nextPlace", 2, 1, 0, 0)]
    [InlineData("prePlace", 2, 3, 1, 0)]
    [InlineData("prePlace", 0, 1, 2, 0)]
    public void StepsMoveAndWrapThenReloadTheGameViewOnce(string step, int place, int level, int toPlace, int toLevel)
    {
        levels.placeLevel = place;
        levels.gameLevel = level;
        // Loads the list of the starting place, so a step that changes place but keeps the old
        // list fails the entry check below.
        levels.ParseGuanka();

        Step(step);

        Assert.Equal(toPlace, levels.placeLevel);
        Assert.Equal(toLevel, levels.gameLevel);
        // A single element means one reload of the game view, already with the new level.
        Assert.Equal([toLevel], box.updatedLevels);
        // The level list is the one of the place stepped to.
        var entry = GameLevelParse.main.GetItemInfo()!;
        Assert.Equal(new[] { "a", "b", "c" }[toPlace] + "_" + toLevel, entry.id);
    }

    static void Step(string step)
    {
        switch (step)
        {
            case "next": levels.GotoNextLevel(); break;
            case "nextInPlace": levels.GotoNextLevelWithoutPlace(); break;
            case "pre": levels.GotoPreLevel(); break;
            case "nextPlace": levels.GotoNextPlace(); break;
            case "prePlace": levels.GotoPrePlace(); break;
            // A mistyped step name must fail the test instead of passing as a step that does
            // nothing.
            default: throw new ArgumentException(step);
        }
    }

    [Fact]
    public void EnteringAPlaceStartsItAtLevelZeroAndLeavesTheOthersAlone()
    {
        levels.placeLevel = 1;
        levels.gameLevel = 1;
        levels.placeLevel = 2;
        levels.gameLevel = 3;

        levels.GotoNextPlace();

        // The fallback -9 is no level, so a key that was never written fails the check. Place 0 is
        // entered by wrapping from place 2 and gets a stored 0.
        Assert.Equal(0, box.store.GetInt("KEY_GAME_LEVEL_PLACE0", -9));
        Assert.Equal(1, box.store.GetInt("KEY_GAME_LEVEL_PLACE1", -9));
        Assert.Equal(3, box.store.GetInt("KEY_GAME_LEVEL_PLACE2", -9));
    }

    [Fact]
    public void WithoutPlacesStepsStayAtPlaceZero()
    {
        box.PlaceList("{\"places\":[]}");

        LevelManager.main.GotoPrePlace();
        Assert.Equal(0, LevelManager.main.placeLevel);
        LevelManager.main.GotoNextLevel();
        Assert.Equal(0, LevelManager.main.placeLevel);
        // Both steps still reload the view, at level 0, although there is nowhere to go.
        Assert.Equal([0, 0], box.updatedLevels);
    }

    [Fact]
    public void LevelsAreStoredPerPlaceAndOutliveTheManager()
    {
        Assert.Equal(0, levels.gameLevel);
        // With nothing stored, the finished level reads as -1, which keeps it apart from level 0
        // being finished.
        Assert.Equal(-1, levels.gameLevelFinish);

        levels.placeLevel = 1;
        levels.gameLevel = 1;
        levels.gameLevelFinish = 0;
        levels.placeLevel = 2;
        levels.gameLevel = 3;
        Assert.Equal(1, box.store.GetInt("KEY_GAME_LEVEL_PLACE1", -9));
        Assert.Equal(3, box.store.GetInt("KEY_GAME_LEVEL_PLACE2", -9));
        Assert.Equal(0, box.store.GetInt("KEY_GAME_LEVEL_PLACE_FINISH1", -9));

        // A new start: the store stays, the manager and its current place do not.
        CrayonBox.Engine.Engine.Reset();

        Assert.Equal(0, levels.placeLevel);
        Assert.Equal(0, levels.gameLevel);
        levels.placeLevel = 1;
        Assert.Equal(1, levels.gameLevel);
        Assert.Equal(0, levels.gameLevelFinish);
        levels.placeLevel = 2;
        Assert.Equal(3, levels.gameLevel);
        Assert.Equal(-1, levels.gameLevelFinish);
    }

    [Fact]
    public void LevelListOfAPlaceMakesItCurrentAndKeepsTheLevelReachedThere()
    {
        levels.placeLevel = 1;
        levels.gameLevel = 1;
        levels.placeLevel = 0;

        var list = levels.GetGuankaListOfPlace(1);

        Assert.Equal(["b_0", "b_1"], list.Select(e => e.id));
        Assert.Equal(1, levels.placeLevel);
        // Making place 1 current must not reset it to level 0, as stepping into it would.
        Assert.Equal(1, levels.gameLevel);
        // A copy: emptying the level list leaves what the caller holds.
        levels.CleanGuankaList();
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void LevelListOfAllPlacesIsInPlaceOrderLeavesTheLastPlaceCurrentAndKeepsEveryLevel()
    {
        for (int p = 0; p < 3; p++)
        {
            // Every place gets level 1, so a place reset during the walk would show up as 0.
            levels.placeLevel = p;
            levels.gameLevel = 1;
        }
        // A place whose level file is missing adds nothing.
        File.Delete(Path.Combine(box.root, "content/StreamingAssets/GameRes/guanka/item_b.json"));
        // Starts from place 0, so that ending at place 2 can only come from the walk.
        levels.placeLevel = 0;

        var all = levels.GetGuankaListOfAllPlace();

        Assert.Equal(["a_0", "a_1", "a_2", "c_0", "c_1", "c_2", "c_3"], all.Select(e => e.id));
        Assert.Equal(2, levels.placeLevel);
        for (int p = 0; p < 3; p++) Assert.Equal(1, box.store.GetInt("KEY_GAME_LEVEL_PLACE" + p, -9));
    }
}
