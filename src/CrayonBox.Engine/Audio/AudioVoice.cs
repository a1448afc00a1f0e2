using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>One sounding copy of a clip on the real device: an alias sharing the clip's samples, so copies overlap.</summary>
internal sealed class AudioVoice : IDisposable
{
    private Sound _alias;
    private bool _disposed;

    private AudioVoice(Sound alias) => _alias = alias;

    /// <summary>A voice for the clip, or null when there is no device.</summary>
    internal static AudioVoice? For(AudioClip clip)
    {
        if (!clip.TryGetSound(out var sound)) return null;
        return new AudioVoice(Raylib.LoadSoundAlias(sound));
    }

    internal void Play(float volume)
    {
        if (_disposed) return;
        Raylib.SetSoundVolume(_alias, volume);
        Raylib.PlaySound(_alias);
    }

    internal void SetVolume(float volume) { if (!_disposed) Raylib.SetSoundVolume(_alias, volume); }
    internal void Stop() { if (!_disposed) Raylib.StopSound(_alias); }
    internal void Pause() { if (!_disposed) Raylib.PauseSound(_alias); }
    internal void Resume() { if (!_disposed) Raylib.ResumeSound(_alias); }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.StopSound(_alias);
        Raylib.UnloadSoundAlias(_alias);
    }
}
