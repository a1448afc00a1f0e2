/*
 * Runs PictureImporter.Run from source folder to finished content and checks the exit code, the
 * log and the files written. The constructor makes only the source folder, so outDir exists just
 * when an import wrote something, and the refusal tests rely on that. Import returns 0 when a
 * picture was imported and 1 when the run was refused, while unusable arguments give 2. The test
 * framework makes a new instance for each case, so folders and log are not shared, but two imports
 * within one test add to the same log.
 */
using System.Text.Json.Nodes;
using CrayonBox.Levels.Import;
using StbImageSharp;

namespace CrayonBox.Tests.Levels.Import;

public sealed class PictureImporterTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-import-" + Guid.NewGuid().ToString("N"));
    readonly string src;
    readonly string outDir;
    readonly StringWriter log = new();

    public PictureImporterTests()
    {
        src = Path.Combine(root, "src");
        outDir = Path.Combine(root, "content");
        Directory.CreateDirectory(src);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The place names both the image folder and the level file, so the paths with shapes in the
    /// tests below depend on this default.
    /// </summary>
    int Import(string place = "shapes") => PictureImporter.Run(new[] { src, "--place", place, "--out", outDir }, log);

    string Asset(string path) => Path.Combine(outDir, "StreamingAssets", path);

    /// <summary>
    /// Asks for four channels whatever the file holds, so the alpha of pixel i is at i * 4 + 3, as
    /// the transparency checks expect.
    /// </summary>
    static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);

    [Fact]
    public void WritesDrawingMaskThumbnailColourFileLevelAndNameRow()
    {
        File.WriteAllBytes(Path.Combine(src, "ring.png"), Drawings.Png(Drawings.Ring()));

        Assert.Equal(0, Import());

        var draw = Load(Asset("GameRes/image/shapes/draw/ring.png"));
        var mask = Load(Asset("GameRes/image/shapes/mask/ring.png"));
        var thumb = Load(Asset("GameRes/image/shapes/thumb/ring.png"));
        // The 64x64 source is enlarged 16 times to reach 1024, and the thumbnail is 256 on its
        // longer side. The mask must match the drawing pixel for pixel in size.
        Assert.Equal((1024, 1024), (draw.Width, draw.Height));
        Assert.Equal((draw.Width, draw.Height), (mask.Width, mask.Height));
        Assert.Equal((256, 256), (thumb.Width, thumb.Height));
        var json = JsonNode.Parse(File.ReadAllText(Asset("GameRes/image/shapes/json/ring.json")))!;
        Assert.Equal(3, json["regionCount"]!.GetValue<int>());
        var level = JsonNode.Parse(File.ReadAllText(Asset("GameRes/guanka/item_shapes.json")))!;
        Assert.Equal("shapes", level["type"]!.GetValue<string>());
        Assert.Equal("ring", level["items"]![0]!["id"]!.GetValue<string>());
        // A new level gets a row with its id as the key and both names empty, ready to be filled
        // in by hand.
        Assert.Equal("KEY,CN,EN\nring,,\n", File.ReadAllText(Asset("GameRes/language/language.csv")));
        Assert.Empty(Directory.GetFiles(outDir, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void WideSourceIsFittedKeepingItsAspect()
    {
        var img = Drawings.Paper(200, 100);
        Drawings.Box(img, 10, 10, 80, 80);
        File.WriteAllBytes(Path.Combine(src, "wide.png"), Drawings.Png(img));

        Assert.Equal(0, Import());

        var draw = Load(Asset("GameRes/image/shapes/draw/wide.png"));
        var thumb = Load(Asset("GameRes/image/shapes/thumb/wide.png"));
        // The longer side sets the scale: 1024 / 200 is 5.12, which turns 100 into 512, and for
        // the thumbnail 256 / 200 is 1.28, which gives 128.
        Assert.Equal((1024, 512), (draw.Width, draw.Height));
        Assert.Equal((256, 128), (thumb.Width, thumb.Height));
    }

    [Fact]
    public void WhiteJpegBecomesTransparentDrawingWithRegions()
    {
        File.WriteAllBytes(Path.Combine(src, "squares.jpg"), Drawings.Jpeg(Drawings.TwoSquares()));

        Assert.Equal(0, Import());

        var draw = Load(Asset("GameRes/image/shapes/draw/squares.png"));
        var json = JsonNode.Parse(File.ReadAllText(Asset("GameRes/image/shapes/json/squares.json")))!;
        // The two squares and the paper around them; noise from the JPEG must add no region of its
        // own.
        Assert.Equal(3, json["regionCount"]!.GetValue<int>());
        // Row 256, a quarter of the way across. The 60 px wide source is scaled by about 17, so
        // this is near (15, 15) in it, on the paper inside the left square; the next line reads
        // the top left corner, outside both.
        int paperAlpha = draw.Data[(draw.Width * 256 + draw.Width / 4) * 4 + 3];
        int cornerAlpha = draw.Data[3];
        Assert.Equal(0, paperAlpha);
        Assert.Equal(0, cornerAlpha);
    }

    [Fact]
    public void ImportingAgainKeepsOneEntryAndTheNamesAlreadyWritten()
    {
        File.WriteAllBytes(Path.Combine(src, "ring.png"), Drawings.Png(Drawings.Ring()));
        Assert.Equal(0, Import());
        // Fills in the names between the two runs. ring.png is still in the source folder and is
        // imported again, so the second run must keep this row and add one only for squares.
        File.WriteAllText(Asset("GameRes/language/language.csv"), "KEY,CN,EN\nring,圆环,Ring\n");
        File.WriteAllBytes(Path.Combine(src, "squares.png"), Drawings.Png(Drawings.TwoSquares()));

        Assert.Equal(0, Import());

        var items = JsonNode.Parse(File.ReadAllText(Asset("GameRes/guanka/item_shapes.json")))!["items"]!.AsArray();
        Assert.Equal(new[] { "ring", "squares" }, items.Select(i => i!["id"]!.GetValue<string>()));
        Assert.Equal("KEY,CN,EN\nring,圆环,Ring\nsquares,,\n", File.ReadAllText(Asset("GameRes/language/language.csv")));
    }

    /// <summary>
    /// File name, the BadContent kind that fills it, and text the log must hold. The black and
    /// white kinds are valid pictures, refused because they leave nothing to colour or no line at
    /// all.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "notes.txt", "text", "not a png or jpg" },
        { "broken.png", "garbage", "not a picture" },
        { "huge.png", "huge", "too big 8193x8" },
        { "night.png", "black", "all line" },
        { "snow.png", "white", "blank" },
    };

    static byte[] BadContent(string kind)
    {
        switch (kind)
        {
            case "text": return "hello"u8.ToArray();
            // Opens with the first four bytes of a PNG signature and then departs from it, so
            // neither the name nor a glance at the start is enough to accept it.
            case "garbage": return new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };
            // Only 8 pixels high, so the picture costs little to make and it is the width that
            // gets it refused.
            case "huge": return Drawings.Png(Drawings.Paper(8193, 8));
            case "black":
                var black = new RgbaImage(32, 32);
                black.Fill(0, 0, 32, 32, 0, 0, 0);
                return Drawings.Png(black);
            // Serves the white kind, and would also serve a misspelt one, which then fails on its
            // message.
            default: return Drawings.Png(Drawings.Paper(32, 32));
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileAloneIsRefusedAndNothingIsWritten(string name, string kind, string message)
    {
        File.WriteAllBytes(Path.Combine(src, name), BadContent(kind));

        Assert.Equal(1, Import());

        Assert.Contains($"Skip file={name} reason=", log.ToString());
        Assert.Contains(message, log.ToString());
        // Not even an empty output folder may appear, so the importer has to judge the pictures
        // before it creates anything.
        Assert.False(Directory.Exists(outDir));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileBesideAGoodOneIsSkipped(string name, string kind, string message)
    {
        File.WriteAllBytes(Path.Combine(src, name), BadContent(kind));
        File.WriteAllBytes(Path.Combine(src, "ring.png"), Drawings.Png(Drawings.Ring()));

        // One good picture is enough for exit code 0, even though the other was skipped.
        Assert.Equal(0, Import());

        Assert.Contains(message, log.ToString());
        var items = JsonNode.Parse(File.ReadAllText(Asset("GameRes/guanka/item_shapes.json")))!["items"]!.AsArray();
        Assert.Equal("ring", Assert.Single(items)!["id"]!.GetValue<string>());
        string stem = Path.GetFileNameWithoutExtension(name);
        // Drawing, mask, thumbnail and colour file are all named after the source, so one search
        // by stem covers them: broken.png looks for broken.* in the whole output.
        Assert.Empty(Directory.GetFiles(outDir, stem + ".*", SearchOption.AllDirectories));
    }

    [Fact]
    public void EmptyFolderIsAnError()
    {
        // The source folder exists but holds nothing, so this is the empty case and not a missing
        // folder.
        Assert.Equal(1, Import());

        Assert.Contains("folder is empty", log.ToString());
    }

    [Theory]
    [InlineData("only-a-folder")]
    [InlineData("--place x")]
    [InlineData("a b --place x")]
    [InlineData("a --place ../up")]
    public void BadArgumentsShowUsage(string args)
    {
        // In order, the cases lack a place, lack a folder, give two folders, and give a place id
        // that would climb out of the output folder. The folders named need not exist, since the
        // arguments are refused first.
        Assert.Equal(2, PictureImporter.Run(args.Split(' '), log));

        Assert.Matches("usage:|bad place id", log.ToString());
    }

    [Fact]
    public void DamagedLevelFileIsLeftAlone()
    {
        File.WriteAllBytes(Path.Combine(src, "ring.png"), Drawings.Png(Drawings.Ring()));
        Directory.CreateDirectory(Path.GetDirectoryName(Asset("GameRes/guanka/item_shapes.json"))!);
        // Text that does not parse, so the levels it listed cannot be carried over; writing a new
        // file would lose them.
        File.WriteAllText(Asset("GameRes/guanka/item_shapes.json"), "{ not json");

        Assert.Equal(1, Import());

        Assert.Equal("{ not json", File.ReadAllText(Asset("GameRes/guanka/item_shapes.json")));
        // Shows that the level file is read before any page is written; checked later, the refusal
        // would leave pages that no level lists.
        Assert.False(Directory.Exists(Asset("GameRes/image")));
    }
}
