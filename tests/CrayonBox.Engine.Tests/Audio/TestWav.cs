namespace CrayonBox.Engine.Tests.Audio;

/// <summary>Writes small 16-bit PCM WAV files (a quiet ramp) for the audio tests.</summary>
internal static class TestWav
{
    public static byte[] Make(int frames, int sampleRate = 8000, int channels = 1)
    {
        int dataBytes = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames * channels; i++) w.Write((short)(i % 512));
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A clip of the given length (at 8000 frames a second).</summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromBytes(Make((int)(seconds * 8000)), ".wav", name) ?? throw new InvalidOperationException("test WAV did not decode");
}
