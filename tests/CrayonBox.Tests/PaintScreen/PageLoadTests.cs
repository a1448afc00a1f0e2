using CrayonBox.Engine;
using CrayonBox.PaintScreen;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>
/// The page loader without a window: a decode the test holds, frames stepped by the test, the
/// pictures delivered once on the main thread or disposed when the screen went first.
/// </summary>
public class PageLoadTests : IDisposable
{
    public PageLoadTests() => Eng.Reset();

    public void Dispose() => Eng.Reset();

    // Script steps: "release" lets the decode end (and waits for it), "throw" ends it with an
    // exception, "drop" is the screen going, "frame" steps the engine once.
    [Theory]
    [InlineData("frame frame release frame", true, false)]
    [InlineData("drop release frame", false, true)]
    [InlineData("release drop frame", false, true)]
    [InlineData("throw frame", true, false)]
    public void A_held_decode_is_delivered_once_after_it_ends_or_disposed_when_dropped(string script, bool delivered, bool disposed)
    {
        using var gate = new ManualResetEventSlim();
        bool fail = script.Contains("throw");
        Texture2D? picture = null;
        var got = new List<PagePictures>();
        int stepped = 0;
        var load = PageLoad.Start(l =>
        {
            gate.Wait();
            if (fail) throw new IOException("disk gone");
            // A guarded step runs only for a load still wanted.
            Assert.Equal(script.StartsWith("drop") ? -1 : 1, l.UnlessDropped(() => ++stepped, -1));
            var p = BlankPage();
            picture = p.picture;
            return p;
        }, got.Add);

        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "frame":
                    Eng.Step(1 / 60f);
                    // Nothing arrives while the decode is held.
                    if (!load.isDecoded) Assert.Empty(got);
                    break;
                case "release":
                case "throw":
                    gate.Set();
                    Assert.True(load.WaitDecoded(TimeSpan.FromSeconds(30)));
                    break;
                case "drop":
                    load.Drop();
                    break;
            }
        }
        Eng.Step(1 / 60f);

        Assert.Equal(delivered ? 1 : 0, got.Count);
        Assert.Equal(delivered, load.isDelivered);
        if (fail) Assert.True(got[0].failed);
        else
        {
            Assert.Equal(disposed, picture!.isDisposed);
            if (delivered) Assert.Same(picture, got[0].picture);
        }
        Assert.Equal(script.StartsWith("drop") || fail ? 0 : 1, stepped);
        Assert.Equal(0, Eng.exceptionCount);
    }

    [Fact]
    public void A_decoded_page_is_handed_over_the_frame_after_its_decode_ends()
    {
        using var gate = new ManualResetEventSlim();
        int delivered = 0;
        var load = PageLoad.Start(_ => { gate.Wait(); return BlankPage(); }, _ => delivered++);
        for (int i = 0; i < 5; i++) Eng.Step(1 / 60f);
        Assert.Equal(0, delivered);

        gate.Set();
        Assert.True(load.WaitDecoded(TimeSpan.FromSeconds(30)));
        Eng.Step(1 / 60f);
        Assert.Equal(1, delivered);
        Eng.Step(1 / 60f);
        Assert.Equal(1, delivered);
    }

    static PagePictures BlankPage() => PagePictures.Decode(new PageRequest(PageKind.Blank, "", ""));
}
