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

    public abstract void Dispose();
}
