/*
 * Checks where GameLevelParse.GetFileSave puts a painting, depending on the game mode. A normal
 * level is saved under its own id, while free drawing writes a new id, made from the sandbox
 * clock, into the entry itself. Reading a level list goes through the same naming, so the mode
 * must be set before ParseGuanka.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Levels;

public sealed class SaveFileTests : IDisposable
{
    readonly CatalogueSandbox box = new();

    public void Dispose() => box.Dispose();

    [Fact]
    public void PaintingOfALevelIsSavedUnderItsIdInANewColourFolder()
    {
        var info = new ColorItemInfo { id = "duck" };
        Assert.False(Directory.Exists(box.saveDir));

        string path = GameLevelParse.main.GetFileSave(info);

        Assert.Equal(Path.Combine(box.data, "color") + "/duck.png", path);
        Assert.True(Directory.Exists(box.saveDir));
        Assert.Equal("duck", info.id);
    }

    [Fact]
    public void FreeDrawingSavesMadeInDifferentMillisecondsGoToDifferentFiles()
    {
        box.gameMode = GameLevelParse.GAME_MODE_FREE_DRAW;
        var info = new ColorItemInfo { id = "blank" };
        // A tick is 100 nanoseconds, so dividing by 10,000 gives the whole milliseconds used in
        // the id.
        long ms = box.now.Ticks / 10_000;

        string first = GameLevelParse.main.GetFileSave(info);
        // Checked before the second call, because that call replaces the id in the same entry.
        Assert.Equal("id_freedraw_" + ms, info.id);
        box.now = box.now.AddMilliseconds(1);
        string second = GameLevelParse.main.GetFileSave(info);

        Assert.Equal(box.saveDir + "/id_freedraw_" + ms + ".png", first);
        Assert.Equal(box.saveDir + "/id_freedraw_" + (ms + 1) + ".png", second);
        Assert.Equal("id_freedraw_" + (ms + 1), info.id);
    }

    [Fact]
    public void LevelListReadInFreeDrawingGivesEveryEntryAFreshIdButKeepsItsPictures()
    {
        box.Places(("animals", 2));
        box.gameMode = GameLevelParse.GAME_MODE_FREE_DRAW;

        LevelManager.main.ParseGuanka();

        var entries = GameLevelParse.main.listGuanka!.Cast<ColorItemInfo>().ToList();
        Assert.All(entries, e => Assert.StartsWith("id_freedraw_", e.id));
        Assert.All(entries, e => Assert.Equal(box.saveDir + "/" + e.id + ".png", e.infoDB.filesave));
        // The picture paths still carry the level's own name, so they must not be built from the
        // fresh id.
        Assert.Equal(["GameRes/image/animals/draw/animals_0.png", "GameRes/image/animals/draw/animals_1.png"], entries.Select(e => e.pic));
    }
}
