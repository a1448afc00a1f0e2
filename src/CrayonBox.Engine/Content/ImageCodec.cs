namespace CrayonBox.Engine;

/// <summary>PNG and JPEG on the CPU.</summary>
public static class ImageCodec
{
    // STUB (rendering owner completes).
    /// <summary>Decodes PNG (→ ARGB32) or JPEG (→ RGB24); null with a log line for bytes that are not an image.</summary>
    public static Texture2D? Decode(byte[] bytes, string what = "") => null;
    public static byte[] EncodePng(Texture2D tex) => Array.Empty<byte>();
    public static byte[] EncodeJpg(Texture2D tex, int quality = 90) => Array.Empty<byte>();
}
