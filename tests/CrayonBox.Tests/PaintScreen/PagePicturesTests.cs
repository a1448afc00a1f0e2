/*
 * Writes small picture files into a temporary folder, runs PagePictures.Decode on them on the
 * test's own thread and checks what comes back for colouring and blank pages. Png, Write and
 * PaintKeeper make the inputs under _dir, and the request names them by path. The constructor and
 * Dispose reset the engine around each case, so nothing set by one test reaches the next.
 */
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>What the page loader's worker decodes for a page, from files, without a window.</summary>
public class PagePicturesTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so each gets its own folder and "pic.png" of one
    /// case never meets that of another.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "cb-pages-" + Guid.NewGuid().ToString("N"));

    public PagePicturesTests()
    {
        Eng.Reset();
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Eng.Reset();
        // A folder that can't be removed because a file in it is still in use is left behind
        // rather than failing the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string Png(string name, int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, ImageCodec.EncodePng(t));
        return path;
    }

    // pic/mask: "ok" a 40×30 picture, "broken" bytes that are no picture, "missing" no file.
    [Theory]
    [InlineData("ok", "ok", true, null)]
    [InlineData("ok", "missing", false, null)]
    [InlineData("broken", "ok", false, "picture")]
    [InlineData("missing", "ok", false, "picture")]
    public void A_colouring_page_decodes_whole_or_fails_holding_nothing(string pic, string mask, bool withMask, string? problem)
    {
        // "missing" gives a path where nothing was written, so Decode is asked for a file that
        // isn't there.
        string File_(string kind, string name) => kind switch
        {
            "ok" => Png(name, 40, 30, Color.white),
            "broken" => Write(name, "\x89PNG\r\n\x1a\n broken"u8.ToArray()),
            _ => Path.Combine(_dir, name),
        };
        var p = PagePictures.Decode(new PageRequest(PageKind.Colouring, File_(pic, "pic.png"), File_(mask, "mask.png")));

        Assert.Equal(problem, p.problem);
        // A bad picture fails the page even beside a good mask, while a missing mask is no problem
        // and goes on to the checks below.
        if (problem != null)
        {
            Assert.Null(p.picture);
            Assert.Null(p.mask);
            Assert.Null(p.maskImage);
            return;
        }
        Assert.Equal((40, 30), (p.picture!.width, p.picture.height));
        Assert.Same(p.picture, p.original);
        Assert.Equal(withMask, p.mask != null);
        // The fill's pixel copy is made here, over the mask it reads.
        Assert.Equal(withMask, p.maskImage?.texImage == p.mask && p.mask != null);
        // TakePage passes the textures to the caller, so the Dispose after it must leave them
        // alive.
        var (picture, original, m) = p.TakePage();
        p.Dispose();
        Assert.False(picture!.isDisposed);
        Assert.False(original!.isDisposed);
        // The pattern is also false for null, which covers the page without a mask.
        Assert.Equal(withMask, m is { isDisposed: false });
    }

    string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void The_painting_is_named_once_and_its_kept_layer_read_with_the_page()
    {
        string keep = Path.Combine(_dir, "keep");
        var keeper = new PaintKeeper(keep);
        keeper.Keep("p1", SolidLayer());
        // Flushed before the decode, which reads the layer from the same folder.
        keeper.Flush();
        int asked = 0;
        var p = PagePictures.Decode(new PageRequest(PageKind.Blank, "", "")
        {
            keepFolder = keep,
            painting = () => { asked++; return "p1"; },
        });
        Assert.Equal(1, asked);
        Assert.Equal("p1", p.layerId);
        Assert.Equal((8, 6), (p.layer!.width, p.layer.height));
        // A blank page: one white texture in every role.
        Assert.Equal((PagePictures.BLANK_SIZE, PagePictures.BLANK_SIZE), (p.picture!.width, p.picture.height));
        Assert.Same(p.picture, p.mask);
        Assert.Equal(Color.white, p.picture.GetPixel(5, 5));

        // An id with nothing kept is still reported; only the layer is null.
        var none = PagePictures.Decode(new PageRequest(PageKind.Blank, "", "") { keepFolder = keep, painting = () => "gone" });
        Assert.Equal("gone", none.layerId);
        Assert.Null(none.layer);
    }

    static Texture2D SolidLayer()
    {
        var t = new Texture2D(8, 6);
        t.Fill(Color.red);
        return t;
    }
}
