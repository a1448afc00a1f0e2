namespace CrayonBox.Engine;

/// <summary>
/// Plays a clip on its node: once or looping, plus overlapping one-shots. Its playing state runs
/// on the frame clock, so it is the same with or without a sound card; disabling the node stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private sealed class Shot
    {
        public required AudioClip clip;
        public float remaining, volumeScale;
        public bool paused;
        public int startFrame;
        public AudioVoice? voice;
    }

    private readonly List<Shot> _shots = new();
    private AudioClip? _clip;
    private AudioVoice? _voice;
    private float _volume = 1f, _time;
    private bool _playing, _paused, _mute;
    private int _playFrame = -1;

    /// <summary>The clip <see cref="Play"/> starts; changing it stops the current one.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (_playing) AudioDevice.Record(this, _clip!, AudioAction.Stop);
            StopMain();
            ReleaseVoice();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (_volume == v) return;
            _volume = v;
            ApplyVolume();
        }
    }

    /// <summary>Keeps sounding but silently.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Starts over at the end instead of stopping.</summary>
    public bool loop;

    /// <summary>Plays the clip each time the source becomes enabled.</summary>
    public bool playOnAwake;

    /// <summary>Whether the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_playing && !_paused) return true;
            foreach (var s in _shots) if (!s.paused) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => _time;

    /// <summary>Starts the clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (_clip == null)
        {
            Log.Info($"AudioSource Play no clip node={node.name}");
            return;
        }
        _playing = true;
        _paused = false;
        _time = 0;
        _playFrame = Time.frameCount;
        AudioDevice.Record(this, _clip, loop ? AudioAction.Loop : AudioAction.Play);
        _voice ??= AudioVoice.For(_clip);
        _voice?.Stop();
        _voice?.Play(effectiveVolume);
    }

    /// <summary>Plays another clip once over whatever sounds; one-shots overlap each other.</summary>
    public void PlayOneShot(AudioClip? shotClip, float volumeScale = 1f)
    {
        if (shotClip == null)
        {
            Log.Info($"AudioSource PlayOneShot no clip node={node.name}");
            return;
        }
        var shot = new Shot
        {
            clip = shotClip,
            remaining = shotClip.length,
            volumeScale = Math.Clamp(volumeScale, 0f, 1f),
            startFrame = Time.frameCount,
        };
        _shots.Add(shot);
        AudioDevice.Record(this, shotClip, AudioAction.OneShot);
        shot.voice = AudioVoice.For(shotClip);
        shot.voice?.Play(effectiveVolume * shot.volumeScale);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        bool was = _playing;
        var what = _clip;
        if (!was && _shots.Count == 0) return;
        StopMain();
        if (!was && _shots.Count > 0) what = _shots[0].clip;
        ClearShots();
        AudioDevice.Record(this, what!, AudioAction.Stop);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!isPlaying) return;
        var what = _playing && !_paused ? _clip! : FirstSoundingShot()!.clip;
        if (_playing && !_paused)
        {
            _paused = true;
            _voice?.Pause();
        }
        foreach (var s in _shots)
        {
            if (s.paused) continue;
            s.paused = true;
            s.voice?.Pause();
        }
        AudioDevice.Record(this, what, AudioAction.Pause);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        AudioClip? what = _playing && _paused ? _clip : null;
        if (_playing && _paused)
        {
            _paused = false;
            _voice?.Resume();
        }
        foreach (var s in _shots)
        {
            if (!s.paused) continue;
            what ??= s.clip;
            s.paused = false;
            s.voice?.Resume();
        }
        if (what != null) AudioDevice.Record(this, what, AudioAction.UnPause);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        ReleaseVoice();
    }

    protected override void Update()
    {
        // Frame time spent before a play call in this frame is not time heard.
        float dt = Time.deltaTime;
        if (_playing && !_paused && _playFrame != Time.frameCount) Advance(dt);
        // A still window steps rarely; a loop must still start again on time.
        if (_playing && !_paused && loop && _clip is { length: > 0 } c) Engine.redraw.WakeAt(Time.time + c.length - _time);
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var s = _shots[i];
            if (s.paused || s.startFrame == Time.frameCount) continue;
            s.remaining -= dt;
            if (s.remaining > 0) continue;
            s.voice?.Dispose();
            _shots.RemoveAt(i);
        }
    }

    private void Advance(float dt)
    {
        float length = _clip!.length;
        _time += dt;
        if (_time < length) return;
        if (loop && length > 0)
        {
            _time %= length;
            _voice?.Stop();
            _voice?.Play(effectiveVolume);
            return;
        }
        // Played to its end: no stop to record, nothing was cut short.
        _playing = false;
        _time = 0;
    }

    private float effectiveVolume => _mute ? 0f : _volume;

    private Shot? FirstSoundingShot()
    {
        foreach (var s in _shots) if (!s.paused) return s;
        return null;
    }

    private void ApplyVolume()
    {
        _voice?.SetVolume(effectiveVolume);
        foreach (var s in _shots) s.voice?.SetVolume(effectiveVolume * s.volumeScale);
    }

    private void StopMain()
    {
        _playing = false;
        _paused = false;
        _time = 0;
        _voice?.Stop();
    }

    private void ClearShots()
    {
        foreach (var s in _shots) s.voice?.Dispose();
        _shots.Clear();
    }

    private void ReleaseVoice()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
