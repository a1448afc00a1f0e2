/*
 * Checks the shipped content itself, not program logic, so a failure here usually means a file to
 * mend. ShippedContent supplies the catalogue, and Levels turns it into one test case per page.
 * Each page's mask is read pixel by pixel and its colours are compared with the regions in the
 * JSON file. A last test checks the catalogue's size, the place pictures and the names in the
 * language tables.
 */
using System.Text.Json.Nodes;
using CrayonBox.Levels.Import;
using StbImageSharp;

namespace CrayonBox.Tests.Content;

public class ShippedPagesTests
{
    public static TheoryData<string, string> Levels()
    {
        var data = new TheoryData<string, string>();
        foreach (var (place, level) in ShippedContent.Levels()) data.Add(place, level);
        return data;
    }

    /// <summary>
    /// Forces four bytes per pixel whatever the file holds, which the i * 4 steps through the mask
    /// rely on.
    /// </summary>
    static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    [Theory]
    [MemberData(nameof(Levels))]
    public void PageHasDrawingMaskThumbnailAndColourFileThatAgree(string place, string level)
    {
        string dir = $"GameRes/image/{place}/";
        var draw = Load(ShippedContent.Asset(dir + $"draw/{level}.png"));
        var mask = Load(ShippedContent.Asset(dir + $"mask/{level}.png"));
        var thumb = Load(ShippedContent.Asset(dir + $"thumb/{level}.png"));
        var json = JsonNode.Parse(File.ReadAllText(ShippedContent.Asset(dir + $"json/{level}.json")))!;

        Assert.Equal((draw.Width, draw.Height), (mask.Width, mask.Height));
        // Only the longer side is fixed, so pages may be portrait or landscape.
        Assert.Equal(1024, Math.Max(draw.Width, draw.Height));
        Assert.Equal(256, Math.Max(thumb.Width, thumb.Height));

        var keys = json["regions"]!.AsArray().Select(r => r!["key"]!.GetValue<string>()).ToList();
        int count = json["regionCount"]!.GetValue<int>();
        Assert.Equal(count, keys.Count);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var (min, max) = place == "scenes" ? (15, 60) : (2, 40);
        Assert.InRange(count, min, max);

        var seen = new Dictionary<int, int>();
        for (int i = 0; i < mask.Width * mask.Height; i++)
        {
            byte r = mask.Data[i * 4], g = mask.Data[i * 4 + 1], b = mask.Data[i * 4 + 2];
            Assert.Equal(255, mask.Data[i * 4 + 3]);
            // Pure black belongs to no region. Counted, it would add a key #000000 that the colour
            // file does not list.
            if (r == 0 && g == 0 && b == 0) continue;
            Assert.True(RegionPalette.IsValidKey(r, g, b), $"near-black key at pixel {i}");
            int key = (r << 16) | (g << 8) | b;
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }
        // Both sides are sorted, so order is free, but the text must match exactly: bytes 0x0A,
        // 0x34, 0x56 become "#0A3456", with upper-case digits and the leading zero.
        Assert.Equal(keys.OrderBy(k => k), seen.Keys.Select(k => $"#{k:X6}").OrderBy(k => k));
        // Big enough to hit: every region covers at least 1/2000 of the page, a 23 px square on a 1024 page.
        int least = mask.Width * mask.Height / 2000;
        // A full 1024 x 1024 page gives 1048576 / 2000 = 524 pixels after integer division.
        Assert.All(seen, e => Assert.True(e.Value >= least, $"region #{e.Key:X6} has {e.Value} pixels, fewer than {least}"));
    }

    [Fact]
    public void CatalogueIsCompleteAndNamed()
    {
        var places = ShippedContent.PlaceIds();
        var levels = ShippedContent.Levels();
        // ToDictionary throws when an id occurs twice, so duplicate rows fail the test here.
        var placeNames = ShippedContent.Csv(ShippedContent.Asset("GameRes/place/language/language.csv")).ToDictionary(r => r[0]);
        var levelNames = ShippedContent.Csv(ShippedContent.Asset("GameRes/language/language.csv")).ToDictionary(r => r[0]);

        Assert.True(places.Count >= 8);
        Assert.True(levels.Count >= 150);
        Assert.True(levels.Count(l => l.place == "scenes") >= 20);
        // Ids must differ across all places, not just within one, because the name table is looked
        // up by level id alone.
        Assert.Equal(levels.Count, levels.Select(l => l.level).Distinct().Count());
        Assert.All(places, p =>
        {
            Assert.True(File.Exists(ShippedContent.Asset($"GameRes/place/image/{p}.png")), p);
            Assert.All(placeNames["STR_PLACE_" + p].Skip(1), t => Assert.False(string.IsNullOrWhiteSpace(t)));
        });
        // Skip(1) passes over the id column, so each language column is checked. An id with no row
        // fails on the lookup.
        Assert.All(levels, l => Assert.All(levelNames[l.level].Skip(1), t => Assert.False(string.IsNullOrWhiteSpace(t), l.level)));
    }
}
