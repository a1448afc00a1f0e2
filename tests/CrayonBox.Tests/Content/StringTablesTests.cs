/*
 * Checks the shipped CSV string tables, the font that must draw them and the colour packs whose
 * titles they hold. The two theories run over the files ShippedContent.AllCsvFiles returns, so a
 * new table found there is tested without an edit here. Font coverage compares a table's raw text
 * with the set from TrueTypeCmap.CodePoints, and pack titles are looked up among the keys of
 * language.csv.
 */
using System.Text.Json.Nodes;

namespace CrayonBox.Tests.Content;

public class StringTablesTests
{
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        // Relative paths keep the case names the same on every machine; the theories join them to
        // Root again.
        foreach (var f in ShippedContent.AllCsvFiles()) data.Add(Path.GetRelativePath(ShippedContent.Root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void TableHasHeaderAndOneTextPerLanguage(string table)
    {
        var rows = ShippedContent.Csv(Path.Combine(ShippedContent.Root, table));

        Assert.Equal(new[] { "KEY", "CN", "EN" }, rows[0]);
        Assert.All(rows, r => Assert.True(r.Length == 3 && r.All(f => f.Trim().Length > 0 && !f.Contains('"')), string.Join(",", r)));
        // The header is counted on both sides, so equal counts mean that no key repeats.
        Assert.Equal(rows.Count, rows.Select(r => r[0]).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void FontCoversEveryCharacter(string table)
    {
        var font = TrueTypeCmap.CodePoints(File.ReadAllBytes(ShippedContent.Resource("Common/Font/ZCOOLKuaiLe.ttf")));
        var text = File.ReadAllText(Path.Combine(ShippedContent.Root, table));

        // Runes keep a surrogate pair together as one code point, which is how the font set stores
        // it. Values below 0x20 are control characters such as line breaks and need no glyph.
        var missing = text.EnumerateRunes().Where(r => r.Value >= 0x20 && !font.Contains(r.Value)).Select(r => r.ToString()).Distinct();
        Assert.Empty(missing);
    }

    [Fact]
    public void FontHasTheCommonHanzi()
    {
        var font = TrueTypeCmap.CodePoints(File.ReadAllBytes(ShippedContent.Resource("Common/Font/ZCOOLKuaiLe.ttf")));

        Assert.Contains('蜡', font);
        Assert.Contains('画', font);
        Assert.All("AZaz09,.!?", c => Assert.Contains(c, font));
        Assert.DoesNotContain('\u4E28', font); // 丨 is level 2, cut out
    }

    [Fact]
    public void ColourPacksAreWellFormedAndTitled()
    {
        var root = JsonNode.Parse(File.ReadAllText(ShippedContent.Asset("GameRes/colorboard/colorpacks.json")))!;
        var keys = ShippedContent.Csv(ShippedContent.Resource("ConfigData/language/language.csv")).Select(r => r[0]).ToHashSet();
        var packs = root["colorpacks"]!.AsArray();

        Assert.True(packs.Count >= 4);
        Assert.All(packs, p =>
        {
            Assert.Contains(p!["title"]!.GetValue<string>(), keys);
            Assert.False(string.IsNullOrEmpty(p["name"]!.GetValue<string>()));
            var colours = p["colors"]!.AsArray().Select(c => c!.GetValue<string>()).ToList();
            Assert.InRange(colours.Count, 12, 24);
            Assert.All(colours, c => Assert.Matches("^#[0-9A-Fa-f]{6}$", c));
        });
    }
}
