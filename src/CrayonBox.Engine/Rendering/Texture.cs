namespace CrayonBox.Engine;

/// <summary>A GPU texture with a size; base of <see cref="Texture2D"/> and <see cref="RenderTexture"/>.</summary>
public abstract class Texture : IDisposable
{
    public string name = "";
    public int width { get; protected set; }
    public int height { get; protected set; }
    public virtual FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public bool isDisposed { get; protected set; }

    /// <summary>The GL texture id (0 before upload or without a GL context).</summary>
    internal uint glId;

    /// <summary>GPU textures the engine holds in the current context (pictures and render textures); tests check that leaving a screen gives them back.</summary>
    public static int gpuTextures { get; internal set; }

    /// <summary>The largest side a texture may have, in pixels.</summary>
    public const int maxSize = 16384;

    /// <summary>The GL id to draw with, uploading or recreating first when needed (0 when it cannot be drawn).</summary>
    internal abstract uint NativeId();

    public abstract void Dispose();

    internal static bool IsValidSize(int w, int h) => w > 0 && h > 0 && w <= maxSize && h <= maxSize;

    /// <summary>Applies the filter and clamp wrap to a GL texture.</summary>
    internal static void ApplySampler(uint id, FilterMode mode)
    {
        if (id == 0 || !GraphicsContext.isCurrent) return;
        int f = mode == FilterMode.Point ? Raylib_cs.Rlgl.TEXTURE_FILTER_NEAREST : Raylib_cs.Rlgl.TEXTURE_FILTER_LINEAR;
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_MIN_FILTER, f);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_MAG_FILTER, f);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_WRAP_S, Raylib_cs.Rlgl.TEXTURE_WRAP_CLAMP);
        Raylib_cs.Rlgl.TextureParameters(id, Raylib_cs.Rlgl.TEXTURE_WRAP_T, Raylib_cs.Rlgl.TEXTURE_WRAP_CLAMP);
    }
}
