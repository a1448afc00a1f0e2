/*
 * Checks FileUtil's reads, existence checks, path splitting, writes and deletes against real files
 * in a temporary folder. xUnit builds a new instance for each test case, so each starts with its
 * own ShellFixture, and Dispose undoes it. A test first places files through the fixture as a
 * resource, a packed asset or a plain file, then calls FileUtil and compares the content or the
 * collected log lines. The fixture changes the process's working folder and the engine's static
 * state, which is why the class belongs to the collection that does not run in parallel.
 */
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class FileUtilTests : IDisposable
{
    /// <summary>
    /// One relative path that can exist under Resources, StreamingAssets and the working folder at
    /// once, so only the look-up order decides which text comes back.
    /// </summary>
    private const string PATH = "ConfigData/language/language.csv";
    private readonly ShellFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(true, true, true, "resource")]
    [InlineData(false, true, true, "asset")]
    [InlineData(false, false, true, "file")]
    [InlineData(true, false, true, "resource")]
    public void ReadStringAutoTriesResourceThenAssetThenFile(bool hasResource, bool hasAsset, bool hasFile, string expected)
    {
        // Each source holds its own name as content, so the string that is read tells which source
        // answered.
        if (hasResource) _fx.Resource(PATH, "resource");
        if (hasAsset) _fx.Asset(PATH, "asset");
        if (hasFile) _fx.File(PATH, "file");

        Assert.Equal(expected, FileUtil.ReadStringAuto(PATH));
    }

    [Fact]
    public void ResourceIsFoundWithoutTheExtensionTheCallerGave()
    {
        // The resource is language.txt; the caller names language.csv.
        _fx.Resource("ConfigData/language/language.txt", "from txt");
        // A decoy under the exact path: if the resource look-up insisted on .csv, this text would
        // be returned instead.
        _fx.Asset(PATH, "asset");

        Assert.Equal("from txt", FileUtil.ReadStringAuto(PATH));
        Assert.True(FileUtil.FileIsExistResource(PATH));
    }

    [Fact]
    public void EmptySourceReadsAsNoneAndTheNextSourceIsTried()
    {
        // The file exists but has zero bytes. It must count as a miss, or the empty resource would
        // hide the plain file behind it.
        _fx.Resource(PATH, "");
        _fx.File(PATH, "file");

        Assert.Null(FileUtil.ReadDataFromResources(PATH));
        Assert.Equal("file", FileUtil.ReadStringAuto(PATH));
    }

    [Fact]
    public void EmptyFileReadsAsNone()
    {
        _fx.File("empty.txt", "");
        Assert.Null(FileUtil.ReadDataFromFile("empty.txt"));
        Assert.Single(_fx.Matching("path=empty.txt"));
    }

    [Fact]
    public void MissingEverywhereIsNullWithOneLogLine()
    {
        Assert.Null(FileUtil.ReadDataAuto(PATH));
        // Several sources are tried, yet the miss is reported once for the whole look-up, not once
        // per source.
        Assert.Single(_fx.lines);
        Assert.Contains(PATH, _fx.lines[0]);
        Assert.False(FileUtil.FileIsExist(PATH));
    }

    [Fact]
    public void ByteOrderMarkIsDropped()
    {
        // The first three bytes are the UTF-8 byte order mark. Left in, it would become an
        // invisible first character and the string would not equal "{}".
        _fx.Asset("GameRes/a.json", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });
        Assert.Equal("{}", FileUtil.ReadStringAsset("GameRes/a.json"));
    }

    [Fact]
    public void ImageResourceIsNotReadAsText()
    {
        _fx.Resource("Common/UI/pic.png", new byte[] { 1, 2, 3 });
        // Existence holds for a resource of another type, while the data read answers only for
        // text, so a true here does not promise a non-null read.
        Assert.True(FileUtil.FileIsExistResource("Common/UI/pic"));
        Assert.Null(FileUtil.ReadDataFromResources("Common/UI/pic"));
    }

    [Fact]
    public void AbsoluteFilePathIsReadAsAFile()
    {
        // The fixture returns the full path it wrote, which is rooted and so does not depend on
        // the working folder.
        string full = _fx.File("color/level1.png", new byte[] { 7, 8 });
        Assert.Equal(new byte[] { 7, 8 }, FileUtil.ReadDataAuto(full));
        Assert.True(FileUtil.FileIsExist(full));
        Assert.Empty(_fx.lines);
    }

    /// <summary>
    /// Only the last dot splits, so "b.tar.gz" has the name "b.tar" and the extension "gz". Without
    /// a slash the directory answer is the whole input, and a trailing slash gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("a/b.png", "a/b.", "a/b", "b", "png", "a")]
    [InlineData("a/b", "a/b", "a/b", "b", "", "a")]
    [InlineData("b.tar.gz", "b.tar.", "b.tar", "b.tar", "gz", "b.tar.gz")]
    [InlineData("dir/sub/", "dir/sub/", "dir/sub/", "", "", "dir/sub")]
    public void PathParts(string path, string beforeExt, string withoutDot, string name, string ext, string dir)
    {
        Assert.Equal(beforeExt, FileUtil.GetFileBeforeExt(path));
        Assert.Equal(withoutDot, FileUtil.GetFileBeforeExtWithOutDot(path));
        Assert.Equal(name, FileUtil.GetFileName(path));
        Assert.Equal(ext, FileUtil.GetFileExt(path));
        Assert.Equal(dir, FileUtil.GetLastDir(path));
    }

    [Fact]
    public void WriteStringToFileReplacesTheFile()
    {
        string path = Path.Combine(_fx.files, "out/note.txt");
        Assert.True(FileUtil.WriteStringToFile(path, "first, longer text"));
        // The second text is 3 bytes in UTF-8 against 18 for the first, so a write that did not
        // cut the file short would leave old bytes behind it.
        Assert.True(FileUtil.WriteStringToFile(path, "二"));
        Assert.Equal("二", FileUtil.ReadStringFromFile(path));
    }

    [Fact]
    public void DeleteDirRemovesNestedFoldersAndDeleteMetaFilesKeepsTheRest()
    {
        _fx.File("tree/a.png.meta", "m");
        _fx.File("tree/a.png", "p");
        _fx.File("tree/sub/deeper/b.meta", "m");
        _fx.File("tree/sub/deeper/b.txt", "t");
        string tree = Path.Combine(_fx.files, "tree");

        FileUtil.DeleteMetaFiles(tree);
        // Directory.GetFiles promises no order, so the names are sorted before they are compared.
        var left = Directory.GetFiles(tree, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "a.png", "b.txt" }, left);

        FileUtil.DeleteDir(tree);
        Assert.False(FileUtil.DirIsExist(tree));
    }
}
