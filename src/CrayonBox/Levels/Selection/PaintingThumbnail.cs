using CrayonBox.Engine;
using CrayonBox.Storage;

namespace CrayonBox.Levels;

/// <summary>
/// A level tile's look for a picture that has a painting: the painting as the child left it, its
/// paint with the picture's lines on top, at the size of the picture's thumbnail.
/// The paint is the small copy of the kept layer; a painting from before kept layers shows its
/// album PNG; a picture without a painting keeps its line drawing.
/// </summary>
public static class PaintingThumbnail
{
    /// <summary>The painting's tile picture, or null when the picture has none (or it cannot be read).</summary>
    public static Texture2D? For(string pictureKey, Texture2D lines)
    {
        string id = KeptPaintings.RememberedId(pictureKey);
        if (id == "" && File.Exists(KeptPaintings.AlbumFile(pictureKey))) id = pictureKey;
        if (id == "") return null;
        var paint = Read(KeptPaintings.ThumbPath(id)) ?? Read(KeptPaintings.LayerPath(id));
        if (paint != null) return Compose(paint, lines);
        // An album painting without a kept layer is already paint and lines together.
        return Read(KeptPaintings.AlbumFile(id));
    }

    static Texture2D? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try { return ImageCodec.Decode(File.ReadAllBytes(path), path); }
        catch (IOException e)
        {
            Log.Info($"PaintingThumbnail Read failed path={path} reason={e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The premultiplied paint stretched under the lines (straight alpha), clear where neither is, as
    /// the line drawing is: the card shows there, as it does round an unpainted picture.
    /// </summary>
    public static Texture2D Compose(Texture2D paint, Texture2D lines)
    {
        int w = lines.width, h = lines.height;
        var r = new Texture2D(w, h) { name = "painting-thumb" };
        var d = r.GetRawTextureData();
        var p = paint.GetRawTextureData();
        for (int y = 0; y < h; y++)
        {
            int py = Math.Min(paint.height - 1, y * paint.height / h);
            for (int x = 0; x < w; x++)
            {
                int px = Math.Min(paint.width - 1, x * paint.width / w);
                int k = (py * paint.width + px) * 4;
                var l = lines.GetPixel(x, y);
                float under = (1 - l.a) / 255f;
                float a = l.a + p[k] * under;
                int o = (y * w + x) * 4;
                if (a <= 0)
                {
                    // Clear white, so the filtered edge of a painted area fades to the card's white, not to grey.
                    d[o] = 0; d[o + 1] = d[o + 2] = d[o + 3] = 255;
                    continue;
                }
                d[o] = Color.ToByte(a);
                d[o + 1] = Color.ToByte((l.r * l.a + p[k + 1] * under) / a);
                d[o + 2] = Color.ToByte((l.g * l.a + p[k + 2] * under) / a);
                d[o + 3] = Color.ToByte((l.b * l.a + p[k + 3] * under) / a);
            }
        }
        r.Apply();
        return r;
    }
}
