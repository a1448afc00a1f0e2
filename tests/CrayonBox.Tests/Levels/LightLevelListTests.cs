/*
 * Checks the light level list, which carries ids and picture paths and can be padded to whole
 * groups. GameLevelParse reads the current place and pads to the group size it is given, while
 * LevelManager reads the place index it is given and does not pad. Each fills its own
 * listGuankaItemId.
 */
using CrayonBox.Levels;

namespace CrayonBox.Tests.Levels;

public sealed class LightLevelListTests : IDisposable
{
    readonly CatalogueSandbox box = new();

    public void Dispose() => box.Dispose();

    // levels in the file, group size, ids of the light list
    [Theory]
    [InlineData(7, 5, "0,1,2,3,4,5,6,0,1,2")]
    [InlineData(10, 5, "0,1,2,3,4,5,6,7,8,9")]
    [InlineData(5, 5, "0,1,2,3,4")]
    [InlineData(2, 5, "0,1,0,1,0")]
    [InlineData(1, 3, "0,0,0")]
    [InlineData(0, 5, "")]
    [InlineData(3, 0, "0,1,2")]
    [InlineData(3, -1, "0,1,2")]
    public void LightListIsPaddedToWholeGroupsFromTheStart(int levels, int group, string ids)
    {
        // Padding repeats the list from its start until the length is a multiple of the group: 7
        // levels in groups of 5 become 10 by adding 0, 1, 2, and 2 levels wrap more than once. An
        // empty list stays empty, and a group of 0 or less adds nothing.
        box.PlaceList("{\"places\":[{\"id\":\"a\"}]}");
        box.LevelFile("a", CatalogueSandbox.Items("pics", Enumerable.Range(0, levels).Select(i => i.ToString()).ToArray()));

        GameLevelParse.main.ParseGuankaItemId(group);

        var list = GameLevelParse.main.listGuankaItemId!;
        Assert.Equal(ids, string.Join(",", list.Select(e => e.id)));
        Assert.All(list, e => Assert.Equal("GameRes/image/pics/" + e.id + ".png", e.pic));
    }

    [Fact]
    public void ParserTakesTheCurrentPlaceTheManagerTheGivenOneUnpadded()
    {
        box.Places(("a", 1), ("b", 3));
        LevelManager.main.placeLevel = 1;

        GameLevelParse.main.ParseGuankaItemId(LevelParseBase.GUANKA_ITEM_NUM_ONE_GROUP);
        LevelManager.main.ParseGuankaItemId(0);

        // Place 1 has three levels, padded here to five. The manager's call for place 0 must
        // neither change this list nor move placeLevel.
        Assert.Equal("b_0,b_1,b_2,b_0,b_1", string.Join(",", GameLevelParse.main.listGuankaItemId!.Select(e => e.id)));
        var light = Assert.Single(LevelManager.main.listGuankaItemId!);
        Assert.Equal("GameRes/image/a/a_0.png", light.pic);
        Assert.Equal(1, LevelManager.main.placeLevel);
    }

    [Fact]
    public void LightListOfAMissingPlaceIsEmptyWithOneLogLine()
    {
        box.Places(("a", 2));

        // Only index 0 exists, so 3 is out of range.
        LevelManager.main.ParseGuankaItemId(3);

        Assert.Empty(LevelManager.main.listGuankaItemId!);
        Assert.Contains("no place", Assert.Single(box.log));
    }
}
