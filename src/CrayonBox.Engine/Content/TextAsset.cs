namespace CrayonBox.Engine;

/// <summary>A text or binary resource (.txt, .json, .csv, .bytes) as loaded bytes.</summary>
public sealed class TextAsset
{
    private string? _text;

    /// <summary>The file's raw bytes.</summary>
    public byte[] bytes { get; }

    /// <summary>The last segment of the resource path.</summary>
    public string name { get; }

    /// <summary>An asset over loaded bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        this.bytes = bytes;
    }

    /// <summary>An asset made from text (stored as UTF-8).</summary>
    public TextAsset(string name, string text) : this(name, System.Text.Encoding.UTF8.GetBytes(text)) => _text = text;

    /// <summary>The bytes as UTF-8 text, a byte-order mark dropped.</summary>
    public string text => _text ??= FileStore.DecodeText(bytes);

    public override string ToString() => text;
}
