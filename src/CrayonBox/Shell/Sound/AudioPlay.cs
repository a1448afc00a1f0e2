using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Short effects (button clicks, pop-up sounds) on one source of the root node. Effects overlap
/// and obey the stored sound flag, which is read at every play.
/// </summary>
public sealed class AudioPlay : Component
{
    public const string AUDIO_BTN_CLICK = "AppCommon/Audio/BtnClick";
    public const string AUDIO_POPUP_OPEN = "AppCommon/Audio/PopUp/PopupOpen";
    public const string AUDIO_POPUP_CLOSE = "AppCommon/Audio/PopUp/PopupClose";

    static AudioPlay() => Engine.Engine.resetHooks += () => main = null;

    /// <summary>The one effect player, set when it is created.</summary>
    public static AudioPlay? main { get; private set; }

    /// <summary>The effect source, made on the same node.</summary>
    public AudioSource audioSource { get; private set; } = null!;

    protected override void Awake()
    {
        main = this;
        audioSource = node.GetComponent<AudioSource>() ?? node.AddComponent<AudioSource>();
    }

    /// <summary>Plays the clip at the resource path once over earlier effects; nothing when sound is off or the clip is missing.</summary>
    public void PlayFile(string path)
    {
        if (!StoredFlag.Get(StoredFlag.KEY_ENABLE_PLAYSOUND)) return;
        var clip = AudioCache.main.Load(path);
        if (clip != null) PlayAudioClip(clip);
    }

    /// <summary>Plays the clip once over earlier effects; nothing when sound is off.</summary>
    public void PlayAudioClip(AudioClip? clip)
    {
        if (clip == null || !StoredFlag.Get(StoredFlag.KEY_ENABLE_PLAYSOUND)) return;
        audioSource.PlayOneShot(clip);
    }

    public void PlayBtnSound() => PlayFile(AUDIO_BTN_CLICK);

    /// <summary>Downloaded speech is not played on the desktop; the address is logged.</summary>
    public void PlayUrl(string url) => Log.Info("PlayUrl:url=" + url);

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
}
