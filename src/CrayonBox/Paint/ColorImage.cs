using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// A CPU pixel buffer over a texture's raw bytes: rows bottom-up, 32-bit pixels as A, R, G, B,
/// 24-bit as R, G, B. Reads and writes go to the working copy; <see cref="UpdateTexture"/> is the
/// only way they reach the texture. Single-pixel operations do not check the point.
/// </summary>
public sealed class ColorImage
{
    public bool isBit24;
    public Texture2D? texImage;
    public byte[] pixselImage = Array.Empty<byte>();
    public byte[] pixselImageOrigin = Array.Empty<byte>();
    public float alphaMax = 0.5f;

    private int width => texImage?.width ?? 0;

    public void Init(Texture2D texture)
    {
        texImage = texture;
        pixselImage = (byte[])texture.GetRawTextureData().Clone();
        pixselImageOrigin = (byte[])pixselImage.Clone();
        isBit24 = texture.format == TextureFormat.RGB24;
    }

    public void InitOrigin(Texture2D texture) => pixselImageOrigin = (byte[])texture.GetRawTextureData().Clone();

    public void RestoreOrigin()
        => Buffer.BlockCopy(pixselImageOrigin, 0, pixselImage, 0, Math.Min(pixselImage.Length, pixselImageOrigin.Length));

    /// <summary>The working buffer becomes the texture's pixels (uploaded, no mip levels).</summary>
    public void UpdateTexture()
    {
        if (texImage == null) return;
        texImage.LoadRawTextureData(pixselImage);
        texImage.Apply();
    }

    /// <summary>Uploads what the texture holds, without reloading the buffer.</summary>
    public void ApplyTexture() => texImage?.Apply();

    public int GetIndexOfImage(Vector2 pt) => isBit24 ? GetIndexOfImageRGB24(pt) : ((int)pt.X + width * (int)pt.Y) * 4;

    public int GetIndexOfImageRGB24(Vector2 pt) => ((int)pt.X + width * (int)pt.Y) * 3;

    /// <summary>The colour at a point; a 32-bit alpha of 128 to 254 reads as 1.</summary>
    public Color GetImageColor(Vector2 pt)
    {
        if (isBit24) return GetImageColorRGB24(pt);
        var c = GetImageColorOrigin(pt);
        if (c.a >= alphaMax && c.a < 1f) c = c.WithAlpha(1f);
        return c;
    }

    /// <summary>The colour at a point as stored, without the alpha rule.</summary>
    public Color GetImageColorOrigin(Vector2 pt)
    {
        if (isBit24) return GetImageColorRGB24(pt);
        int i = GetIndexOfImage(pt);
        var d = pixselImage;
        return new Color(d[i + 1] / 255f, d[i + 2] / 255f, d[i + 3] / 255f, d[i] / 255f);
    }

    public Color GetImageColorRGB24(Vector2 pt)
    {
        int i = GetIndexOfImageRGB24(pt);
        var d = pixselImage;
        return new Color(d[i] / 255f, d[i + 1] / 255f, d[i + 2] / 255f, 1f);
    }

    /// <summary>Writes a pixel; a 24-bit buffer drops the alpha.</summary>
    public void SetImageColor(Vector2 pt, Color color)
    {
        if (isBit24)
        {
            SetImageColorRGB24(pt, color);
            return;
        }
        int i = GetIndexOfImage(pt);
        var d = pixselImage;
        d[i] = ToByte(color.a);
        d[i + 1] = ToByte(color.r);
        d[i + 2] = ToByte(color.g);
        d[i + 3] = ToByte(color.b);
    }

    public void SetImageColorRGB24(Vector2 pt, Color color)
    {
        int i = GetIndexOfImageRGB24(pt);
        var d = pixselImage;
        d[i] = ToByte(color.r);
        d[i + 1] = ToByte(color.g);
        d[i + 2] = ToByte(color.b);
    }

    /// <summary>Two colours are equal when their squared channel differences sum below 1e-10 (byte-exact for read colours).</summary>
    public static bool IsColorEqual(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 9.99999944e-11f;
    }

    // Stored as trunc(value × 255), not rounded.
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f), 0, 255);
}
