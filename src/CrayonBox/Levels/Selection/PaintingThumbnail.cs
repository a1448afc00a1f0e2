using CrayonBox.Engine;
using CrayonBox.Storage;

namespace CrayonBox.Levels;

/// <summary>
/// A level tile's look for a picture that has a painting: the painting as the child left it, its
/// paint on white paper with the picture's lines on top, at the size of the picture's thumbnail.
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

    /// <summary>White paper, the premultiplied paint stretched over it, then the lines (straight alpha) on top.</summary>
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
                float pa = p[k] / 255f;
                float cr = p[k + 1] / 255f + (1 - pa), cg = p[k + 2] / 255f + (1 - pa), cb = p[k + 3] / 255f + (1 - pa);
                var l = lines.GetPixel(x, y);
                cr = l.r * l.a + cr * (1 - l.a);
                cg = l.g * l.a + cg * (1 - l.a);
                cb = l.b * l.a + cb * (1 - l.a);
                int o = (y * w + x) * 4;
                d[o] = 255;
                d[o + 1] = Color.ToByte(cr);
                d[o + 2] = Color.ToByte(cg);
                d[o + 3] = Color.ToByte(cb);
            }
        }
        r.Apply();
        return r;
    }
}
