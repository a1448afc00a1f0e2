/*
 * Runs the real shipped content through LevelManager and compares it with what ShippedContent
 * lists. For each place it checks the picture and the language table, then loads the place's
 * levels and checks that their asset files exist and that their save path lies in the sandbox's
 * data folder.
 */
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Tests.Content;

namespace CrayonBox.Tests.Levels;

public sealed class ShippedCatalogueTests : IDisposable
{
    readonly CatalogueSandbox box = new(ShippedContent.Root);

    public void Dispose() => box.Dispose();

    [Fact]
    public void EveryPlaceParsesAndEveryLevelResolvesItsFilesWithoutALogLine()
    {
        var places = LevelManager.main.ParsePlaceList();
        Assert.Equal(ShippedContent.PlaceIds(), places.Select(p => p.id));

        foreach (var place in places)
        {
            Assert.True(FileUtil.FileIsExistAsset(place.pic), place.pic);
            Assert.True(FileUtil.FileIsExistAsset(LanguageManager.DIR_GAME + place.language + ".csv"), place.id + " language=" + place.language);

            var levels = LevelManager.main.GetGuankaListOfPlace(place.index).Cast<ColorItemInfo>().ToList();

            // Compares order as well as content, so levels listed in another order fail too.
            Assert.Equal(ShippedContent.Levels().Where(l => l.place == place.id).Select(l => l.level), levels.Select(l => l.id));
            foreach (var level in levels)
            {
                foreach (var path in new[] { level.pic, level.picmask, level.colorJson, level.icon })
                    Assert.True(FileUtil.FileIsExistAsset(path), path);
                Assert.Equal(Path.Combine(box.data, "color", level.id + ".png"), level.infoDB.filesave);
            }
        }
        Assert.True(Directory.Exists(box.saveDir));
        // Catches problems that the parser logs and then survives, which the checks above could
        // miss.
        Assert.Empty(box.log);
    }
}
