/*
 * Builds a complete WAV file in memory, header first and then the samples, for the sound and cache
 * tests to write as resources.
 */
namespace CrayonBox.Tests.ShellServices;

/// <summary>Small 16-bit mono PCM WAV files at 8000 frames a second.</summary>
internal static class TestSounds
{
    public static byte[] Wav(int frames)
    {
        // Two bytes per mono frame: 800 frames give 1600 data bytes, a RIFF size field of 1636 and
        // a file of 1644 bytes.
        int dataBytes = frames * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(8000);
        w.Write(8000 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // A ramp from 0 to 511 that repeats, so the samples are not plain silence.
        for (int i = 0; i < frames; i++) w.Write((short)(i % 512));
        w.Flush();
        return ms.ToArray();
    }
}
