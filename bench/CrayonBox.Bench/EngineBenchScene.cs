/*
 * Holds the fixed layout and sprite pixels that both renderers draw, so that their frame times
 * compare equal work. The constructor fills the arrays once; x and y are pixels from the
 * bottom-left, naming a sprite's centre but the lower-left corner of an image or text.
 */
namespace CrayonBox.Bench;

/// <summary>The picture both sides of the engine bench draw: 1000 sprites, 150 images and 150 texts at 1920×1080.</summary>
public sealed class EngineBenchScene
{
    public const int Width = 1920, Height = 1080;
    public const int SpriteCount = 1000, ImageCount = 150, TextCount = 150, SpriteSize = 64;

    public readonly (float x, float y, float rot)[] sprites = new (float, float, float)[SpriteCount];
    public readonly (float x, float y, float w, float h)[] images = new (float, float, float, float)[ImageCount];
    public readonly (float x, float y, string text)[] texts = new (float, float, string)[TextCount];
    public const int FontSize = 28;

    public EngineBenchScene()
    {
        // The fixed seed repeats the layout on each run; adding or reordering draws changes the
        // values that follow.
        var rng = new Random(1234);
        for (int i = 0; i < SpriteCount; i++)
            sprites[i] = (rng.Next(32, Width - 32), rng.Next(32, Height - 32), rng.Next(0, 360));
        for (int i = 0; i < ImageCount; i++)
            images[i] = (rng.Next(0, Width - 120), rng.Next(0, Height - 60), 120, 60);
        for (int i = 0; i < TextCount; i++)
            texts[i] = (rng.Next(0, Width - 200), rng.Next(0, Height - 40), "Label " + i);
    }

    /// <summary>A round, soft-edged 64×64 RGBA picture, rows top-down as files store them.</summary>
    public static byte[] SpritePixelsRgbaTopDown()
    {
        var px = new byte[SpriteSize * SpriteSize * 4];
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                // 31.5 is the midpoint of pixel indices 0 to 63.
                float dx = x - 31.5f, dy = y - 31.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                int i = (y * SpriteSize + x) * 4;
                px[i] = (byte)(100 + x * 2);
                px[i + 1] = (byte)(80 + y * 2);
                px[i + 2] = 200;
                // Alpha falls from full to zero over the last two pixels of radius: d = 30 gives
                // 255, d = 31 gives 127, d = 32 gives 0.
                px[i + 3] = (byte)Math.Clamp((int)((32 - d) * 255 / 2), 0, 255);
            }
        return px;
    }
}
