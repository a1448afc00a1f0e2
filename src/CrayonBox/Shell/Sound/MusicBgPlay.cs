using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>The background music on its own looping source, switched by the stored music flag.</summary>
public sealed class MusicBgPlay : Component
{
    public const string AUDIO_MUSIC_BG = "App/Audio/Bg";

    static MusicBgPlay() => Engine.Engine.resetHooks += () => main = null;

    /// <summary>The one music player, set when it is created.</summary>
    public static MusicBgPlay? main { get; private set; }

    /// <summary>The music source, made on the same node; it loops.</summary>
    public AudioSource audioSource { get; private set; } = null!;

    protected override void Awake()
    {
        main = this;
        audioSource = node.GetComponent<AudioSource>() ?? node.AddComponent<AudioSource>();
        audioSource.loop = true;
    }

    protected override void Start()
    {
        Log.Info("MusicBgPlay Start");
        if (StoredFlag.Get(StoredFlag.KEY_BACKGROUND_MUSIC)) PlayMusicBg();
    }

    /// <summary>Sets the music clip and plays it from its beginning.</summary>
    public void PlayMusicBg()
    {
        SetMusicBg();
        Play();
    }

    public void SetMusicBg() => audioSource.clip = AudioCache.main.Load(AUDIO_MUSIC_BG);

    public void Play()
    {
        Log.Info("AudioPlay play()");
        audioSource.Play();
    }

    public void Stop() => audioSource.Stop();

    public void Pause()
    {
        if (audioSource.isPlaying) audioSource.Pause();
    }

    /// <summary>
    /// The music button of home, game and settings: stores the negated flag, then stops the music
    /// when it was on or starts it again from the beginning when it was off. Returns the new flag.
    /// </summary>
    public bool ToggleMusic()
    {
        bool wasOn = StoredFlag.Get(StoredFlag.KEY_BACKGROUND_MUSIC);
        StoredFlag.Set(StoredFlag.KEY_BACKGROUND_MUSIC, !wasOn);
        if (wasOn) Stop();
        else PlayMusicBg();
        return !wasOn;
    }
}
