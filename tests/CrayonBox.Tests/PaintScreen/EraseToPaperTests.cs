/*
 * Compares screen pixels before painting, after erasing and after starting over, to show that the
 * paper's own colour returns. Two distant points inside one fill are sampled: the eraser passes
 * over only the first, so the second still carries paint for the start-over check.
 */
using CrayonBox.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The eraser and "start over" on the shipped cream paper give the paper back, not white.</summary>
public class EraseToPaperTests
{
    /// <summary>
    /// Converting to bytes allows exact comparison, without tiny float differences.
    /// </summary>
    static (byte r, byte g, byte b) Screen(PaintScreenApp s, System.Numerics.Vector2 p)
    {
        var c = s.d.ReadScreen().GetPixel((int)p.X, (int)p.Y);
        return (Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b));
    }

    [Fact]
    public void Erasing_a_fill_and_starting_over_show_the_unpainted_paper_again()
    {
        using var s = new PaintScreenApp(1280, 720, (int)SystemLanguage.English);
        s.PushGame(level: 0);
        var spot = s.PaperPoint(0.9f, 0.5f);
        var other = s.PaperPoint(0.05f, 0.95f);
        s.d.Step(2);
        // Sampled before any paint, each point serving as its own reference, so no paper colour is
        // written into the test.
        var paper = Screen(s, spot);
        var paperOther = Screen(s, other);

        s.d.Tap(spot);                                   // the fill round the duck
        s.d.Step(2);
        Assert.NotEqual(paper, Screen(s, spot));

        s.Tap("BtnErase");
        s.d.Drag(spot - new System.Numerics.Vector2(20, 0), spot, spot + new System.Numerics.Vector2(20, 0));
        s.d.Step(2);
        Assert.Equal(paper, Screen(s, spot));
        Assert.NotEqual(paperOther, Screen(s, other));  // the fill elsewhere stays

        s.Tap("BtnDelAll");
        s.Answer(yes: true);
        s.d.Step(2);
        Assert.Equal(paperOther, Screen(s, other));
    }
}
