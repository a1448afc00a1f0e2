using CrayonBox.Shell;

namespace CrayonBox.Tests.Shell;

[Collection(ShellCollection.Name)]
public sealed class LTCSVLoaderTests : IDisposable
{
    readonly ShellEnv env = new();

    public void Dispose() => env.Dispose();

    static List<List<string>> Parse(string text, string file = "t.csv")
    {
        var loader = new LTCSVLoader();
        loader.ReadFromString(text, file);
        return loader.table!;
    }

    public static TheoryData<string, string[][]> Records => new()
    {
        // plain records and the three line breaks
        { "KEY,CN,EN\nK,X,Y", [["KEY", "CN", "EN"], ["K", "X", "Y"]] },
        { "a,b\r\nc,d\re,f\n", [["a", "b"], ["c", "d"], ["e", "f"]] },
        // a comma inside quotes
        { "K,\"a,b\"", [["K", "a,b"]] },
        { "\"a,b\",c", [["a,b", "c"]] },
        // a doubled quote: only the first of the pair goes and the closing quote stays
        { "K,\"a\"\"b\"", [["K", "a\"b\""]] },
        { "K,\"a\"", [["K", "a"]] },
        { "K,\"\"", [["K", ""]] },
        // a quote inside an unquoted field is kept
        { "K,a\"b", [["K", "a\"b"]] },
        // empty fields inside a record stay, a trailing one is dropped
        { "a,,b", [["a", "", "b"]] },
        { "a,", [["a"]] },
        { ",a", [["", "a"]] },
        // a quoted field over several lines is joined with CR LF, whatever the file's breaks
        { "K,\"x\ny\"\nL,z", [["K", "x\r\ny"], ["L", "z"]] },
        { "K,\"x\ry\"", [["K", "x\r\ny"]] },
        { "K,\"x\n\ny\"", [["K", "x\r\n\r\ny"]] },
        // comment lines, also inside a quoted multi-line field
        { "#note\nK,V\n#x,y", [["K", "V"]] },
        { "K,\"x\n#not text\ny\"", [["K", "x\r\ny"]] },
        // a comma-free line with an odd quote not at its start takes the next line with it
        { "ab\"c\nx,y", [["ab\"c\r\nx", "y"]] },
        // an unfinished quoted record at the end is lost
        { "a,b\nK,\"open", [["a", "b"]] },
        // a byte-order mark does not stick to the first field
        { "\uFEFFKEY,EN\nK,Y", [["KEY", "EN"], ["K", "Y"]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ReadsRecordsAndFields(string text, string[][] expected)
    {
        var table = Parse(text);
        Assert.Equal(expected.Select(r => r.ToList()).ToList(), table);
    }

    [Theory]
    [InlineData("a,b\n\nc,d", "reason=blank", 2)]
    // Removing every quote-comma-quote leaves no quote.
    [InlineData("a,b\nK,\",\"\nc,d", "reason=unresolved", 2)]
    // Doubled quotes only: no closing quote is left to find.
    [InlineData("a,b\nK,\"\"x\"\"\nc,d", "reason=unresolved field", 2)]
    public void SkipsRecordsItCannotUseWithOneLogLine(string text, string reason, int line)
    {
        var table = Parse(text, "lang.csv");

        Assert.Equal([["a", "b"], ["c", "d"]], table);
        var skip = Assert.Single(env.LogStarting("LTCSVLoader"));
        Assert.Contains(reason, skip);
        Assert.Contains("file=lang.csv", skip);
        Assert.Contains("line=" + line, skip);
    }

    [Fact]
    public void RecordLinesCountCommentsAndJoinedLines()
    {
        var loader = new LTCSVLoader();
        loader.ReadFromString("#c\nK,\"x\ny\"\nL,z", "t.csv");
        Assert.Equal([2, 4], loader.tableLines);
    }

    [Theory]
    [InlineData("", "\"", 0)]
    [InlineData("a\"\"b\"", "\"", 3)]
    [InlineData("\"\"\"\"", "\"\"", 2)]
    [InlineData("\"\"\"", "\"\"", 1)]
    public void CountsNonOverlappingOccurrences(string s, string sub, int expected) =>
        Assert.Equal(expected, LTCSVLoader.containsNumber(s, sub));

    [Theory]
    [InlineData("ab", true)]
    [InlineData("a\"\"b", true)]
    [InlineData("a\"b", false)]
    [InlineData("\"\"\"", false)]
    public void QuoteAdjacent(string s, bool expected) => Assert.Equal(expected, LTCSVLoader.isQuoteAdjacent(s));

    [Fact]
    public void AccessorsReportBadRequests()
    {
        var loader = new LTCSVLoader();
        Assert.Null(loader.GetRow(0));
        loader.ReadFromString("KEY,CN\nK,X", "t.csv");
        Assert.Equal("X", loader.GetData(1, 1));
        Assert.Equal(["CN", "X"], loader.GetColumn(1));
        Assert.Null(loader.GetRow(2));
        Assert.Null(loader.GetColumn(2));
        Assert.Null(loader.GetData(0, 2));
        var empty = new LTCSVLoader();
        empty.ReadFromString("", "e.csv");
        Assert.Null(empty.GetData(0, 0));

        Assert.Equal(
            ["table尚未初始化,请检查是否成功读取", "参数错误：row大于最大列", "参数错误：cow大于最大列", "参数错误：col大于最大行", "table内容为空"],
            env.log);
    }
}
