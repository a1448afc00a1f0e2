/*
 * Turns a finished page into four byte arrays in memory and writes nothing to disk. Encode packs
 * the drawing and mask at full size, while the thumbnail is derived from the drawing's alpha and
 * the colour file from the region list and page size.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using StbImageWriteSharp;

namespace CrayonBox.Levels.Import;

/// <summary>The four files of a page, encoded: drawing (grey + alpha), mask (RGB), 256 thumbnail and colour file.</summary>
public static class PageFiles
{
    public const int ThumbSize = 256;

    public static (byte[] draw, byte[] mask, byte[] thumb, byte[] json) Encode(string id, MaskedPage page) =>
        (Png(page.drawing, page.width, page.height, ColorComponents.GreyAlpha),
         Png(page.mask, page.width, page.height, ColorComponents.RedGreenBlue),
         Thumbnail(page),
         ColourFile(id, page));

    static byte[] Png(byte[] data, int w, int h, ColorComponents comp) => PictureImporter.Png(data, w, h, comp);

    /// <summary>
    /// Carries only the drawing's alpha through the resize; the grey byte of each output pixel
    /// stays 0, so ink is black whatever grey the drawing held. The longer side becomes 256, also
    /// for smaller pages: 1024×768 gives 256×192.
    /// </summary>
    static byte[] Thumbnail(MaskedPage page)
    {
        var rgba = new RgbaImage(page.width, page.height);
        for (int i = 0; i < page.width * page.height; i++) rgba.pixels[i * 4 + 3] = page.drawing[i * 2 + 1];
        var small = ImageFit.Fit(rgba, ThumbSize);
        var grey = new byte[small.width * small.height * 2];
        for (int i = 0; i < small.width * small.height; i++) grey[i * 2 + 1] = small.pixels[i * 4 + 3];
        return Png(grey, small.width, small.height, ColorComponents.GreyAlpha);
    }

    static byte[] ColourFile(string id, MaskedPage page)
    {
        var regions = new JsonArray();
        foreach (var r in page.regions)
        {
            var o = new JsonObject { ["key"] = r.hex, ["pixels"] = r.pixels };
            // This key and "suggest" are written only when they apply, so a reader must take a
            // missing one as false or as no suggestion.
            if (r.outside) o["outside"] = true;
            if (r.suggested != null) o["suggest"] = r.suggested;
            regions.Add(o);
        }
        var root = new JsonObject
        {
            ["id"] = id,
            ["width"] = page.width,
            ["height"] = page.height,
            ["regionCount"] = page.regions.Count,
            ["regions"] = regions,
        };
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
