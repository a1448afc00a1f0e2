/*
 * Checks how LevelManager turns place_list.json into place entries, and what else that parse sets.
 * Each test writes a list into the sandbox before the manager first needs it, then reads entries
 * through ParsePlaceList or GetPlaceItemInfo. Beyond the entries, the parse sets the shared game
 * template path and marks advert places from the version check flag as it stands at that moment. A
 * list that cannot be used gives no places and one log line, not an exception.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Levels;

public sealed class PlaceListTests : IDisposable
{
    readonly CatalogueSandbox box = new();

    public void Dispose() => box.Dispose();

    static List<string> Ids() => LevelManager.main.ParsePlaceList().Select(p => p.id).ToList();

    /// <summary>
    /// The key "places" wins when both keys are present, and "items" is read when "places" is
    /// absent.
    /// </summary>
    [Theory]
    [InlineData("{\"places\":[{\"id\":\"a\"},{\"id\":\"b\"}]}", "a,b")]
    [InlineData("{\"items\":[{\"id\":\"c\"}]}", "c")]
    [InlineData("{\"items\":[{\"id\":\"c\"}],\"places\":[{\"id\":\"a\"},{\"id\":\"b\"}]}", "a,b")]
    [InlineData("{\"places\":[]}", "")]
    public void PlacesComeFromPlacesElseItems(string json, string ids)
    {
        box.PlaceList(json);

        Assert.Equal(ids, string.Join(",", Ids()));
        Assert.Equal(Ids().Count, LevelManager.main.placeTotal);
    }

    /// <summary>
    /// The second value is text that the log line must contain. In the last row "items" is usable,
    /// but a "places" of the wrong kind still fails the whole list instead of falling back to it.
    /// </summary>
    public static TheoryData<string?, string> BadPlaceLists => new()
    {
        { null, "no file" },
        { "", "ReadDataAuto" },
        { "{\"places\":[{\"id\":", "bad json" },
        { "[{\"id\":\"a\"}]", "not an object" },
        { "{\"place\":[{\"id\":\"a\"}]}", "neither places nor items" },
        { "{\"places\":{\"id\":\"a\"},\"items\":[{\"id\":\"a\"}]}", "places not an array" },
    };

    [Theory]
    [MemberData(nameof(BadPlaceLists))]
    public void BadPlaceListGivesNoPlacesAndOneLogLine(string? file, string reason)
    {
        // A null leaves the sandbox without a place list, which is a different case from an empty
        // file.
        if (file != null) box.PlaceList(file);

        Assert.Empty(LevelManager.main.ParsePlaceList());
        Assert.Equal(0, LevelManager.main.placeTotal);
        Assert.Null(LevelManager.main.GetPlaceItemInfo(0));
        // Three calls have asked for places by now, so a bad list must not be reported again by
        // each of them.
        string line = Assert.Single(box.log);
        Assert.Contains(reason, line);
        Assert.Contains("GameRes/place/place_list.json", line);
    }

    // field of the place entry, place object, expected value
    [Theory]
    [InlineData("title", "{\"id\":\"a\"}", "STR_PLACE_a")]
    [InlineData("title", "{\"id\":\"a\",\"title\":\"STR_FARM\"}", "STR_FARM")]
    [InlineData("language", "{\"id\":\"a\"}", "language")]
    [InlineData("language", "{\"id\":\"a\",\"language\":\"farm\"}", "farm")]
    [InlineData("type", "{\"id\":\"a\"}", "none")]
    [InlineData("type", "{\"id\":\"a\",\"type\":\"lock\"}", "lock")]
    [InlineData("gameType", "{\"id\":\"a\"}", "")]
    [InlineData("gameType", "{\"id\":\"a\",\"game_type\":\"paint\"}", "paint")]
    [InlineData("gameType", "{\"id\":\"a\",\"game\":\"color\",\"game_type\":\"paint\"}", "color")]
    [InlineData("gameId", "{\"id\":\"a\",\"gameId\":\"7\"}", "7")]
    [InlineData("gameId", "{\"id\":\"a\"}", "")]
    [InlineData("id", "{\"title\":\"STR_X\"}", "")]
    [InlineData("title", "{}", "STR_PLACE_")]
    [InlineData("pic", "{\"id\":\"a\"}", "GameRes/place/image/a.jpg")]
    [InlineData("pic", "{\"id\":\"shown\"}", "GameRes/place/image/shown.png")]
    [InlineData("icon", "{\"id\":\"shown\"}", "GameRes/place/image/shown.png")]
    public void PlaceEntryTakesKeysOrDefaults(string field, string place, string expected)
    {
        // Just this one picture exists as png. An entry whose id has a png gets that path, and one
        // without, such as "a", gets the jpg path even though no such file is there.
        box.Asset("GameRes/place/image/shown.png", "png");
        box.PlaceList("{\"places\":[" + place + "]}");

        // The cases also fix an order between keys: "game" wins over "game_type", and an entry
        // with neither gets an empty gameType.
        var info = LevelManager.main.GetPlaceItemInfo(0)!;

        // The field is looked up by name among the public fields, so renaming one in ItemInfo
        // breaks these cases at run time, not at compile time.
        Assert.Equal(expected, typeof(ItemInfo).GetField(field)!.GetValue(info));
    }

    [Fact]
    public void EntriesAreNumberedInFileOrder()
    {
        box.PlaceList("{\"places\":[{\"id\":\"a\"},{\"id\":\"b\"},{\"id\":\"c\"}]}");

        Assert.Equal([0, 1, 2], LevelManager.main.ParsePlaceList().Select(p => p.index));
        Assert.Equal("b", LevelManager.main.GetPlaceItemInfo(1)!.id);
    }

    /// <summary>
    /// The list has indexes 0 and 1, so the cases are the nearest index on either side of it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void NoPlaceOutsideTheList(int idx)
    {
        box.PlaceList("{\"places\":[{\"id\":\"a\"},{\"id\":\"b\"}]}");

        Assert.Null(LevelManager.main.GetPlaceItemInfo(idx));
    }

    [Theory]
    [InlineData("video", true, true)]
    [InlineData("lock", true, true)]
    [InlineData("none", true, false)]
    [InlineData("video", false, false)]
    [InlineData("lock", false, false)]
    public void AdvertPlacesAreMarkedOnlyAfterTheVersionCheck(string type, bool checkFinished, bool isAd)
    {
        box.PlaceList($"{{\"places\":[{{\"id\":\"a\",\"type\":\"{type}\"}}]}}");
        // Has to be set before the first call that parses, because the advert mark is worked out
        // during the parse.
        box.appCheckFinished = checkFinished;

        Assert.Equal(isAd, LevelManager.main.GetPlaceItemInfo(0)!.isAd);
    }

    [Fact]
    public void CheckFinishingAfterTheParseMarksNothingForTheRun()
    {
        box.PlaceList("{\"places\":[{\"id\":\"a\",\"type\":\"video\"}]}");
        Assert.False(LevelManager.main.GetPlaceItemInfo(0)!.isAd);

        box.appCheckFinished = true;
        // Reading the level list again does not work out the places anew, so the entry keeps the
        // mark from the first parse.
        LevelManager.main.ParseGuanka();

        Assert.False(LevelManager.main.GetPlaceItemInfo(0)!.isAd);
    }

    /// <summary>
    /// Each place overwrites the template, even with an empty value: in the first case "a" names a
    /// prefab, but "b" after it names none, and the result is empty.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"a\",\"prefab\":\"App/Prefab/Game/UIGameX\"},{\"id\":\"b\"}", "")]
    [InlineData("{\"id\":\"a\"},{\"id\":\"b\",\"prefab\":\"App/Prefab/Game/UIGameY\"}", "App/Prefab/Game/UIGameY")]
    [InlineData("{\"id\":\"a\",\"prefab\":\"X\"},{\"id\":\"b\",\"prefab\":\"Y\"}", "Y")]
    [InlineData("{\"id\":\"a\"}", "")]
    public void LastPlaceDecidesTheGameTemplate(string places, string template)
    {
        // A value from earlier must not survive a list in which no place names a prefab.
        CatalogueLinks.pathGameTemplate = "left over";
        box.PlaceList("{\"places\":[" + places + "]}");

        LevelManager.main.ParsePlaceList();

        Assert.Equal(template, CatalogueLinks.pathGameTemplate);
    }

    [Fact]
    public void LevelNameTableOfAPlaceIsTheOneItNames()
    {
        box.PlaceList("{\"places\":[{\"id\":\"a\"},{\"id\":\"b\",\"language\":\"farm\"}]}");
        // Reaching for the manager is what creates it and hooks up the callback read on the next
        // line; without this the callback could still be null.
        _ = LevelManager.main;

        var tableOf = LanguageManager.main.callbackLanguageOfPlace!;

        Assert.Equal("language", tableOf(0));
        Assert.Equal("farm", tableOf(1));
        // An index past the two places gets the default table name instead of failing.
        Assert.Equal("language", tableOf(5));
    }
}
