/*
 * Checks effects, resource sounds and background music through the history that AudioDevice keeps,
 * with the device forced silent by the fixture. The constructor writes small WAV files as
 * resources; each test then sets the preference flags, adds the component it needs to a scene
 * node, and compares the recorded actions and clips. Flags are set before the component is used,
 * and music that should start by itself also needs an engine step.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class SoundTests : IDisposable
{
    private readonly ShellFixture _fx = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture's content folder already exists when
    /// the clips are written.
    /// </summary>
    public SoundTests()
    {
        _fx.Resource("AppCommon/Audio/BtnClick.wav", TestSounds.Wav(800));
        _fx.Resource("AppCommon/Audio/PopUp/PopupOpen.wav", TestSounds.Wav(800));
        // Two seconds of music, so it is still playing when toggled.
        _fx.Resource("App/Audio/Bg.wav", TestSounds.Wav(16000));
    }

    public void Dispose() => _fx.Dispose();

    private static AudioPlay Effects() => Engine.Engine.scene.CreateRoot("AppScene").AddComponent<AudioPlay>();

    private static List<AudioRecord> Played(AudioAction action) => AudioDevice.history.Where(r => r.action == action).ToList();

    [Fact]
    public void SoundFlagOffSilencesEffectsButNotResourceSounds()
    {
        Preferences.SetInt("KEY_ENABLE_PLAYSOUND", 0);
        var play = Effects();
        // AudioUtil plays through a node of this name, so it must exist for the second half of the
        // test to make a sound.
        Engine.Engine.scene.CreateRoot("AudioPlayer").AddComponent<AudioSource>();

        // Both clips exist on disk, so the empty history comes from the flag and not from a failed
        // load.
        play.PlayFile("AppCommon/Audio/PopUp/PopupOpen");
        play.PlayBtnSound();
        Assert.Empty(AudioDevice.history);

        AudioUtil.PlayFileResource("AppCommon/Audio/BtnClick");
        var shot = Assert.Single(AudioDevice.history);
        Assert.Equal(("AudioPlayer", "BtnClick", AudioAction.OneShot), (shot.source, shot.clip, shot.action));
    }

    [Fact]
    public void SoundFlagOnPlaysOverlappingEffects()
    {
        Preferences.SetInt("KEY_ENABLE_PLAYSOUND", 1);
        var play = Effects();

        play.PlayBtnSound();
        play.PlayFile("AppCommon/Audio/PopUp/PopupOpen");
        // A clip that cannot be loaded leaves no record, so the history below holds two entries
        // after three calls.
        play.PlayFile("AppCommon/Audio/Missing");

        Assert.Equal(new[] { "BtnClick", "PopupOpen" }, Played(AudioAction.OneShot).Select(r => r.clip));
        Assert.True(play.audioSource.isPlaying);
        Assert.Same(play, AudioPlay.main);
    }

    [Fact]
    public void ResourceSoundNeedsTheAudioPlayerNode()
    {
        AudioUtil.PlayFileResource("AppCommon/Audio/BtnClick");

        Assert.Empty(AudioDevice.history);
        // Without the node the call does not throw; it leaves one log line with the path, and that
        // is the only sign of the miss.
        Assert.Equal(new[] { "PlayFileResource:AppCommon/Audio/BtnClick" }, _fx.lines);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void MusicStartsWhenFirstEnabledOnlyWithTheMusicFlag(int flag, bool plays)
    {
        Preferences.SetInt("KEY_BACKGROUND_MUSIC", flag);
        var music = Engine.Engine.scene.CreateRoot("MusicBg").AddComponent<MusicBgPlay>();

        // Adding the component does not start the track by itself; the first step runs its start
        // code, which reads the flag.
        Engine.Engine.Step(1 / 60f);

        Assert.Equal(plays, music.audioSource.isPlaying);
        Assert.Equal(plays ? new[] { "Bg" } : Array.Empty<string>(), Played(AudioAction.Loop).Select(r => r.clip));
        Assert.Single(_fx.Matching("MusicBgPlay Start"));
    }

    [Fact]
    public void ToggleMusicTwiceRestartsTheTrackFromItsBeginning()
    {
        Preferences.SetInt("KEY_BACKGROUND_MUSIC", 1);
        var music = Engine.Engine.scene.CreateRoot("MusicBg").AddComponent<MusicBgPlay>();
        // Thirty steps of 1/60 s come to about half a second, well inside the two-second track,
        // and the 0.3 check leaves room for rounding.
        for (int i = 0; i < 30; i++) Engine.Engine.Step(1 / 60f);
        Assert.True(music.audioSource.time > 0.3f);

        Assert.False(music.ToggleMusic());
        Assert.False(music.audioSource.isPlaying);
        // The default of -1 differs from both flag values, so a 0 here proves that the toggle
        // stored it.
        Assert.Equal(0, Preferences.GetInt("KEY_BACKGROUND_MUSIC", -1));

        Assert.True(music.ToggleMusic());
        Assert.True(music.audioSource.isPlaying);
        Assert.Equal(0f, music.audioSource.time);
        Assert.Equal(1, Preferences.GetInt("KEY_BACKGROUND_MUSIC", -1));
        // Toggling off is a Stop and not a Pause, so toggling on begins a new Loop at time 0.
        Assert.Equal(new[] { AudioAction.Loop, AudioAction.Stop, AudioAction.Loop }, AudioDevice.history.Select(r => r.action));
    }

    [Fact]
    public void PauseOnlyHoldsPlayingMusic()
    {
        var music = Engine.Engine.scene.CreateRoot("MusicBg").AddComponent<MusicBgPlay>();
        // No step has run, so the track has not started, and pausing an idle source must add
        // nothing to the history.
        music.Pause();
        Assert.Empty(AudioDevice.history);

        music.PlayMusicBg();
        music.Pause();
        Assert.Equal(new[] { AudioAction.Loop, AudioAction.Pause }, AudioDevice.history.Select(r => r.action));
    }
}
