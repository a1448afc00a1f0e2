/*
 * Checks AudioSource playback without a sound card: the device is forced silent, and time passes
 * only as Steps runs engine frames of 1/60 s. The constructor resets the engine and puts one
 * source on a node named Speaker. Tests then read the source's own state and AudioDevice.history,
 * the static list of play, stop and pause events, which Heard reduces to node name, clip name and
 * action.
 */
using CrayonBox.Engine.Tests.Content;

namespace CrayonBox.Engine.Tests.Audio;

[Collection(EngineStateCollection.Name)]
public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private readonly AudioClip _half = TestWav.Clip("half", 0.5f);
    private readonly AudioClip _pop = TestWav.Clip("pop", 0.1f);
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // Silence is forced before the source exists, so no test opens a real device and results
        // depend on stepped frames alone.
        AudioDevice.ForceSilent();
        Engine.Reset();
        _source = Engine.scene.CreateRoot("Speaker").AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        // The reset comes before the clips are disposed, as a test may end with one of them still
        // playing.
        Engine.Reset();
        _half.Dispose();
        _pop.Dispose();
    }

    private static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Step(Frame);
    }

    private static List<(string, string, AudioAction)> Heard() =>
        AudioDevice.history.Select(r => (r.source, r.clip, r.action)).ToList();

    [Fact]
    public void APlayLastsTheClipsLengthOfSteppedFrames()
    {
        Assert.True(AudioDevice.isSilent);
        _source.clip = _half;
        _source.Play();
        Assert.True(_source.isPlaying);

        // 29 frames are 0.483 s and 31 are 0.517 s. Frame 30 falls on 0.5 s itself, where float
        // rounding could tip the result, so it is not checked.
        Steps(29);
        Assert.True(_source.isPlaying);
        Assert.Equal(29 * Frame, _source.time, 4);
        Steps(2);
        Assert.False(_source.isPlaying);
        // Running out by itself records no Stop; the history holds the Play alone.
        Assert.Equal(new[] { ("Speaker", "half", AudioAction.Play) }, Heard());
    }

    [Fact]
    public void ALoopGoesOnPastItsLengthUntilStopped()
    {
        _source.clip = _half;
        _source.loop = true;
        _source.Play();
        Steps(100); // 1.67 s: three times round and into the fourth
        Assert.True(_source.isPlaying);
        Assert.InRange(_source.time, 0f, 0.5f);
        // 100 frames are 1.667 s, and 1.667 % 0.5 leaves 0.167 s into the current round, so the
        // next wake is due 0.333 s from now.
        Assert.Equal(100 * Frame % 0.5f, _source.time, 3);
        // A still window, stepping rarely, wakes when the loop comes round again.
        Assert.Equal(Time.time + 0.5f - _source.time, Engine.nextWake, 3);

        _source.Stop();
        Steps(1);
        // With the loop stopped nothing is left to wait for, and after a step the wake time is
        // infinite.
        Assert.Equal(float.PositiveInfinity, Engine.nextWake);
        Assert.False(_source.isPlaying);
        Assert.Equal(new[] { ("Speaker", "half", AudioAction.Loop), ("Speaker", "half", AudioAction.Stop) }, Heard());
    }

    [Fact]
    public void OneShotsOverlapAndEachEndsOnItsOwn()
    {
        _source.PlayOneShot(_half);
        Steps(3);
        _source.PlayOneShot(_pop, 0.5f);
        _source.PlayOneShot(_pop);
        Steps(10); // the pops (0.1 s = 6 frames) are over, the first is not
        Assert.True(_source.isPlaying);
        Steps(20); // 33 frames: the 0.5 s one-shot has ended too
        Assert.False(_source.isPlaying);
        Assert.Equal(
            new[] { ("Speaker", "half", AudioAction.OneShot), ("Speaker", "pop", AudioAction.OneShot), ("Speaker", "pop", AudioAction.OneShot) },
            Heard());
        // An event carries the engine time at which it was made: three frames in, 0.05 s.
        Assert.Equal(3 * Frame, AudioDevice.history[1].time, 4);
    }

    [Fact]
    public void StopEndsTheClipAndItsOneShots()
    {
        _source.clip = _half;
        _source.Play();
        _source.PlayOneShot(_pop);
        Steps(2);
        _source.Stop();
        Assert.False(_source.isPlaying);
        Steps(40);
        Assert.False(_source.isPlaying);
        // Stopping what is already silent is no event.
        _source.Stop();
        Assert.Equal(AudioAction.Stop, AudioDevice.history[^1].action);
        // Play, OneShot and one Stop: a single event covers the clip and its one-shot together,
        // and the second Stop call adds none.
        Assert.Equal(3, AudioDevice.history.Count);
    }

    [Fact]
    public void PauseHoldsTimeUntilUnPause()
    {
        _source.clip = _half;
        _source.Play();
        Steps(10);
        _source.Pause();
        Assert.False(_source.isPlaying);
        // 60 frames are a full second, twice the clip's length, so a clock that ran on during the
        // pause would show here.
        Steps(60);
        Assert.Equal(10 * Frame, _source.time, 4);

        _source.UnPause();
        Assert.True(_source.isPlaying);
        // 10 frames before the pause and 19 after make 29, still short of the end; two more pass
        // it.
        Steps(19);
        Assert.True(_source.isPlaying);
        Steps(2);
        Assert.False(_source.isPlaying);
        Assert.Equal(new[] { AudioAction.Play, AudioAction.Pause, AudioAction.UnPause }, AudioDevice.history.Select(r => r.action));
    }

    [Fact]
    public void PlayingAgainStartsOver()
    {
        _source.clip = _half;
        _source.Play();
        Steps(20);
        _source.Play();
        Assert.Equal(0f, _source.time);
        // 20 + 29 frames would be well past the 30-frame length, so still playing here proves that
        // the second Play went back to zero.
        Steps(29);
        Assert.True(_source.isPlaying);
    }

    [Fact]
    public void APlayStartedDuringAFrameHearsNoneOfThatFrame()
    {
        var trigger = Engine.scene.CreateRoot("Trigger").AddComponent<PlayOnFirstUpdate>();
        trigger.target = _source;
        _source.clip = _half;
        // Play is called from inside this step's Update, and the source must not count the frame
        // already under way; the next step is the first to move its time.
        Steps(1);
        Assert.True(_source.isPlaying);
        Assert.Equal(0f, _source.time);
        Steps(1);
        Assert.Equal(Frame, _source.time, 5);
    }

    private sealed class PlayOnFirstUpdate : Component
    {
        public AudioSource? target;
        protected override void Update()
        {
            // The frame check keeps this to one call. Another Play on frame 2 would set the time
            // back to zero and hide the advance the test looks for.
            if (Time.frameCount == 1) target!.Play();
        }
    }

    [Fact]
    public void DisablingTheNodeStopsTheSound()
    {
        _source.clip = _half;
        _source.loop = true;
        _source.Play();
        // The stop happens within SetActive itself; no frame is stepped before the checks.
        _source.node.SetActive(false);
        Assert.False(_source.isPlaying);
        Assert.Equal(AudioAction.Stop, AudioDevice.history[^1].action);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheNodeEntersTheScene()
    {
        // The node is built outside the scene so that clip and playOnAwake are set before it
        // enters; adding it to the scene is what starts the sound.
        var free = new Node("Jingle");
        var src = free.AddComponent<AudioSource>();
        src.clip = _pop;
        src.playOnAwake = true;
        Assert.False(src.isPlaying);
        Engine.scene.Add(free);
        Assert.True(src.isPlaying);
        Assert.Equal(("Jingle", "pop", AudioAction.Play), Heard().Single());
    }

    [Fact]
    public void MutedSourcesStillPlay()
    {
        _source.clip = _half;
        _source.mute = true;
        _source.volume = 3f;
        _source.Play();
        Steps(5);
        Assert.True(_source.isPlaying);
        // The volume of 3 set above reads back as 1, the top of its range.
        Assert.Equal(1f, _source.volume);
    }

    [Fact]
    public void PlayingWithoutAClipLogsAndDoesNothing()
    {
        using var log = new LogCapture();
        _source.Play();
        _source.PlayOneShot(null);
        Assert.False(_source.isPlaying);
        Assert.Empty(AudioDevice.history);
        // Each call has its own log text, and neither text is contained in the other, so both
        // matches stay single.
        Assert.Single(log.Matching("AudioSource Play no clip node=Speaker"));
        Assert.Single(log.Matching("AudioSource PlayOneShot no clip node=Speaker"));
    }

    [Fact]
    public void ChangingTheClipCutsTheOldOne()
    {
        _source.clip = _half;
        _source.Play();
        _source.clip = _pop;
        Assert.False(_source.isPlaying);
        // The Stop names the old clip, and the new one does not start by itself.
        Assert.Equal(("Speaker", "half", AudioAction.Stop), Heard()[^1]);
    }

    [Fact]
    public void AnEngineResetClearsTheHistory()
    {
        _source.PlayOneShot(_pop);
        Engine.Reset();
        Assert.Empty(AudioDevice.history);
    }
}
