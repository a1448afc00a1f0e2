using CrayonBox.Engine;
using CrayonBox.Platform;
using CrayonBox.Shell;

namespace CrayonBox.Paint;

/// <summary>
/// Textures as sprites and interface images, render textures read back, textures resized, cut and
/// rounded on the graphics side, and textures written to image files. 100 pixels per world unit;
/// rectangles in pixels from the lower-left corner, as render textures are read.
/// </summary>
public static class TextureUtil
{
    private static Texture2D? _clear;

    static TextureUtil() => Engine.Engine.resetHooks += () => _clear = null;

    /// <summary>A shared 1×1 transparent texture (a material given no texture would sample white).</summary>
    public static Texture2D clearTexture
    {
        get
        {
            if (_clear == null || _clear.isDisposed)
            {
                _clear = new Texture2D(1, 1) { name = "clear" };
                _clear.Apply();
            }
            return _clear;
        }
    }

    // ----- sprites -----

    public static Sprite CreateSpriteFromTex(Texture2D tex)
        => Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100);

    /// <summary>A whole-texture sprite with a nine-slice border (left, bottom, right, top, pixels).</summary>
    public static Sprite CreateSpriteFromTex(Texture2D tex, Vector4 border)
        => Sprite.Create(tex, new Rect(0, 0, tex.width, tex.height), new Vector2(0.5f, 0.5f), 100, border);

    public static void UpdateSpriteTexture(Node? obj, string filepath) => UpdateSpriteTexture(obj, TextureCache.main.Load(filepath));

    /// <summary>Shows the texture as the sprite of the node's sprite renderer; nothing without one.</summary>
    public static void UpdateSpriteTexture(Node? obj, Texture2D? tex)
    {
        var sr = obj?.GetComponent<SpriteRenderer>();
        if (sr == null || tex == null) return;
        sr.sprite = CreateSpriteFromTex(tex);
    }

    // ----- interface images -----

    public static void UpdateImageTexture(Image? image, string filepath, bool isUpdateSize)
        => UpdateImageTexture(image, TextureCache.main.Load(filepath), isUpdateSize, Vector4.Zero);

    public static void UpdateImageTexture(Image? image, string filepath, bool isUpdateSize, Vector4 border)
        => UpdateImageTexture(image, TextureCache.main.Load(filepath), isUpdateSize, border);

    public static void UpdateImageTexture(Image? image, Texture2D? tex, bool isUpdateSize, Vector4 border)
    {
        if (image == null || tex == null) return;
        var rt = image.node.rectTransform;
        var offMin = rt?.offsetMin ?? Vector2.Zero;
        var offMax = rt?.offsetMax ?? Vector2.Zero;
        image.sprite = CreateSpriteFromTex(tex, border);
        if (border != Vector4.Zero) image.type = ImageType.Sliced;
        if (isUpdateSize) ApplySize(rt, tex, offMin, offMax);
    }

    public static void UpdateRawImageTexture(RawImage? image, string filepath, bool isUpdateSize)
        => UpdateRawImageTexture(image, TextureCache.main.Load(filepath), isUpdateSize);

    public static void UpdateRawImageTexture(RawImage? image, Texture? tex, bool isUpdateSize)
        => UpdateRawImageTexture(image, tex, isUpdateSize, Vector4.Zero);

    /// <summary>The raw image shows the texture itself; the border does not apply to it.</summary>
    public static void UpdateRawImageTexture(RawImage? image, Texture? tex, bool isUpdateSize, Vector4 border)
    {
        if (image == null || tex == null) return;
        var rt = image.node.rectTransform;
        var offMin = rt?.offsetMin ?? Vector2.Zero;
        var offMax = rt?.offsetMax ?? Vector2.Zero;
        image.texture = tex;
        if (isUpdateSize) ApplySize(rt, tex, offMin, offMax);
    }

    // An image stretched by its anchors keeps its frame.
    private static void ApplySize(RectTransform? rt, Texture tex, Vector2 offMin, Vector2 offMax)
    {
        if (rt == null) return;
        rt.sizeDelta = new Vector2(tex.width, tex.height);
        if (rt.isCentreAnchored) return;
        rt.offsetMin = offMin;
        rt.offsetMax = offMax;
        Log.Info($"rctranOrigin rctran.offsetMin={offMin} rctran.offsetMax={offMax}");
    }

    // ----- graphics side -----

    /// <summary>The whole render texture as an 8-bit ARGB texture, or null.</summary>
    public static Texture2D? ReadBackTexture(RenderTexture? rt)
        => rt == null ? null : ReadBackTexture(rt, TextureFormat.ARGB32, new Rect(0, 0, rt.width, rt.height));

    /// <summary>A rectangle of the render texture in a format, applied; the drawing target is left as it was.</summary>
    public static Texture2D? ReadBackTexture(RenderTexture? rt, TextureFormat format, Rect rc)
    {
        if (rt == null || !rt.isCreated)
        {
            Log.Info("TextureUtil ReadBackTexture refused reason=no-render-texture");
            return null;
        }
        var tex = rt.ReadPixels(rc);
        if (tex == null) return null;
        if (format != TextureFormat.ARGB32)
        {
            var raw = RawPixels.Convert(tex.GetRawTextureData(), tex.width * tex.height, TextureFormat.ARGB32, format);
            var converted = new Texture2D(tex.width, tex.height, format) { name = tex.name };
            if (raw != null) converted.LoadRawTextureData(raw);
            tex.Dispose();
            tex = converted;
        }
        tex.Apply();
        return tex;
    }

    public static Texture2D? ConvertSize(Texture? tex, int w_new, int h_new) => ConvertSize(tex, w_new, h_new, TextureFormat.ARGB32);

    /// <summary>The texture scaled to a new size on the graphics side, read back in a format.</summary>
    public static Texture2D? ConvertSize(Texture? tex, int w_new, int h_new, TextureFormat format)
    {
        if (tex == null) return null;
        var rt = RenderTexture.Create(w_new, h_new);
        if (rt == null) return null;
        rt.Blit(tex);
        var result = ReadBackTexture(rt, format, new Rect(0, 0, w_new, h_new));
        rt.Release();
        return result;
    }

    /// <summary>A rectangle of the texture as an 8-bit ARGB texture (clamped to the texture), or null.</summary>
    public static Texture2D? GetSubTexture(Texture? tex, Rect rc)
    {
        switch (tex)
        {
            case RenderTexture rtex:
                return ReadBackTexture(rtex, TextureFormat.ARGB32, rc);
            case Texture2D t2:
                // The pixels are on the CPU already: an exact cut needs no trip through the GPU.
                return CutPixels(t2, rc);
            default:
                return null;
        }
    }

    private static Texture2D? CutPixels(Texture2D src, Rect rc)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(rc.xMin)), y0 = Math.Max(0, (int)MathF.Floor(rc.yMin));
        int x1 = Math.Min(src.width, (int)MathF.Ceiling(rc.xMax)), y1 = Math.Min(src.height, (int)MathF.Ceiling(rc.yMax));
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            Log.Info($"TextureUtil GetSubTexture refused rect={rc} width={src.width} height={src.height}");
            return null;
        }
        var argb = src.format == TextureFormat.ARGB32 ? src.GetRawTextureData()
            : RawPixels.Convert(src.GetRawTextureData(), src.width * src.height, src.format, TextureFormat.ARGB32);
        if (argb == null) return null;
        var result = new Texture2D(w, h) { name = src.name };
        var dst = result.GetRawTextureData();
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(argb, ((y0 + y) * src.width + x0) * 4, dst, y * w * 4, w * 4);
        result.Apply();
        return result;
    }

    /// <summary>The texture with rounded corners (radius = value × the shorter side).</summary>
    public static Texture2D? RoundRectTexture(Texture? tex, float value)
    {
        if (tex == null) return null;
        var mat = new Material(PaintShaders.ROUND_RECT) { blendMode = BlendMode.Replace };
        mat.SetFloat("_RADIUSBUCE", value);
        return DrawThrough(tex, mat);
    }

    /// <summary>The texture drawn through a material into a render texture of its size, read back.</summary>
    public static Texture2D? DrawThroughMaterial(Texture2D tex, Material mat) => DrawThrough(tex, mat);

    private static Texture2D? DrawThrough(Texture tex, Material mat)
    {
        var rt = RenderTexture.Create(tex.width, tex.height);
        if (rt == null) return null;
        rt.Blit(tex, mat);
        var result = ReadBackTexture(rt);
        rt.Release();
        return result;
    }

    // ----- files -----

    /// <summary>
    /// Writes the texture as JPEG when the path ends in exactly "jpg", else as PNG, through a
    /// temporary file renamed into place. False (logged) when it could not be written; no partial
    /// file is left and an old file at the path is untouched.
    /// </summary>
    public static bool SaveTextureToFile(Texture2D? tex, string filepath)
    {
        if (tex == null || string.IsNullOrEmpty(filepath))
        {
            Log.Info($"TextureUtil SaveTextureToFile failed path={filepath} reason=no-texture");
            return false;
        }
        int dot = filepath.LastIndexOf('.');
        string ext = dot >= 0 ? filepath[(dot + 1)..] : "";
        byte[] bytes;
        try
        {
            bytes = ext == "jpg" ? ImageCodec.EncodeJpg(tex) : PngWriter.Encode(tex);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"TextureUtil SaveTextureToFile failed path={filepath} reason=encode error={e.Message}");
            return false;
        }
        if (!FileStore.WriteAllBytesAtomic(filepath, bytes))
        {
            Log.Info($"TextureUtil SaveTextureToFile failed path={filepath} reason=write");
            return false;
        }
        return true;
    }
}
