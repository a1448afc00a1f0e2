/*
 * Checks how paintings reach disk: which format a file name selects, what a saved page contains,
 * and what remains when writing fails. The first test calls TextureUtil directly in a temporary
 * folder that it deletes afterwards; the other two fill region A through the fixture and save with
 * SaveImage, judging it by its return value, isHasSave and the files on disk.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

[Collection(PaintCollection.Name)]
public sealed class SaveImageTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);

    /// <summary>
    /// The extension match is case-sensitive and exact: only "page.jpg" gives JPEG, while ".JPG",
    /// ".jpeg", ".bmp" and no extension at all give PNG data under the name as asked.
    /// </summary>
    [Theory]
    [InlineData("page.png", false)]
    [InlineData("page.jpg", true)]
    [InlineData("page.JPG", false)]
    [InlineData("page.jpeg", false)]
    [InlineData("page.bmp", false)]
    [InlineData("page", false)]
    public void Files_are_JPEG_only_for_a_jpg_extension(string name, bool jpeg)
    {
        var dir = Directory.CreateTempSubdirectory("crayonbox-save-").FullName;
        try
        {
            var tex = Solid(8, 4, Blue);
            string path = Path.Combine(dir, name);
            Assert.True(TextureUtil.SaveTextureToFile(tex, path));
            var bytes = File.ReadAllBytes(path);
            // The format is read from the leading bytes, not the name: FF D8 opens a JPEG, 89 and
            // 'P' a PNG.
            Assert.Equal(jpeg, bytes[0] == 0xFF && bytes[1] == 0xD8);
            Assert.Equal(!jpeg, bytes[0] == 0x89 && bytes[1] == (byte)'P');
            var back = ImageCodec.Decode(bytes)!;
            Assert.Equal((8, 4), (back.width, back.height));
            // One file in the folder means that saving left no temporary file beside the result.
            Assert.Single(Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void SaveImage_writes_the_page_at_the_pictures_resolution_on_opaque_paper_with_lines_on_top()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        string path = Path.Combine(f.root, "data", "color", "level1.png");
        Assert.True(f.paint.SaveImage(path));
        Assert.True(f.paint.isHasSave);

        var img = ImageCodec.Decode(File.ReadAllBytes(path))!;
        // The picture is 64 px square, shown at 256 px: the file is 64 px square, one pixel per picture pixel.
        Assert.Equal((N, N), (img.width, img.height));
        // Page coordinates index the file directly, without ScreenOf, because it has one pixel per
        // picture pixel.
        Assert.Equal(Bytes(Blue), Px(img, 15, 40));
        Assert.Equal(Bytes(Color.black), Px(img, 31, 40));
        // Unpainted: the paper itself, opaque.
        Assert.Equal(Bytes(Paper), Px(img, 50, 50));
        // The bottom of the file is the page's bottom: the frame line, then region A above it.
        Assert.Equal(Bytes(Color.black), Px(img, 20, 0));
        Assert.Equal(Bytes(Blue), Px(img, 20, 3));
    }

    [Fact]
    public void A_save_that_cannot_be_written_says_so_and_leaves_no_file_and_the_painting()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        f.paint.isHasPaint = true;
        // A plain file where the folder should be.
        string blocker = Path.Combine(f.root, "data", "color");
        // The parent folder must exist before the plain file can take the place of "color"; a path
        // below that file then cannot be created.
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "level1.png");

        Assert.False(f.paint.SaveImage(path));
        Assert.False(f.paint.isHasSave);
        Assert.NotEmpty(f.Matching("TextureUtil SaveTextureToFile failed path=" + path));
        // The blocking file is the sole entry, so the failed save left nothing partial next to it.
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(Path.GetDirectoryName(blocker)!));
        var a = ScreenOf(15, 40);
        Assert.Equal(Bytes(Blue), Px(f.ReadPaint(), (int)a.X, (int)a.Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
