/*
 * Checks how RegionMasker.Build splits a line drawing into closed areas, and what it writes for
 * them. The tests draw small synthetic pictures with Drawings, build a page and then read two of
 * its buffers: mask, with three bytes of region key per pixel and black for line, and drawing,
 * with two bytes per pixel of which the second is the ink's alpha. MaskAt does the mask lookup,
 * and two pixels count as the same region when their keys are equal. Shape and Gap turn the rows
 * of the Shapes theory into a picture and its settings. The probe coordinates depend on the exact
 * geometry that Drawings produces.
 */
using CrayonBox.Levels.Import;

namespace CrayonBox.Tests.Levels.Import;

public class RegionMaskerTests
{
    /// <summary>
    /// Returns the region key at a pixel. Rows are stored one after another at three bytes per
    /// pixel, so on a page 60 wide, pixel (2,1) starts at (1 * 60 + 2) * 3 = 186.
    /// </summary>
    static (byte, byte, byte) MaskAt(MaskedPage page, int x, int y)
    {
        int i = (y * page.width + x) * 3;
        return (page.mask[i], page.mask[i + 1], page.mask[i + 2]);
    }

    /// <summary>
    /// Both limits have to be zero, since the fraction and the pixel minimum are separate settings
    /// for the width that is closed.
    /// </summary>
    static readonly MaskSettings GapsOpen = new() { gapFraction = 0, gapMinPixels = 0 };

    // gap: the widest gap closed (-1: the default, 3 px on these small pictures; 0: closing off).
    public static TheoryData<string, int, int> Shapes => new()
    {
        { nameof(Drawings.TwoSquares), -1, 3 },
        { nameof(Drawings.Ring), -1, 3 },
        { nameof(Drawings.TwoSquaresWithGap), -1, 3 },
        // Without closing the door joins both squares into one region; only the outside stays apart.
        { nameof(Drawings.TwoSquaresWithGap), 0, 2 },
        { "SquareWithGap2", -1, 2 },
        { "SquareWithGap2", 0, 1 },
        { "SquareWithGap4", 4, 2 },
        { "SquareWithGap6", 4, 1 },
        // Wider than the setting: the door stays open, inside and outside are one.
        { "SquareWithGap8", -1, 1 },
        { "SquareWithGap8", 5, 1 },
        // The slot between the bars is a region of its own, under closing too.
        { nameof(Drawings.ThinChannel), -1, 3 },
        { nameof(Drawings.ThinChannel), 0, 3 },
        { nameof(Drawings.SharpTriangle), -1, 2 },
    };

    /// <summary>
    /// Turns a theory row's name into its picture. For the SquareWithGap family the digits after
    /// the prefix are the door's width, so "SquareWithGap4" gives SquareWithGap(4). An unknown name
    /// throws instead of testing the wrong shape.
    /// </summary>
    static RgbaImage Shape(string name) => name switch
    {
        nameof(Drawings.TwoSquares) => Drawings.TwoSquares(),
        nameof(Drawings.Ring) => Drawings.Ring(),
        nameof(Drawings.TwoSquaresWithGap) => Drawings.TwoSquaresWithGap(),
        nameof(Drawings.ThinChannel) => Drawings.ThinChannel(),
        nameof(Drawings.SharpTriangle) => Drawings.SharpTriangle(),
        _ when name.StartsWith("SquareWithGap") => Drawings.SquareWithGap(int.Parse(name["SquareWithGap".Length..])),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// A positive gap sets gapFraction to 0, so the width under test comes from gapMinPixels alone
    /// and does not change with the size of the picture.
    /// </summary>
    static MaskSettings Gap(int gap) => gap switch
    {
        < 0 => MaskSettings.Default,
        0 => GapsOpen,
        _ => new MaskSettings { gapFraction = 0, gapMinPixels = gap },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CountsClosedAreasPlusTheOutside(string shape, int gap, int regions)
    {
        var img = Shape(shape);
        var page = RegionMasker.Build(img, Gap(gap));

        Assert.Null(page.problem);
        Assert.Equal(regions, page.regions.Count);
        // Outside is itself one of the counted regions: TwoSquares expects 3, for the left square,
        // the right square and the outside.
        Assert.Equal(1, page.regions.Count(r => r.outside));
        // Two regions sharing a key could not be told apart in the mask, so the number of
        // different hex values must equal the number of regions.
        Assert.Equal(page.regions.Count, page.regions.Select(r => r.hex).Distinct().Count());
        Assert.All(page.regions, r => Assert.True(RegionPalette.IsValidKey(r.r, r.g, r.b), r.hex));
        // Every paper pixel belongs to a region: nothing under a bridge is left black.
        for (int y = 0; y < img.height; y++)
            for (int x = 0; x < img.width; x++)
                if (img.Get(x, y).r > 200) Assert.True(MaskAt(page, x, y) != (0, 0, 0), $"paper pixel ({x},{y}) unlabelled");
        // The books must balance: a pixel is either counted by one region or black. A pixel
        // counted twice, or labelled but left out of its region's total, breaks the sum.
        Assert.Equal(img.width * img.height, page.regions.Sum(r => r.pixels) + CountBlack(page));
    }

    static int CountBlack(MaskedPage page)
    {
        // Counts pixels whose three key bytes are all zero. This works as the count of unlabelled
        // pixels only while no region has black as its key.
        int black = 0;
        for (int i = 0; i < page.width * page.height; i++)
            if (page.mask[i * 3] == 0 && page.mask[i * 3 + 1] == 0 && page.mask[i * 3 + 2] == 0) black++;
        return black;
    }

    [Fact]
    public void ClosedGapIsSharedBetweenTheSidesItParts()
    {
        var page = RegionMasker.Build(Drawings.SquareWithGap(2));

        // The probes share column 30, which runs through the door: y = 30 lies inside the square
        // and y = 2 above it.
        var inside = MaskAt(page, 30, 30);
        var outside = MaskAt(page, 30, 2);
        Assert.NotEqual(inside, outside);
        // The door's two rows: the outer one goes outside, the inner one inside.
        Assert.Equal(outside, MaskAt(page, 30, 10));
        Assert.Equal(inside, MaskAt(page, 30, 11));
    }

    [Fact]
    public void ThinChannelAndSharpCornerKeepTheirPixels()
    {
        var channel = RegionMasker.Build(Drawings.ThinChannel());
        var slot = MaskAt(channel, 40, 26);
        Assert.NotEqual(slot, MaskAt(channel, 10, 10));
        // Checks the whole slot, 46 columns by 3 rows, because a closing step that swallowed only
        // its ends would still pass the single probe at (40,26).
        for (int x = 17; x < 63; x++)
            for (int y = 25; y < 28; y++) Assert.Equal(slot, MaskAt(channel, x, y));

        // Near the tip the triangle is narrower than the closing, and still it is all the triangle's.
        var img = Drawings.SharpTriangle();
        var triangle = RegionMasker.Build(img);
        var inner = MaskAt(triangle, 30, 30);
        for (int x = 9; x < 92; x++)
            for (int y = 0; y < img.height; y++)
            {
                // Brightness above 200 picks clear paper only, so the grey edge pixels of the
                // slanted sides are not tested here.
                bool paperInside = img.Get(x, y).r > 200 && IsBetweenSides(img, x, y);
                if (paperInside) Assert.True(MaskAt(triangle, x, y) == inner, $"corner pixel ({x},{y}) lost");
            }
    }

    /// <summary>Paper with line above and below it in its column: inside the triangle.</summary>
    static bool IsBetweenSides(RgbaImage img, int x, int y)
    {
        bool above = false, below = false;
        // Walks up and then down the column until a dark pixel is met. On the first or last row
        // one of the loops does not run, and the answer is false.
        for (int k = y - 1; k >= 0 && !above; k--) above = img.Get(x, k).r < 100;
        for (int k = y + 1; k < img.height && !below; k++) below = img.Get(x, k).r < 100;
        return above && below;
    }

    [Fact]
    public void SharedWallSeparatesTheSquaresAndStaysBlack()
    {
        var page = RegionMasker.Build(Drawings.TwoSquares());

        var left = MaskAt(page, 15, 15);
        var right = MaskAt(page, 45, 15);
        var outside = MaskAt(page, 1, 1);
        Assert.NotEqual(left, right);
        Assert.NotEqual(left, outside);
        // Column 29 is the wall both squares share. Its mask is black and its ink fully opaque,
        // while the paper at (15,15) has ink alpha 0.
        Assert.Equal(((byte)0, (byte)0, (byte)0), MaskAt(page, 29, 15));
        Assert.Equal(255, page.drawing[(15 * page.width + 29) * 2 + 1]);
        Assert.Equal(0, page.drawing[(15 * page.width + 15) * 2 + 1]);
    }

    [Fact]
    public void GapJoinsBothSidesIntoOneKeyWithClosingOff()
    {
        var page = RegionMasker.Build(Drawings.TwoSquaresWithGap(), GapsOpen);

        Assert.Equal(MaskAt(page, 15, 15), MaskAt(page, 45, 15));
    }

    [Fact]
    public void SpeckJoinsItsBiggestNeighbour()
    {
        // A 3x3 hole inside a thick bar between a small box and the big outside.
        var img = Drawings.Paper(80, 80);
        Drawings.Box(img, 10, 10, 30, 30, 2);
        img.Fill(40, 20, 12, 12, 0, 0, 0);
        img.Fill(44, 24, 3, 3, 255, 255, 255);

        // The hole covers x 44 to 46 and y 24 to 26, so it has 9 pixels and ink on all sides. The
        // expected 2 regions are the box's inside and the outside. The hole must take the
        // outside's key although at least 4 pixels of bar lie between them.
        var page = RegionMasker.Build(img);

        Assert.Equal(2, page.regions.Count);
        Assert.Equal(MaskAt(page, 1, 1), MaskAt(page, 45, 25));
        Assert.NotEqual(MaskAt(page, 20, 20), MaskAt(page, 45, 25));
    }

    [Fact]
    public void RegionsReachUnderTheAntialiasedEdgeButNotTheCore()
    {
        // A vertical line: a 4 px opaque core, then greys fading to paper on either side,
        // the first two dark enough to count as line.
        var img = Drawings.Paper(40, 20);
        // Listed from the core outwards: 50 lands on columns 17 and 22, 200 on columns 14 and 25.
        // The line runs the full height, so it parts the picture into a left and a right region.
        byte[] ramp = { 50, 90, 140, 200 };
        for (int y = 0; y < 20; y++)
        {
            img.Fill(18, y, 4, 1, 0, 0, 0);
            for (int k = 0; k < ramp.Length; k++)
            {
                img.Set(17 - k, y, ramp[k], ramp[k], ramp[k]);
                img.Set(22 + k, y, ramp[k], ramp[k], ramp[k]);
            }
        }

        var page = RegionMasker.Build(img);

        Assert.Equal(2, page.regions.Count);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 40; x++)
            {
                bool core = x is >= 18 and <= 21;
                // Black is expected on columns 18 to 21 and nowhere else. Equality checks both
                // directions: a key inside the core fails, and so does a black pixel left under
                // the grey edge.
                bool black = MaskAt(page, x, y) == (0, 0, 0);
                Assert.True(core == black, $"pixel ({x},{y}) core={core} black={black}");
            }
    }

    [Fact]
    public void TransparentPaperIsPaperAndInkKeepsItsAlpha()
    {
        // No paper is painted here, so the background stays transparent and must be read as paper
        // by its alpha, not by its colour.
        var img = new RgbaImage(40, 40);
        Drawings.Box(img, 5, 5, 30, 30, 3);
        img.Set(20, 5, 0, 0, 0, 100);

        var page = RegionMasker.Build(img);

        Assert.Equal(2, page.regions.Count);
        Assert.Equal(0, page.drawing[(20 * 40 + 20) * 2 + 1]);
        Assert.Equal(255, page.drawing[(6 * 40 + 20) * 2 + 1]);
        // The pixel at (20,5) was given alpha 100 on the frame's outer row. Its ink must stay
        // partly transparent, neither dropped to 0 nor hardened to 255.
        Assert.InRange(page.drawing[(5 * 40 + 20) * 2 + 1], 1, 254);
    }

    [Theory]
    [InlineData(0, "blank")]
    [InlineData(255, "all line")]
    public void PagesWithoutRegionsOrLinesAreRefused(byte alphaOfBlack, string why)
    {
        var img = new RgbaImage(16, 16);
        // Both rows use the same black and differ only in alpha: at 0 nothing is drawn and the
        // page is blank, at 255 no paper is left.
        img.Fill(0, 0, 16, 16, 0, 0, 0, alphaOfBlack);

        var page = RegionMasker.Build(img);

        Assert.Contains(why, page.problem);
        Assert.Empty(page.regions);
    }

    [Fact]
    public void SuggestsColoursOnlyForColouredSources()
    {
        var coloured = Drawings.Ring();
        coloured.Fill(22, 22, 20, 20, 250, 200, 0);
        var plain = RegionMasker.Build(Drawings.Ring());
        var hinted = RegionMasker.Build(coloured);

        Assert.All(plain.regions, r => Assert.Null(r.suggested));
        // The coloured patch is 20 by 20, 400 pixels, and the limit of 600 picks out the inner
        // square. Single fails if a second region were that small. The fill (250, 200, 0) is FA,
        // C8, 00 in hex.
        var inner = hinted.regions.Single(r => r.pixels < 600);
        Assert.Equal("#FAC800", inner.suggested);
        Assert.Equal("#FFFFFF", hinted.regions.First(r => r.outside).suggested);
    }

    [Fact]
    public void SamePictureGivesTheSameMask()
    {
        var a = RegionMasker.Build(Drawings.Ring());
        var b = RegionMasker.Build(Drawings.Ring());

        // Compares the masks byte for byte, so the keys must be handed out in the same order on
        // both runs, not merely outline the same areas.
        Assert.Equal(a.mask, b.mask);
    }

    [Fact]
    public void PaletteKeysAreDistinctAndNeverDark()
    {
        var keys = RegionPalette.For(600);

        // 600 is far more keys than the pictures above need, so a palette that starts repeating
        // itself on busy pages shows up here.
        Assert.Equal(600, keys.Distinct().Count());
        Assert.All(keys, k => Assert.True(RegionPalette.IsValidKey(k.r, k.g, k.b)));
    }
}
