using System.Collections;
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
        bool begun = GraphicsContext.OnGlThread(() => f.paint.BeginPicture(path, Take(a)));
        Assert.Equal(expectBegun, begun);
        return a;
    }

    private static Action<Texture2D?> Take(Answer a) => p =>
    {
        a.came = true;
        a.picture = p;
        a.frame = Time.frameCount;
    };

    // Runs inside the next frame's step, as a button's handler does.
    private static IEnumerator InStep(Action act)
    {
        yield return null;
        act();
    }

    /// <summary>Rows a strip, and the frames from the tap to the answer (each strip read on the frame after it is drawn).</summary>
    public static TheoryData<int, int> Strips => new()
    {
        { N, 2 },       // the whole page in one
        { 8, 9 },
        { 5, 14 },      // the last strip four rows
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_picture_taken_over_frames_is_written_byte_for_byte_as_one_taken_at_once(int rows, int frames)
    {
        using var f = new PaintFixture();
        f.paint.pageSave!.pixelsPerStep = rows * N;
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
        // Nothing on the tap's frame; a strip drawn a frame from the next, each read on the frame after.
        Assert.Equal(tap + frames, a.frame);
        Assert.NotNull(a.picture);
        Assert.Equal((N, N), (a.picture!.width, a.picture.height));
        Assert.True(PaintingStore.WritePicture(a.picture, staged, premultiplied: true));
        Assert.Equal(File.ReadAllBytes(once), File.ReadAllBytes(staged));
        Assert.False(second.came);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Theory]
    [InlineData(N, 0)]
    [InlineData(8, 0)]
    [InlineData(8, 3)]  // three strips in: the fill at row 40 not yet drawn into the save
    public void Paint_changed_and_the_straw_used_during_a_save_do_not_reach_its_picture(int rows, int framesBefore)
    {
        using var f = new PaintFixture();
        f.paint.pageSave!.pixelsPerStep = rows * N;
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        var a = Begin(f, Path.Combine(f.root, "level1.png"));
        f.driver.Step(framesBefore);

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
    public void A_fill_put_off_to_the_next_step_is_saved_when_asked_before_the_tap_and_not_when_asked_after()
    {
        using var f = new PaintFixture();
        f.paint.pageSave!.pixelsPerStep = 8 * N;
        var fillCam = f.paint.uiFillColor!.cam!;
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        Assert.True(fillCam.isRenderPending, "the fill waits for the next step");
        string once = Path.Combine(f.root, "once.png"), staged = Path.Combine(f.root, "staged.png");
        var a = Begin(f, staged);
        f.driver.Step(2);
        Assert.True(f.paint.SaveImage(once));

        // Asked on the frame that composes rows 24 to 32 (region C's top), drawn into the paint on the next step.
        f.paint.colorPaint = Yellow;
        f.driver.Tap(ScreenOf(50, 28));
        Assert.True(fillCam.isRenderPending);
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        Assert.False(fillCam.isRenderPending);

        Assert.True(PaintingStore.WritePicture(a.picture!, staged, premultiplied: true));
        Assert.Equal(File.ReadAllBytes(once), File.ReadAllBytes(staged));
        var saved = ImageCodec.Decode(File.ReadAllBytes(staged))!;
        Assert.Equal(Bytes(Blue), Px(saved, 15, 40));
        Assert.Equal(Bytes(Paper), Px(saved, 50, 28));
        // The painting itself goes on with the later fill.
        var s = ScreenOf(50, 28);
        Assert.Equal(Bytes(Yellow), Px(f.ReadPaint(), (int)s.X, (int)s.Y));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    [Fact]
    public void A_save_on_a_settled_page_draws_no_frame_of_its_own()
    {
        using var f = new PaintFixture();
        f.paint.pageSave!.pixelsPerStep = 8 * N;
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        GraphicsContext.OnGlThread(() => f.paint.PrepareSave());
        f.driver.StepSeconds(RedrawScheduler.restAfterSeconds + 1);
        int drawn = Engine.Engine.redraw.framesDrawn;
        f.driver.Step(3);
        Assert.Equal(drawn, Engine.Engine.redraw.framesDrawn);

        var a = Begin(f, Path.Combine(f.root, "level1.png"));
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        Assert.NotNull(a.picture);
        Assert.Equal(drawn, Engine.Engine.redraw.framesDrawn);
    }

    [Fact]
    public void A_surface_that_goes_during_a_save_answers_with_no_picture()
    {
        using var f = new PaintFixture();
        f.paint.colorPaint = Blue;
        f.driver.Tap(ScreenOf(15, 40));
        // The page left on the tap's own frame, before the first strip is taken.
        var a = new Answer();
        GraphicsContext.OnGlThread(() => Engine.Engine.routines.Start(InStep(() =>
        {
            Assert.True(f.paint.BeginPicture(Path.Combine(f.root, "level1.png"), Take(a)));
            Node.Destroy(f.paint.node);
        })));
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        Assert.Null(a.picture);
        Assert.NotEmpty(f.Matching("GamePaint SaveImage failed path=" + Path.Combine(f.root, "level1.png") + " reason=read-back"));
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }

    // ----- the taking itself, on a page of eight strips -----

    private const int PW = 8, PH = 32;

    /// <summary>
    /// Paper smaller than the page (scaled, so every strip samples across its edges), paint with
    /// soft and opaque pixels, lines with a soft fringe, and a reference page composed at once.
    /// </summary>
    private sealed class Page : IDisposable
    {
        public readonly Texture2D paper = new(4, 16), lines = new(PW, PH), other = new(PW, PH);
        public readonly RenderTexture paint = RenderTexture.Create(PW, PH)!;
        public readonly Material over = new(PaintShaders.PAINT_MESH) { blendMode = BlendMode.Premultiplied };
        public readonly PageSave save;

        public Page()
        {
            foreach (var (k, v) in new[] { ("_DispX", 0f), ("_DispY", 0f), ("_DispW", 1f), ("_DispH", 1f) }) over.SetFloat(k, v);
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 4; x++) paper.SetPixel(x, y, Color.FromBytes((byte)(200 + x * 10), (byte)(120 + y * 8), 90));
            paper.Apply();
            var p = new Texture2D(PW, PH);
            for (int y = 0; y < PH; y++)
                for (int x = 0; x < PW; x++)
                    // Premultiplied, as paint is: opaque blue low, half-covered red above, none at the top.
                    p.SetPixel(x, y, y < 10 ? Color.FromBytes(20, 60, 200) : y < 24 ? Color.FromBytes((byte)(60 + x * 8), 0, 0, 128) : Color.clear);
            p.Apply();
            paint.Blit(p);
            p.Dispose();
            for (int y = 0; y < PH; y++)
            {
                lines.SetPixel(3, y, Color.black);
                lines.SetPixel(4, y, Color.FromBytes(0, 0, 0, 100));
            }
            lines.Apply();
            other.Fill(Yellow);
            other.Apply();
            // Four rows a strip.
            save = new PageSave(() => paper, () => paint, (page, pt, rows) => page.Blit(pt, over, rows),
                (page, rows) => page.Blit(lines, over, rows)) { pixelsPerStep = PW * 4 };
        }

        /// <summary>The page with the paint as it is now, composed at once.</summary>
        public byte[] AtOnce()
        {
            var rt = RenderTexture.Create(PW, PH)!;
            rt.Blit(paper);
            rt.Blit(paint, over);
            rt.Blit(lines, over);
            var px = rt.ReadPixels()!;
            rt.Release();
            return px.GetRawTextureData();
        }

        public void Dispose()
        {
            save.Dispose();
            paint.Release();
            paper.Dispose();
            lines.Dispose();
            other.Dispose();
        }
    }

    /// <summary>What happens to the paint texture, and after how many strips.</summary>
    public static TheoryData<string, int> Changes => new()
    {
        { "none", 0 },
        { "clear", 0 },   // on the tap's own frame, before any strip
        { "clear", 3 },
        { "blit", 7 },    // with the last strip still to take
        { "release", 3 }, // the paint texture freed (a page made anew)
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_picture_holds_the_paint_at_the_tap_whatever_happens_to_it_after(string change, int afterStrips)
    {
        using var f = new PaintFixture();
        var page = GraphicsContext.OnGlThread(() => new Page());
        var want = GraphicsContext.OnGlThread(page.AtOnce);
        var a = new Answer();
        int tap = Time.frameCount;
        Assert.True(GraphicsContext.OnGlThread(() => page.save.Begin(PW, PH, Take(a))));
        Assert.False(GraphicsContext.OnGlThread(() => page.save.Begin(PW, PH, _ => throw new InvalidOperationException("second answer"))));
        f.driver.Step(afterStrips);
        GraphicsContext.OnGlThread(() =>
        {
            switch (change)
            {
                case "clear": page.paint.Clear(Yellow); break;
                case "blit": page.paint.Blit(page.other); break;
                case "release": page.paint.Release(); break;
            }
        });
        Assert.True(f.driver.StepUntil(() => a.came, 20));
        // A strip drawn a frame from the one after the tap, each read on the frame after it was drawn.
        Assert.Equal(tap + 9, a.frame);
        Assert.NotNull(a.picture);
        Assert.Equal(want, a.picture!.GetRawTextureData());
        Assert.False(page.save.busy);
        GraphicsContext.OnGlThread(page.Dispose);
    }

    [Fact]
    public void Each_save_starts_from_bare_paper_and_one_given_up_midway_answers_with_no_picture()
    {
        using var f = new PaintFixture();
        var page = GraphicsContext.OnGlThread(() => new Page());
        var first = new Answer();
        GraphicsContext.OnGlThread(() => page.save.Prepare(PW, PH));
        Assert.True(GraphicsContext.OnGlThread(() => page.save.Begin(PW, PH, Take(first))));
        Assert.True(f.driver.StepUntil(() => first.came, 20));
        Assert.NotNull(first.picture);

        // The paint wiped: none of the first save's paint or lines a second time under the lines.
        GraphicsContext.OnGlThread(() => page.paint.Clear(Color.clear));
        var want = GraphicsContext.OnGlThread(page.AtOnce);
        var second = new Answer();
        Assert.True(GraphicsContext.OnGlThread(() => page.save.Begin(PW, PH, Take(second))));
        Assert.True(f.driver.StepUntil(() => second.came, 20));
        Assert.Equal(want, second.picture!.GetRawTextureData());

        var third = new Answer();
        Assert.True(GraphicsContext.OnGlThread(() => page.save.Begin(PW, PH, Take(third))));
        f.driver.Step(3);
        Assert.False(third.came);
        GraphicsContext.OnGlThread(page.save.Dispose);
        Assert.True(f.driver.StepUntil(() => third.came, 20));
        Assert.Null(third.picture);
        Assert.False(page.save.busy);
        GraphicsContext.OnGlThread(page.Dispose);
        Assert.Equal(0, Engine.Engine.exceptionCount);
    }
}
