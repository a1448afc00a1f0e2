/*
 * Feeds good and bad files through PictureFile.Read and MyPicturesStore.Add, and checks what the
 * store leaves on disk. Read gives either a picture or a message key; only a picture goes on to
 * Add, which returns a page id or a key of its own. The helpers build the inputs, among them
 * hand-written PNGs for headers an ordinary encoder would not produce. Files and store live in
 * separate subfolders of one temp folder per test.
 */
using System.IO.Compression;
using System.Text;
using CrayonBox.Levels.Import;
using CrayonBox.Levels.MyPictures;
using CrayonBox.Tests.Levels.Import;

namespace CrayonBox.Tests.Levels.MyPictures;

/// <summary>Files a family may drop, good and bad, through the reader and the store.</summary>
public sealed class MyPicturesStoreTests : IDisposable
{
    /// <summary>
    /// Unique for each test instance, so the page lists and ids of one test cannot leak into
    /// another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-store-" + Guid.NewGuid().ToString("N"));

    public MyPicturesStoreTests() => Directory.CreateDirectory(Path.Combine(_dir, "files"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A PNG written chunk by chunk, so a test can give it any header.</summary>
    static byte[] RawPng(int w, int h, int bitDepth, int colourType, byte[] rows)
    {
        // The caller's rows must already be in PNG layout, each starting with its filter byte.
        // Nothing checks them against the header, which is what lets a test claim a false size.
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // The last three bytes, for compression, filter and interlace, stay 0, meaning the
        // standard methods and no interlacing.
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, w); BigEndian(ihdr, 4, h);
        ihdr[8] = (byte)bitDepth; ihdr[9] = (byte)colourType;
        Chunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before z is read, because only then is its final
            // block written; leaveOpen keeps z usable after that.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(rows);
            Chunk(ms, "IDAT", z.ToArray());
        }
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// PNG stores its numbers with the highest byte first: 100000 becomes 0, 1, 134, 160.
    /// </summary>
    static void BigEndian(byte[] b, int at, int v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone, while the checksum below covers the type and the data.
        // Mixing these up makes the chunk invalid.
        var len = new byte[4]; BigEndian(len, 0, data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4]; BigEndian(crc, 0, (int)Crc32(body));
        s.Write(crc);
    }

    static uint Crc32(byte[] data)
    {
        // The common CRC-32 computed bit by bit without a table, with the start value and the
        // final inversion that PNG asks for.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>The ring drawing as a 16-bit grey PNG.</summary>
    static byte[] SixteenBitRing()
    {
        var img = Drawings.Ring();
        var rows = new List<byte>();
        for (int y = 0; y < img.height; y++)
        {
            // Each row begins with filter type 0, so the samples that follow are stored as they
            // are.
            rows.Add(0);
            // Writing the byte twice scales 8 bits to 16 exactly: 200 becomes 200 * 257 = 51400,
            // and 255 becomes 65535.
            for (int x = 0; x < img.width; x++) { byte v = img.Get(x, y).r; rows.Add(v); rows.Add(v); }
        }
        return RawPng(img.width, img.height, 16, 0, rows.ToArray());
    }

    static byte[] GreyPng(RgbaImage img)
    {
        // Takes the first of each pixel's four bytes, its red, as the grey value.
        var grey = Enumerable.Range(0, img.width * img.height).Select(i => img.pixels[i * 4]).ToArray();
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(grey, img.width, img.height, StbImageWriteSharp.ColorComponents.Grey, ms);
        return ms.ToArray();
    }

    static byte[] Bmp(RgbaImage img)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteBmp(img.pixels, img.width, img.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>
    /// A picture of one tone: 255 gives a page without lines, 0 a page that is nothing but line.
    /// </summary>
    static RgbaImage Flat(byte v) { var img = Drawings.Paper(64, 64); img.Fill(0, 0, 64, 64, v, v, v); return img; }

    // (file name, how it is made, the message key; null: it becomes a page)
    public static TheoryData<string, string, string?> Files => new()
    {
        { "ring.png", "png", null },
        { "ring.bmp", "bmp", null },
        { "grey16.png", "png16", null },
        { "grey.png", "grey", null },
        { "it's \"mine\".png", "png", null },
        { "empty.png", "zero", PictureFile.Empty },
        { "cut.png", "truncated", PictureFile.Damaged },
        { "huge.png", "huge", PictureFile.TooBig },
        { "notes.png", "text", PictureFile.NotPicture },
        { "folder", "folder", PictureFile.Folder },
        { "gone.png", "missing", PictureFile.Missing },
        { "white.png", "white", MyPicturesStore.Blank },
        { "black.png", "black", MyPicturesStore.AllLine },
    };

    string Make(string name, string kind)
    {
        string path = Path.Combine(_dir, "files", name);
        byte[]? bytes = kind switch
        {
            "png" => Drawings.Png(Drawings.Ring()),
            "bmp" => Bmp(Drawings.Ring()),
            "png16" => SixteenBitRing(),
            "grey" => GreyPng(Drawings.Ring()),
            "zero" => Array.Empty<byte>(),
            "truncated" => Drawings.Png(Drawings.Ring())[..70],
            // A header that claims 100000 × 100000 pixels over a few bytes of data.
            "huge" => RawPng(100000, 100000, 8, 6, new byte[16]),
            "text" => Encoding.UTF8.GetBytes("not a picture at all"),
            "white" => Drawings.Png(Flat(255)),
            "black" => Drawings.Png(Flat(0)),
            _ => null,
        };
        // The kinds "folder" and "missing" both have null bytes. The first gets a directory under
        // the file's name, the second gets nothing, so the returned path does not exist.
        if (kind == "folder") Directory.CreateDirectory(path);
        if (bytes != null) File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void EachFileBecomesAPageOrSaysWhyAndLeavesNothingBehind(string name, string kind, string? why)
    {
        var store = new MyPicturesStore(Path.Combine(_dir, "data"));
        string path = Make(name, kind);

        var (picture, problem) = PictureFile.Read(path);
        string? id = null;
        // Add replaces the problem only when there was a picture to add. An unreadable file keeps
        // the reader's message, while the white and black ones read well and are refused by the
        // store.
        if (picture != null) (id, problem) = store.Add(picture);

        Assert.Equal(why, problem);
        if (why == null)
        {
            Assert.Equal(new[] { id! }, store.Pages());
            foreach (var file in new[] { store.DrawPath(id!), store.MaskPath(id!), store.ThumbPath(id!), store.JsonPath(id!) })
                Assert.True(File.Exists(file), file);
        }
        else
        {
            Assert.Empty(store.Pages());
            // The draw folder may be missing or empty; either is fine. Its existence is tested
            // first because listing a missing folder throws.
            Assert.False(Directory.Exists(Path.Combine(store.root, "draw")) && Directory.EnumerateFiles(Path.Combine(store.root, "draw")).Any());
        }
    }

    [Fact]
    public void AFullDataFolderKeepsTheOldPagesAndLeavesNoHalfPage()
    {
        var store = new MyPicturesStore(Path.Combine(_dir, "data"));
        // This first page must go in normally: it creates the store's folders, and it is the page
        // that has to survive the failure.
        var (first, _) = store.Add(Drawings.Ring());
        // The mask folder cannot take a file: a disk that is full, or read-only, fails the same way.
        Directory.Delete(Path.Combine(store.root, "mask"), true);
        File.WriteAllText(Path.Combine(store.root, "mask"), "in the way");

        var (id, problem) = store.Add(Drawings.TwoSquares());

        Assert.Null(id);
        Assert.Equal(MyPicturesStore.NoRoom, problem);
        // The failed page must take back any drawing it had already written, so only the first
        // page's file is left, with no temporary files anywhere.
        Assert.Equal(Directory.GetFiles(Path.Combine(store.root, "draw")).Select(Path.GetFileName), new[] { first + ".png" });
        Assert.Empty(Directory.GetFiles(store.root, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void DeletedIdsAreNeverGivenAgainAndTheListSurvivesANewStore()
    {
        var data = Path.Combine(_dir, "data");
        var store = new MyPicturesStore(data);
        var (a, _) = store.Add(Drawings.Ring());
        var (b, _) = store.Add(Drawings.TwoSquares());

        // Deleting b, the newest page, is the telling case: an id worked out from the remaining
        // pages would come out as b's again. The second call finds nothing to delete and returns
        // false.
        Assert.True(store.Delete(b!));
        Assert.False(store.Delete(b!));
        var (c, _) = store.Add(Drawings.TwoSquares());

        Assert.NotEqual(b, c);
        // A new store over the same folder knows only what is on disk, so this shows that the list
        // and its order were saved.
        Assert.Equal(new[] { a!, c! }, new MyPicturesStore(data).Pages());
        Assert.False(File.Exists(store.DrawPath(b!)));
    }
}
