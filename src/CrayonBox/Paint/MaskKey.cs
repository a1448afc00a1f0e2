namespace CrayonBox.Paint;

/// <summary>
/// A mask colour as the fill's region test reads it: packed alpha, red, green, blue, an alpha of
/// 128 or more counting as opaque; two colours are one region when each channel is within one step.
/// </summary>
internal static class MaskKey
{
    public static uint Of(byte a, byte r, byte g, byte b) => (uint)((a >= 128 ? 255 : a) << 24 | r << 16 | g << 8 | b);

    /// <summary>A key colour given in channels 0..1.</summary>
    public static uint FromChannels(float r, float g, float b, float a) => Of(a >= 0.5f ? (byte)255 : Byte(a), Byte(r), Byte(g), Byte(b));

    public static bool Match(uint k, uint key)
        => Near(k >> 24, key >> 24) && Near(k >> 16 & 255, key >> 16 & 255) && Near(k >> 8 & 255, key >> 8 & 255) && Near(k & 255, key & 255);

    private static bool Near(uint a, uint b) => Math.Abs((int)a - (int)b) <= 1;

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
