using CrayonBox.Engine;
using CrayonBox.Paint;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

[Collection(PaintCollection.Name)]
public sealed class SaveImageTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);

    [Theory]
    // paper (uv rect) on a 400×300 texture → saved x, y, width, height
    [InlineData(0.18f, 0.1f, 0.64f, 0.5f, 73, 30, 256, 150)]            // whole pixels: one to the right
    [InlineData(0.18125f, 0.1f, 0.64f, 0.5f, 74, 30, 254, 150)]         // left edge at 72.5: two right, two narrower
    [InlineData(0.18f, 0.1f + 0.5f / 300f, 0.64f, 0.5f, 73, 29, 256, 148)] // bottom edge at 30.5: one lower, two shorter
    [InlineData(0.9f, 0f, 0.5f, 1f, 361, 0, 39, 300)]                   // clamped to the texture
    public void The_saved_rectangle_is_the_paper_moved_as_written(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        Assert.Equal((sx, sy, sw, sh), GamePaint.SaveRect(new Rect(x, y, w, h), 400, 300));
    }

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
            Assert.Equal(jpeg, bytes[0] == 0xFF && bytes[1] == 0xD8);
            Assert.Equal(!jpeg, bytes[0] == 0x89 && bytes[1] == (byte)'P');
            var back = ImageCodec.Decode(bytes)!;
            Assert.Equal((8, 4), (back.width, back.height));
            Assert.Single(Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void SaveImage_writes_the_paper_area_of_the_page_with_lines_on_top()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        string path = Path.Combine(f.root, "data", "color", "level1.png");
        Assert.True(f.paint.SaveImage(path));
        Assert.True(f.paint.isHasSave);

        var img = ImageCodec.Decode(File.ReadAllBytes(path))!;
        // Paper: screen x 72..327, y 10..265; saved from x 73, 256 wide, from y 10, 256 high.
        Assert.Equal((256, 256), (img.width, img.height));
        (byte, byte, byte, byte) At(int sx, int sy) => Px(img, sx - 73, sy - 10);
        var a = ScreenOf(15, 40);
        Assert.Equal(Bytes(Blue), At((int)a.X, (int)a.Y));
        var line = ScreenOf(31, 40);
        Assert.Equal(Bytes(Color.black), At((int)line.X, (int)line.Y));
        var b = ScreenOf(50, 50);
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), At((int)b.X, (int)b.Y));
        // The bottom of the file is the paper's bottom: the frame line, then region A above it.
        Assert.Equal(Bytes(Color.black), At(150, 11));
        Assert.Equal(Bytes(Blue), At(150, 20));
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
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");
        string path = Path.Combine(blocker, "level1.png");

        Assert.False(f.paint.SaveImage(path));
        Assert.False(f.paint.isHasSave);
        Assert.NotEmpty(f.Matching("TextureUtil SaveTextureToFile failed path=" + path));
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(Path.GetDirectoryName(blocker)!));
        var a = ScreenOf(15, 40);
        Assert.Equal(Bytes(Blue), Px(f.ReadPaint(), (int)a.X, (int)a.Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
