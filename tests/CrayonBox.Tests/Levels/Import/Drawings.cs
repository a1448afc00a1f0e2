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
