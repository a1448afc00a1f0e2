/*
 * Checks how game content is loaded by path: text, textures and view templates through Resources,
 * raw files through StreamingAssets and FileStore. The constructor resets the engine and points it
 * at a fresh temp folder, and each test writes the files it needs there before loading them. Most
 * tests also capture the log, because a failed load shows itself as null plus a log line rather
 * than an exception. Engine, template and content folder state is static, so Dispose must undo it
 * after every test.
 */
namespace CrayonBox.Engine.Tests.Content;

/// <summary>Templates found by attribute scanning of this test assembly.</summary>
internal static class SampleTemplates
{
    /// <summary>
    /// Static, so it keeps its value between tests. A test that reads it has to zero it first,
    /// after registration and before the loads it counts.
    /// </summary>
    public static int builds;

    [ViewTemplate("Tests/Templates/Badge")]
    private static Node Badge()
    {
        builds++;
        var root = new Node("Badge");
        root.AddChild("Icon");
        root.AddChild("Label");
        return root;
    }

    /// <summary>
    /// Has a valid template shape, so it registers like Badge and fails only when a load runs it.
    /// </summary>
    [ViewTemplate("Tests/Templates/Broken")]
    private static Node Broken() => throw new InvalidOperationException("template slip");

    // Wrong shape for a template: it is skipped with a log line.
    [ViewTemplate("Tests/Templates/NeedsArgument")]
    private static Node NeedsArgument(int size) => new("x" + size);
}

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because they share
/// the static engine. It also makes a new instance per test case, so the constructor and Dispose
/// surround each InlineData row too.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _content = new();

    public ResourcesTests()
    {
        Engine.Reset();
        Application.SetContentFolder(_content.path);
    }

    public void Dispose()
    {
        // Registered templates are static and would stay visible to later tests. The content
        // folder is unset before the temp folder is deleted, so the engine is not left pointing at
        // a missing path.
        ViewTemplates.Clear();
        Application.SetContentFolder(null);
        Engine.Reset();
        _content.Dispose();
    }

    [Theory]
    [InlineData(".txt")]
    [InlineData(".json")]
    [InlineData(".csv")]
    [InlineData(".bytes")]
    public void TextAssetIsFoundUnderEachTextExtension(string ext)
    {
        // The file is a three-byte UTF-8 byte order mark, the three bytes of "id," and the three
        // bytes of 你. So bytes keeps all 9, while text must come out without the mark.
        _content.Write("Resources/ConfigData/table" + ext, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'i', (byte)'d', (byte)',', 0xE4, 0xBD, 0xA0 });
        var asset = Resources.Load<TextAsset>("ConfigData/table");
        Assert.NotNull(asset);
        Assert.Equal("id,你", asset.text);
        Assert.Equal(9, asset.bytes.Length);
        Assert.Equal("table", asset.name);
    }

    [Fact]
    public void TheFirstTextExtensionInOrderWins()
    {
        // The .csv is written first and also sorts first by name, so neither write order nor
        // directory order could make .txt win by luck.
        _content.Write("Resources/a.csv", "csv");
        _content.Write("Resources/a.txt", "txt");
        Assert.Equal("txt", Resources.Load<TextAsset>("a")!.text);
    }

    [Fact]
    public void EachLoadReadsTheFileAgain()
    {
        _content.Write("Resources/a.txt", "one");
        var first = Resources.Load<TextAsset>("a");
        _content.Write("Resources/a.txt", "two");
        var second = Resources.Load<TextAsset>("a");
        // Checked after the second load, so this also shows that the first asset keeps its own
        // text once the file has changed.
        Assert.Equal("one", first!.text);
        Assert.Equal("two", second!.text);
    }

    [Fact]
    public void AMissingResourceIsNullWithOneLogLine()
    {
        _content.Write("Resources/Common/other.txt", "x");
        using var log = new LogCapture();
        Assert.Null(Resources.Load<TextAsset>("Common/none"));
        // The file exists but has no audio extension, so the typed load misses. Exists takes no
        // type and still answers true for the same path.
        Assert.Null(Resources.Load<AudioClip>("Common/other"));
        Assert.Single(log.Matching("Resources Load missing path=Common/none"));
        Assert.Single(log.Matching("Resources Load missing path=Common/other"));
        Assert.False(Resources.Exists("Common/none"));
        Assert.True(Resources.Exists("Common/other"));
    }

    /// <summary>
    /// The rows cover a direct climb, a climb that first enters a real folder, the same with
    /// backslashes, and the bare parent. "Common/../../secret" goes down one level and up two,
    /// which lands beside Resources/.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Common/../../secret")]
    [InlineData("Common\\..\\..\\secret")]
    [InlineData("..")]
    public void PathsThatClimbOutOfTheContentFolderAreRefused(string path)
    {
        // The file really is there, one level above Resources/.
        _content.Write("secret.txt", "do not read");
        // Makes Common a real folder, so a null result cannot be put down to a missing path
        // component.
        _content.Write("Resources/Common/x.txt", "ok");
        using var log = new LogCapture();

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.False(Resources.Exists(path));
        // Load and Exists were both refused, yet one line matches: Exists answers false without
        // adding a Load refusal to the log.
        Assert.Single(log.Matching("Resources Load refused", "reason=parent"));
    }

    [Fact]
    public void AbsolutePathsAreRefused()
    {
        string outside = _content.Write("outside/secret.txt", "do not read");
        using var log = new LogCapture();
        // Resources paths carry no extension, so it is removed here, while StreamingAssets gets
        // the full name. The file lies inside the content folder, so being absolute is the only
        // ground for refusal.
        Assert.Null(Resources.Load<TextAsset>(Path.ChangeExtension(outside, null)));
        Assert.Null(StreamingAssets.ReadBytes(outside));
        Assert.Equal(2, log.Matching("refused", "reason=absolute").Count);
    }

    [Fact]
    public void TemplatesFoundByAttributeAreBuiltFreshOnEachLoad()
    {
        using var log = new LogCapture();
        int registered = ViewTemplates.RegisterAll(typeof(SampleTemplates).Assembly);
        // Badge and Broken register, NeedsArgument does not. Another well-formed template anywhere
        // in this assembly would change this count.
        Assert.Equal(2, registered);
        Assert.Single(log.Matching("ViewTemplates RegisterAll skipped", "NeedsArgument"));
        SampleTemplates.builds = 0;

        var a = Resources.LoadTemplate("Tests/Templates/Badge");
        // Load<Node> and LoadTemplate reach the same factory. Two builds for two calls show that
        // no tree is cached or shared.
        var b = Resources.Load<Node>("Tests/Templates/Badge");
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(2, SampleTemplates.builds);
        Assert.Equal(new[] { "Icon", "Label" }, a.children.Select(c => c.name));
        // A loaded tree belongs to no scene until the caller attaches it.
        Assert.Null(a.scene);
        Assert.True(Resources.Exists("Tests/Templates/Badge"));
    }

    [Fact]
    public void UnknownOrFailingTemplatesGiveNullAndALogLine()
    {
        ViewTemplates.RegisterAll(typeof(SampleTemplates).Assembly);
        using var log = new LogCapture();

        Assert.Null(Resources.LoadTemplate("Tests/Templates/Nowhere"));
        Assert.Null(Resources.LoadTemplate("Tests/Templates/Broken"));

        Assert.Single(log.Matching("Resources LoadTemplate missing path=Tests/Templates/Nowhere"));
        Assert.Single(log.Matching("Resources LoadTemplate failed path=Tests/Templates/Broken"));
        // Only Broken counts as an exception: its throw is caught, logged and counted. An unknown
        // path is an ordinary miss.
        Assert.Equal(1, Engine.exceptionCount);
    }

    [Fact]
    public void RegisteringAPathAgainReplacesItsFactory()
    {
        ViewTemplates.Register("X", () => new Node("first"));
        using var log = new LogCapture();
        // The later registration wins, and the replacement is logged so that two templates
        // claiming one path can be noticed.
        ViewTemplates.Register("X", () => new Node("second"));
        Assert.Equal("second", Resources.LoadTemplate("X")!.name);
        Assert.Single(log.Matching("ViewTemplates Register replaced path=X"));
    }

    [Fact]
    public void TexturesDecodeThroughTheImageCodec()
    {
        // 2x1: red then blue, written as a real PNG.
        var rgba = new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 };
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, 2, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        _content.Write("Resources/Pics/dot.png", ms.ToArray());

        var tex = Resources.Load<Texture2D>("Pics/dot");
        Assert.NotNull(tex);
        Assert.Equal((2, 1), (tex.width, tex.height));
        Assert.Equal("dot", tex.name);
        // The same path serves both types. The sprite's rect is as wide as the whole picture.
        var sprite = Resources.Load<Sprite>("Pics/dot");
        Assert.NotNull(sprite);
        Assert.Equal(2, sprite.rect.width);
    }

    /// <summary>
    /// Makes a one-row PNG of blank pixels, four bytes each. Only the width matters: it tells the
    /// tests which version of a file was decoded.
    /// </summary>
    private static byte[] Png(int width)
    {
        var rgba = new byte[width * 4];
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, width, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    [Fact]
    public void APrefetchedTextureIsTakenByOneLoadThenTheFileIsReadAgain()
    {
        _content.Write("Resources/Pics/dot.png", Png(2));
        using var log = new LogCapture();
        Resources.PrefetchTexture("Pics/dot");
        Resources.PrefetchTexture("Pics/dot");
        // Asking twice for the same path leaves one waiting texture, not two.
        Assert.Equal(1, Resources.prefetchedWaiting);

        var first = Resources.Load<Texture2D>("Pics/dot");
        // Overwritten only after the first load, so width 3 from the second load proves that the
        // prefetched copy was used up and the disk read again.
        _content.Write("Resources/Pics/dot.png", Png(3));
        var second = Resources.Load<Texture2D>("Pics/dot");

        Assert.Equal(2, first!.width);
        Assert.Equal("dot", first.name);
        Assert.Equal(3, second!.width);
        Assert.Equal(0, Resources.prefetchedWaiting);
        Assert.Single(log.Matching("Resources Load texture path=Pics/dot prefetched=1"));
        Assert.Single(log.Matching("Resources Load texture path=Pics/dot prefetched=0"));
    }

    [Fact]
    public void AFailedPrefetchFallsBackToAnOrdinaryLoad()
    {
        using var log = new LogCapture();
        Resources.PrefetchTexture("Pics/none");
        Assert.Null(Resources.Load<Texture2D>("Pics/none"));
        // Checks only that a miss is logged, not how often, since the prefetch and the load both
        // meet the missing file.
        Assert.NotEmpty(log.Matching("Resources Load missing path=Pics/none"));

        // One that nobody takes is dropped with the engine's state.
        _content.Write("Resources/Pics/dot.png", Png(2));
        Resources.PrefetchTexture("Pics/dot");
        Engine.Reset();
        Assert.Equal(0, Resources.prefetchedWaiting);
    }

    [Fact]
    public void UnsupportedTypesAreNullWithALogLine()
    {
        _content.Write("Resources/a.txt", "x");
        using var log = new LogCapture();
        // The file exists as text, so it is the requested type that gives null here, not the path.
        Assert.Null(Resources.Load<string>("a"));
        Assert.Single(log.Matching("Resources Load unsupported type=String"));
    }

    [Fact]
    public void StreamingAssetsAreReadByPathWithExtension()
    {
        _content.Write("StreamingAssets/GameData/levels.json", "[1]");
        // A real file at the climbing path, so the null and false below come from the refusal and
        // not from absence.
        _content.Write("Resources/not-an-asset.txt", "x");
        using var log = new LogCapture();

        Assert.Equal("[1]", StreamingAssets.ReadText("GameData/levels.json"));
        Assert.Equal(3, StreamingAssets.ReadBytes("GameData/levels.json")!.Length);
        Assert.True(StreamingAssets.Exists("GameData/levels.json"));
        // Unlike Resources, no extension is tried: the name must be complete.
        Assert.False(StreamingAssets.Exists("GameData/levels"));
        Assert.Null(StreamingAssets.ReadText("GameData/none.json"));
        Assert.Null(StreamingAssets.ReadBytes("../Resources/not-an-asset.txt"));
        Assert.False(StreamingAssets.Exists("../Resources/not-an-asset.txt"));

        // The miss came from ReadText but is logged under ReadBytes, so a search of the log for
        // ReadText would not find it.
        Assert.Single(log.Matching("StreamingAssets ReadBytes missing path=GameData/none.json"));
        Assert.Single(log.Matching("StreamingAssets ReadBytes refused", "reason=parent"));
    }

    [Fact]
    public void PlainFileReadsReturnNullWithALogLine()
    {
        using var log = new LogCapture();
        Assert.Null(FileStore.ReadAllBytesSafe(_content["none.bin"]));
        Assert.Null(FileStore.ReadAllTextSafe(_content.path)); // a folder, not a file
        // A folder is reported just like a missing file, which makes two lines.
        Assert.Equal(2, log.Matching("FileStore Read missing").Count);

        Assert.True(FileStore.WriteAllTextAtomic(_content["deep/new/file.txt"], "hello"));
        Assert.Equal("hello", FileStore.ReadAllTextSafe(_content["deep/new/file.txt"]));
        // The write made the folders deep/new itself, and no temporary file may stay beside the
        // result.
        Assert.False(File.Exists(_content["deep/new/file.txt.tmp"]));
    }
}
