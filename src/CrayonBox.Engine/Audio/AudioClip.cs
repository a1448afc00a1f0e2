using System.Buffers.Binary;
using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Decoded sound (WAV, OGG or MP3) held as PCM samples. Decoding needs no audio device; the
/// device's copy is made the first time a source plays the clip on a real device.
/// </summary>
public sealed class AudioClip : IDisposable
{
    private Wave _wave;
    private Sound _sound;
    private bool _hasSound;

    /// <summary>The clip's name (the last segment of its resource path).</summary>
    public string name { get; set; }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Duration in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    /// <summary>Whether <see cref="Dispose"/> freed the samples.</summary>
    public bool isDisposed { get; private set; }

    private AudioClip(string name, Wave wave)
    {
        this.name = name;
        _wave = wave;
        samples = (int)wave.SampleCount;
        frequency = (int)wave.SampleRate;
        channels = (int)wave.Channels;
    }

    ~AudioClip()
    {
        // Freeing the samples is safe on any thread; the device's copy is not, so it waits for Dispose.
        if (!isDisposed && !_hasSound) Raylib.UnloadWave(_wave);
    }

    /// <summary>Decodes sound file bytes; <paramref name="fileType"/> is the extension (".wav", ".ogg", ".mp3"). Null with a log line when they do not decode.</summary>
    public static AudioClip? FromBytes(byte[] bytes, string fileType, string name = "")
    {
        string type = fileType.StartsWith('.') ? fileType.ToLowerInvariant() : "." + fileType.ToLowerInvariant();
        if (type is not (".wav" or ".ogg" or ".mp3"))
        {
            Log.Info($"AudioClip Load unsupported name={name} type={fileType}");
            return null;
        }
        if (bytes.Length == 0)
        {
            Log.Info($"AudioClip Load failed name={name} type={type} reason=empty");
            return null;
        }
        var wave = Raylib.LoadWaveFromMemory(type, bytes);
        if (!Raylib.IsWaveValid(wave))
        {
            Raylib.UnloadWave(wave);
            Log.Info($"AudioClip Load failed name={name} type={type} reason=not decodable");
            return null;
        }
        if (type == ".wav" && !TrimToData(ref wave, bytes, name)) return null;
        return new AudioClip(name, wave);
    }

    // The decoder trusts the header's frame count; a cut-short file would play whatever memory follows.
    private static bool TrimToData(ref Wave wave, byte[] bytes, string name)
    {
        int available = WavFramesPresent(bytes);
        if (available < 0 || available >= (int)wave.SampleCount) return true;
        if (available == 0)
        {
            Raylib.UnloadWave(wave);
            Log.Info($"AudioClip Load failed name={name} type=.wav reason=no sample data");
            return false;
        }
        Log.Info($"AudioClip Load truncated name={name} frames={available} of={wave.SampleCount}");
        Raylib.WaveCrop(ref wave, 0, available);
        return true;
    }

    /// <summary>How many whole sample frames the WAV's data chunk really holds (-1 when the chunks cannot be read).</summary>
    internal static int WavFramesPresent(byte[] b)
    {
        if (b.Length < 12) return -1;
        int blockAlign = 0;
        for (int pos = 12; pos + 8 <= b.Length;)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            bool isFmt = b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && b[pos + 3] == ' ';
            bool isData = b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a';
            if (isFmt && pos + 22 <= b.Length) blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 20));
            if (isData)
            {
                if (blockAlign <= 0) return -1;
                long present = Math.Min(size, (long)b.Length - (pos + 8));
                return (int)(present / blockAlign);
            }
            // Chunks are padded to an even size.
            long next = pos + 8L + size + (size & 1);
            if (next > b.Length) break;
            pos = (int)next;
        }
        return -1;
    }

    /// <summary>The device's copy of the samples, made on first use; false without a device.</summary>
    internal bool TryGetSound(out Sound sound)
    {
        if (!_hasSound && !isDisposed && AudioDevice.isReady)
        {
            _sound = Raylib.LoadSoundFromWave(_wave);
            _hasSound = Raylib.IsSoundValid(_sound);
            if (!_hasSound) Log.Info($"AudioClip Sound failed name={name}");
        }
        sound = _sound;
        return _hasSound;
    }

    /// <summary>Frees the samples and the device's copy; stop the sources playing it first.</summary>
    public void Dispose()
    {
        if (isDisposed) return;
        isDisposed = true;
        if (_hasSound) Raylib.UnloadSound(_sound);
        _hasSound = false;
        Raylib.UnloadWave(_wave);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###}s, {channels}ch, {frequency}Hz)";
}
