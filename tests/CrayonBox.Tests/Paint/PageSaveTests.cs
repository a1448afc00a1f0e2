using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Storage;
using static CrayonBox.Tests.Paint.PaintFixture;

namespace CrayonBox.Tests.Paint;

/// <summary>
/// The save's picture taken over frames: the same file as one taken at once, the paint as it was
/// at the tap whatever is painted or picked meanwhile, and an answer that always comes.
/// </summary>
[Collection(PaintCollection.Name)]
public sealed class PageSaveTests
{
    private static readonly Color Blue = Color.FromBytes(51, 102, 204);
    private static readonly Color Yellow = Color.FromBytes(240, 200, 20);

    private sealed class Answer
    {
        public bool came;
        public Texture2D? picture;
        public int frame;
    }

    private static Answer Begin(PaintFixture f, string path, bool expectBegun = true)
    {
        var a = new Answer();
        bool begun = GraphicsContext.OnGlThread(() => f.paint.BeginPicture(path, p =>
        {
            a.came = true;
            a.picture = p;
            a.frame = Time.frameCount;
        }));
        Assert.Equal(expectBegun, begun);
        return a;
    }

    [Fact]
    public void A_picture_taken_over_frames_is_written_byte_for_byte_as_one_taken_at_once()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        // A pen stroke across the line: soft edges over paper and over the line drawing.
        f.paint.UpdateMode(GamePaint.MODE_PAINT);
        f.paint.colorPaint = Yellow;
        f.paint.UpdateLineWidth();
        f.driver.Drag(ScreenOf(20, 50), ScreenOf(40, 52), ScreenOf(60, 20));
        f.driver.Step(2);
        string once = Path.Combine(f.root, "once.png"), staged = Path.Combine(f.root, "staged.png");
        Assert.True(f.paint.SaveImage(once));

        int tap = Time.frameCount;
        var a = Begin(f, staged);
        // One save at a time: a second one is refused and never answers.
        var second = Begin(f, Path.Combine(f.root, "second.png"), expectBegun: false);
        Assert.False(a.came);
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        // The lines on the frame after the tap, the page's 64 rows on the one after that.
        Assert.Equal(tap + 2, a.frame);
        Assert.NotNull(a.picture);
        Assert.Equal((N, N), (a.picture!.width, a.picture.height));
        Assert.True(PaintingStore.WritePicture(a.picture, staged, premultiplied: true));
        Assert.Equal(File.ReadAllBytes(once), File.ReadAllBytes(staged));
        Assert.False(second.came);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void Paint_changed_and_the_straw_used_during_a_save_do_not_reach_its_picture()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        var a = Begin(f, Path.Combine(f.root, "level1.png"));

        // The paint wiped and the straw used before the save's picture is read.
        GraphicsContext.OnGlThread(() => f.paint.EraseAll());
        var picked = GraphicsContext.OnGlThread(() => f.paint.GetColorOfPosUV(new Vector2(15.5f / N, 40.5f / N)));
        Assert.Equal(0, Color.ToByte(picked.a));
        Assert.True(f.driver.StepUntil(() => a.came, 20));

        var img = a.picture!;
        PageReadBack.Unpremultiply(img);
        Assert.Equal(Bytes(Blue), Px(img, 15, 40));
        Assert.Equal(Bytes(Paper), Px(img, 50, 50));
        Assert.Equal(Bytes(Color.black), Px(img, 31, 40));
        var s = ScreenOf(15, 40);
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)0), Px(f.ReadPaint(), (int)s.X, (int)s.Y));
        img.Dispose();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void Every_save_starts_from_bare_paper(int framesBetween, bool prepared)
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        var first = Begin(f, Path.Combine(f.root, "first.png"));
        Assert.True(f.driver.StepUntil(() => first.came, 20));
        first.picture!.Dispose();

        GraphicsContext.OnGlThread(() => f.paint.EraseAll());
        f.driver.Step(framesBetween);
        if (prepared) GraphicsContext.OnGlThread(() => f.paint.PrepareSave());
        string once = Path.Combine(f.root, "once.png"), staged = Path.Combine(f.root, "staged.png");
        Assert.True(f.paint.SaveImage(once));
        var second = Begin(f, staged);
        Assert.True(f.driver.StepUntil(() => second.came, 20));
        Assert.True(PaintingStore.WritePicture(second.picture!, staged, premultiplied: true));
        // Neither the first save's paint nor its lines a second time under the new ones.
        Assert.Equal(File.ReadAllBytes(once), File.ReadAllBytes(staged));
        Assert.Equal(Bytes(Paper), Px(ImageCodec.Decode(File.ReadAllBytes(staged))!, 15, 40));
    }

    [Fact]
    public void A_surface_that_goes_during_a_save_answers_with_no_picture()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        var a = Begin(f, Path.Combine(f.root, "level1.png"));
        Node.Destroy(f.paint.node);
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        Assert.Null(a.picture);
        Assert.NotEmpty(f.Matching("GamePaint SaveImage failed path=" + Path.Combine(f.root, "level1.png") + " reason=read-back"));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
