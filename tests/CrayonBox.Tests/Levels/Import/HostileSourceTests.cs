/*
 * Runs PictureImporter.Run over a folder with two good pictures and one trouble, then checks the
 * exit code, the log and the files on disk. Cases pairs the name of each trouble with text the log
 * must hold, and the same name picks the branch in Arrange, so the two must change together.
 * Arrange sets the trouble up and tells the theory whether the run must refuse outright. The
 * importer runs on another thread under a time limit, because some cases would block a careless
 * reader for good. Dispose puts back the decoder, lifts the immutable flag and deletes the folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using CrayonBox.Levels.Import;

namespace CrayonBox.Tests.Levels.Import;

/// <summary>
/// Damaged, lying and hostile files in the source folder, and a level file or folder that cannot
/// take the run, each beside good pictures: good ones imported, each bad one skipped with its reason,
/// the level file listing exactly the pages on disk, and no file taking long.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileSourceTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-hostile-" + Guid.NewGuid().ToString("N"));
    readonly string src, outDir;
    readonly StringWriter log = new();
    /// <summary>
    /// The folder Arrange made immutable, or null when it made none; Dispose needs it to lift the
    /// flag.
    /// </summary>
    string? immutable;

    public HostileSourceTests()
    {
        src = Path.Combine(root, "src");
        outDir = Path.Combine(root, "content");
        Directory.CreateDirectory(src);
    }

    /// <summary>
    /// Holds the replaced decoder in the slow case. The importer gives up on that call but its
    /// thread is still waiting, so Dispose sets this to let it end.
    /// </summary>
    readonly ManualResetEventSlim release = new();
    /// <summary>
    /// Captured when the instance is made, before Arrange can replace the static decoder. The
    /// replacement passes pictures on to it, and Dispose puts it back.
    /// </summary>
    readonly Func<byte[], StbImageSharp.ImageResult> realDecoder = PictureImporter.decodePicture;

    public void Dispose()
    {
        PictureImporter.decodePicture = realDecoder;
        release.Set();
        // Has to come before the delete: entries of an immutable folder cannot be removed, nor can
        // the folder itself.
        if (immutable != null) Chattr("-i", immutable);
        Directory.Delete(root, recursive: true);
    }

    string Asset(string path) => Path.Combine(outDir, "StreamingAssets", path);
    string LevelFile => Asset("GameRes/guanka/item_shapes.json");

    /// <summary>
    /// Returns 0 on success, which Arrange asserts; the mode is cut down by the process's umask.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Waits for the tool to end so that the flag is in force when the next step runs. The exit
    /// code is not read; the probe write in Arrange is what shows that the folder refuses files.
    /// </summary>
    static void Chattr(string flag, string path) =>
        Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true })!.WaitForExit();

    static byte[] GoodPng() => Drawings.Png(Drawings.Ring());
    static byte[] GoodJpeg() => Drawings.Jpeg(Drawings.TwoSquares());

    /// <summary>
    /// Start of the first run of bytes equal to the whole sequence, or -1. Callers add to the
    /// result unchecked, so they may look only for markers that the encoded picture is bound to
    /// hold.
    /// </summary>
    static int IndexOf(byte[] b, params byte[] what) => b.AsSpan().IndexOf(what);

    /// <summary>
    /// Writes the low count bytes of v, highest first, starting at b[at]. 6000 is 0x1770, so a
    /// count of 2 gives 17 70 and a count of 4 gives 00 00 17 70.
    /// </summary>
    static void BigEndian(byte[] b, int at, uint v, int count)
    {
        for (int k = count - 1; k >= 0; k--, v >>= 8) b[at + k] = (byte)v;
    }

    /// <summary>One bad thing put in the source folder or the output; what the run must say of it.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "png chunk length 0xFFFFFFF0", "Skip file=chunk.png reason=damaged picture 64x64: chunk length 4294967280 runs past the end of the file" },
        { "jpeg header segment too long", "Skip file=spin.jpg reason=not a picture that can be read: segment runs past the end of the file" },
        { "fifo named x.png", "Skip file=x.png reason=empty, or not a regular file (a pipe or a device)" },
        { "link to /dev/zero", "Skip file=zero.png reason=empty, or not a regular file (a pipe or a device)" },
        { "truncated jpeg", "Skip file=cut.jpg reason=damaged picture 60x40: cut short" },
        { "png header claims 6000x6000", "Skip file=liar.png reason=damaged picture 6000x6000: header claims 6000x6000 but the file holds" },
        { "jpeg header claims 6000x6000", "Skip file=liar.jpg reason=damaged picture 6000x6000: header claims 6000x6000 but the file holds" },
        { "dup.png beside dup.jpg", "Skip file=dup.png reason=same level id dup as dup.jpg, imported before it" },
        { "level file with a number id and keys given twice", "Run place=shapes imported=3 skipped=0" },
        { "read-only guanka folder", "cannot write the level file's folder" },
        { "item_shapes.json is a folder", "level file is a folder" },
        { "decoder that never finishes on slow.png", "Skip file=slow.png reason=damaged picture: decoding took longer than 4 s" },
    };

    /// <summary>Puts the case in place; true when the run must write no page at all.</summary>
    bool Arrange(string kind)
    {
        switch (kind)
        {
            case "png chunk length 0xFFFFFFF0":
            {
                var b = GoodPng();
                // A PNG chunk stores its four-byte length just before its type, hence the minus 4.
                // 0xFFFFFFF0 is the 4294967280 quoted in the expected message; read as a signed
                // int it would be -16, which could pass a plain upper-bound check.
                BigEndian(b, IndexOf(b, "IDAT"u8.ToArray()) - 4, 0xFFFFFFF0, 4);
                File.WriteAllBytes(Path.Combine(src, "chunk.png"), b);
                return false;
            }
            case "jpeg header segment too long":
            {
                var b = GoodJpeg();
                // The first segment after the start marker says it runs far beyond the file.
                BigEndian(b, 4, 0xFFF0, 2);
                // The length field sits at bytes 4 and 5, after two markers of two bytes. It now
                // claims 65520 bytes while only 66 are kept.
                File.WriteAllBytes(Path.Combine(src, "spin.jpg"), b.AsSpan(0, 66).ToArray());
                return false;
            }
            case "fifo named x.png":
                // Opening a pipe for reading blocks until a writer comes, and none does here, so
                // the importer has to notice the file type first.
                Assert.Equal(0, mkfifo(Path.Combine(src, "x.png"), 0b110_110_110));
                return false;
            case "link to /dev/zero":
                // This device yields zeros without end, so reading it to the end would never
                // finish.
                File.CreateSymbolicLink(Path.Combine(src, "zero.png"), "/dev/zero");
                return false;
            case "truncated jpeg":
            {
                var b = GoodJpeg();
                // Three quarters is enough to keep the header, which is why the expected message
                // can still name the size 60x40.
                File.WriteAllBytes(Path.Combine(src, "cut.jpg"), b.AsSpan(0, b.Length * 3 / 4).ToArray());
                return false;
            }
            case "png header claims 6000x6000":
            {
                var b = GoodPng();
                // Width and height are four-byte fields at 16 and 20: 8 bytes of signature come
                // first, then 4 of length and 4 of type for the header chunk.
                BigEndian(b, 16, 6000, 4);
                BigEndian(b, 20, 6000, 4);
                File.WriteAllBytes(Path.Combine(src, "liar.png"), b);
                return false;
            }
            case "jpeg header claims 6000x6000":
            {
                var b = GoodJpeg();
                int sof = IndexOf(b, 0xFF, 0xC0);
                // After the two marker bytes come two of length and one of precision, so the
                // height is at +5 and the width at +7, two bytes each.
                BigEndian(b, sof + 5, 6000, 2);
                BigEndian(b, sof + 7, 6000, 2);
                File.WriteAllBytes(Path.Combine(src, "liar.jpg"), b);
                return false;
            }
            case "dup.png beside dup.jpg":
                // Both names give the level id dup. The expected message has the jpg imported
                // first although the png is written first, so the order must not follow creation.
                File.WriteAllBytes(Path.Combine(src, "dup.png"), GoodPng());
                File.WriteAllBytes(Path.Combine(src, "dup.jpg"), GoodJpeg());
                return false;
            case "level file with a number id and keys given twice":
                Directory.CreateDirectory(Path.GetDirectoryName(LevelFile)!);
                // The entry with id 7 must survive untouched. Of the two id keys in the second
                // entry the last one counts, so it already stands for kept.png and must not be
                // listed again.
                File.WriteAllText(LevelFile, """{"type":"old","items":[{"id":7},{"id":"first","id":"kept"}],"note":1,"note":2}""");
                File.WriteAllBytes(Path.Combine(src, "kept.png"), GoodPng());
                return false;
            case "read-only guanka folder":
            {
                var dir = Path.GetDirectoryName(LevelFile)!;
                Directory.CreateDirectory(dir);
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
                // The super-user writes anywhere a mode allows not; the immutable flag stops it too.
                if (Environment.UserName == "root")
                {
                    Chattr("+i", dir);
                    immutable = dir;
                }
                // Makes sure the folder really refuses files on this machine; otherwise the case
                // would go on to test an ordinary, writable folder.
                Assert.ThrowsAny<Exception>(() => File.WriteAllText(Path.Combine(dir, "probe"), ""));
                return true;
            }
            case "item_shapes.json is a folder":
                // Makes a folder at the level file's own path. File.Exists is false for a folder,
                // so the theory's check that no level file was written still holds.
                Directory.CreateDirectory(LevelFile);
                return true;
            case "decoder that never finishes on slow.png":
            {
                // Unlike either good picture, so the byte comparison below holds up this file
                // alone while ring and squares decode as usual.
                var slow = Drawings.Png(Drawings.TwoSquaresWithGap());
                File.WriteAllBytes(Path.Combine(src, "slow.png"), slow);
                // Spins on that one picture until the test ends, as a broken header can make it.
                PictureImporter.decodePicture = bytes =>
                {
                    if (bytes.AsSpan().SequenceEqual(slow)) release.Wait();
                    return realDecoder(bytes);
                };
                return false;
            }
        }
        // A name added to Cases without a branch here fails at once instead of passing as a run
        // with nothing wrong.
        throw new ArgumentException(kind);
    }

    /// <summary>
    /// Exit code 0 with a skip line is right for a bad source file; exit code 1 with no page is
    /// right only where Arrange returned true.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_bad_file_is_skipped_with_its_reason_and_the_level_file_lists_exactly_the_pages_written(string kind, string said)
    {
        File.WriteAllBytes(Path.Combine(src, "ring.png"), GoodPng());
        File.WriteAllBytes(Path.Combine(src, "squares.jpg"), GoodJpeg());
        bool nothing = Arrange(kind);
        // Counted after Arrange so that its files add to the time limit: one bad file beside the
        // two good ones allows 15 seconds, and a trouble on the output side alone allows 10.
        int files = Directory.GetFiles(src).Length;

        var run = Task.Run(() => PictureImporter.Run(new[] { src, "--place", "shapes", "--out", outDir }, log));
        // A bound, not a race: a file that blocks or spins would hold the run far past it.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(5 * files))) == run, $"{kind}: the run took over 5 s a file\n{log}");
        // The task has ended by now; awaiting it yields the exit code and rethrows anything the
        // run threw.
        int exit = await run;

        string text = log.ToString();
        Assert.True(text.Contains(said, StringComparison.Ordinal), $"{kind}: expected '{said}' in\n{text}");
        var drawn = Directory.Exists(Asset("GameRes/image/shapes/draw"))
            ? Directory.GetFiles(Asset("GameRes/image/shapes/draw")).Select(Path.GetFileNameWithoutExtension).Order().ToList()
            : new List<string?>();
        if (nothing)
        {
            Assert.Equal(1, exit);
            Assert.Empty(drawn);
            Assert.False(File.Exists(LevelFile));
            return;
        }
        Assert.Equal(0, exit);
        Assert.Contains("ring", drawn);
        Assert.Contains("squares", drawn);
        var items = JsonNode.Parse(File.ReadAllText(LevelFile))!["items"]!.AsArray();
        // Ids that are not strings, such as the 7 in the old level file, become null and are
        // dropped, since they have no page to be compared with.
        var listed = items.Select(i => i!["id"]!.GetValueKind() == System.Text.Json.JsonValueKind.String ? i["id"]!.GetValue<string>() : null)
            .Where(id => id != null).Order().ToList();
        // Both lists are sorted, so this fails for a listed level with no drawing as well as for a
        // drawing that is not listed.
        Assert.Equal(drawn, listed);
        // The space after the number matters: without it, imported=2 would also be found in
        // imported=20.
        Assert.Contains($"imported={drawn.Count} ", text);
        Assert.Empty(Directory.GetFiles(outDir, "*.tmp", SearchOption.AllDirectories));
        if (kind.StartsWith("level file", StringComparison.Ordinal))
            Assert.Equal("""[{"id":7},{"id":"kept"},{"id":"ring"},{"id":"squares"}]""", items.ToJsonString());
    }
}
