using CrayonBox.Levels.Import;

namespace CrayonBox.Tests.Levels.Import;

/// <summary>Small hand-made line drawings: black strokes on white paper.</summary>
internal static class Drawings
{
    public static RgbaImage Paper(int w, int h, byte a = 255)
    {
        var img = new RgbaImage(w, h);
        img.Fill(0, 0, w, h, 255, 255, 255, a);
        return img;
    }

    /// <summary>The outline of a rectangle, <paramref name="t"/> pixels thick.</summary>
    public static void Box(RgbaImage img, int x, int y, int w, int h, int t = 2)
    {
        img.Fill(x, y, w, t, 0, 0, 0);
        img.Fill(x, y + h - t, w, t, 0, 0, 0);
        img.Fill(x, y, t, h, 0, 0, 0);
        img.Fill(x + w - t, y, t, h, 0, 0, 0);
    }

    /// <summary>Two squares side by side that share their middle wall.</summary>
    public static RgbaImage TwoSquares()
    {
        var img = Paper(60, 40);
        Box(img, 5, 5, 26, 26);
        Box(img, 29, 5, 26, 26);
        return img;
    }

    /// <summary>A square inside a square: inside, the ring between them, outside.</summary>
    public static RgbaImage Ring()
    {
        var img = Paper(64, 64);
        Box(img, 4, 4, 56, 56);
        Box(img, 20, 20, 24, 24);
        return img;
    }

    /// <summary>Two squares whose shared wall has a one-pixel door.</summary>
    public static RgbaImage TwoSquaresWithGap()
    {
        var img = TwoSquares();
        img.Fill(29, 17, 2, 1, 255, 255, 255);
        return img;
    }

    /// <summary>A 40 px square, 2 px lines, whose top wall has a door <paramref name="gap"/> pixels wide.</summary>
    public static RgbaImage SquareWithGap(int gap)
    {
        var img = Paper(60, 60);
        Box(img, 10, 10, 40, 40);
        img.Fill(30 - gap / 2, 10, gap, 2, 255, 255, 255);
        return img;
    }

    /// <summary>Two thick bars 3 px apart inside a box: the slot between them is closed at both ends.</summary>
    public static RgbaImage ThinChannel()
    {
        var img = Paper(80, 60);
        Box(img, 5, 5, 70, 50);
        img.Fill(15, 15, 50, 10, 0, 0, 0);
        img.Fill(15, 28, 50, 10, 0, 0, 0);
        img.Fill(15, 25, 2, 3, 0, 0, 0);
        img.Fill(63, 25, 2, 3, 0, 0, 0);
        return img;
    }

    /// <summary>A thin-lined triangle with a sharp tip at the right.</summary>
    public static RgbaImage SharpTriangle()
    {
        var img = Paper(100, 60);
        for (int x = 8; x <= 92; x++)
        {
            // The two long sides meet at (92, 30) at about 25 degrees.
            double half = 22 * (92 - x) / 84.0;
            int top = (int)Math.Round(30 - half), bottom = (int)Math.Round(30 + half);
            img.Fill(x, top - 1, 1, 2, 0, 0, 0);
            img.Fill(x, bottom, 1, 2, 0, 0, 0);
        }
        img.Fill(7, 7, 2, 46, 0, 0, 0);
        return img;
    }

    public static byte[] Png(RgbaImage img) =>
        PictureImporter.Png(img.pixels, img.width, img.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha);

    public static byte[] Jpeg(RgbaImage img)
    {
        var rgb = new byte[img.width * img.height * 3];
        for (int i = 0; i < img.width * img.height; i++)
            for (int c = 0; c < 3; c++) rgb[i * 3 + c] = img.pixels[i * 4 + c];
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, img.width, img.height, StbImageWriteSharp.ColorComponents.RedGreenBlue, ms, 90);
        return ms.ToArray();
    }
}
