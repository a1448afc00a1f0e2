/*
 * Pins down how UIColorBoardList reads colour-pack text: DecodeColor turns one string into a
 * colour or null, ParsePacks turns the whole file into packs, and RowCount sizes the board. The
 * methods are called directly with strings and numbers, without starting the app. Malformed input
 * is expected to give null or an empty list, not an exception.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The colour-pack file: hex colours, packs, and how many rows a pack fills.</summary>
public class ColourBoardDataTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0)]
    [InlineData("#ff8000", 255, 128, 0)]
    [InlineData("x00FF7f", 0, 255, 127)]   // the first character is skipped unread
    [InlineData("#0000FF99", 0, 0, 255)]   // characters after the seventh are ignored
    [InlineData("#000000", 0, 0, 0)]
    public void A_colour_string_decodes_to_its_channels(string text, int r, int g, int b)
    {
        var c = UIColorBoardList.DecodeColor(text);
        Assert.NotNull(c);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1), c.Value);
    }

    /// <summary>
    /// The last four strings have the full seven characters, so length alone does not reject them.
    /// A space, a sign or an 0x prefix must fail too, although a lenient number parser may accept
    /// some of these.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#FF800")]     // too short
    [InlineData("#GG8000")]
    [InlineData("#FF80 0")]
    [InlineData("#-10000")]
    [InlineData("#0x8000")]
    public void A_malformed_colour_string_is_no_colour(string? text) => Assert.Null(UIColorBoardList.DecodeColor(text));

    [Fact]
    public void Packs_keep_file_order_titles_names_and_colours()
    {
        var packs = UIColorBoardList.ParsePacks("""
            {"colorpacks":[
              {"title":"STR_A","name":"a","colors":["#FF0000","#00ff00"]},
              {"title":"STR_B","name":"b","colors":[]}]}
            """);
        Assert.Equal(["STR_A", "STR_B"], packs.Select(p => p.title));
        Assert.Equal(["a", "b"], packs.Select(p => p.name));
        Assert.Equal([Color.red, Color.green], packs[0].listColor);
        // A pack with an empty colour list is valid and is kept; a pack without the list is
        // malformed, as the cases below show.
        Assert.Empty(packs[1].listColor);
    }

    /// <summary>
    /// Each JSON entry breaks one rule: a missing or wrongly typed colorpacks, a missing title,
    /// name or colors, or a number where a string is needed.
    /// </summary>
    public static TheoryData<string?> MalformedPackFiles => new()
    {
        null,
        "",
        "not json",
        """{"packs":[]}""",
        """{"colorpacks":{}}""",
        """{"colorpacks":[{"name":"a","colors":["#FF0000"]}]}""",
        """{"colorpacks":[{"title":"T","colors":["#FF0000"]}]}""",
        """{"colorpacks":[{"title":"T","name":"a"}]}""",
        """{"colorpacks":[{"title":7,"name":"a","colors":["#FF0000"]}]}""",
        """{"colorpacks":[{"title":"T","name":"a","colors":[16711680]}]}""",
        // A bad colour in a later pack: the board shows no colours at all, not the packs before it.
        """{"colorpacks":[{"title":"T","name":"a","colors":["#FF0000"]},{"title":"U","name":"b","colors":["#FF00"]}]}""",
    };

    [Theory]
    [MemberData(nameof(MalformedPackFiles))]
    public void A_malformed_pack_file_gives_no_packs(string? json) => Assert.Empty(UIColorBoardList.ParsePacks(json));

    /// <summary>
    /// Twelve colours at five per row give two full rows and one of two, hence 3, while ten fill
    /// exactly 2. Zero per row must give 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(12, 5, 3)]
    [InlineData(10, 5, 2)]
    [InlineData(1, 5, 1)]
    [InlineData(5, 2, 3)]
    [InlineData(5, 4, 2)]
    [InlineData(8, 4, 2)]
    [InlineData(12, 0, 0)]
    public void Rows_are_the_colours_per_row_rounded_up(int total, int perRow, int rows) =>
        Assert.Equal(rows, UIColorBoardList.RowCount(total, perRow));
}
