/*
 * Checks how AudioClip turns sound file bytes into a clip: from generated WAVs, from bytes it must
 * refuse with null, and from a content folder through Resources. TestWav builds the valid input,
 * and LogCapture collects the engine's log lines so a refusal or a repair can be matched by its
 * text.
 */
using CrayonBox.Engine.Tests.Content;

namespace CrayonBox.Engine.Tests.Audio;

[Collection(EngineStateCollection.Name)]
public sealed class AudioClipTests
{
    [Theory]
    [InlineData(4000, 8000, 1, 0.5f)]
    [InlineData(4000, 8000, 2, 0.5f)]
    [InlineData(44100, 22050, 1, 2f)]
    [InlineData(1, 44100, 2, 1f / 44100)]
    public void AGeneratedWavLoadsWithItsLength(int frames, int rate, int channels, float seconds)
    {
        using var clip = AudioClip.FromBytes(TestWav.Make(frames, rate, channels), ".wav", "ramp");
        Assert.NotNull(clip);
        Assert.Equal(frames, clip.samples);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        // Length is frames over rate whatever the channel count: 4000 / 8000 gives 0.5 s for mono
        // and stereo alike.
        Assert.Equal(seconds, clip.length, 6);
        Assert.Equal("ramp", clip.name);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    [InlineData("WAV")]
    public void BytesThatAreNoSoundGiveNullAndALogLine(string type)
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.FromBytes("not a sound file, only words"u8.ToArray(), type, "junk"));
        Assert.Single(log.Matching("AudioClip Load failed name=junk"));
    }

    /// <summary>
    /// Empty input fails as a load of a known type, while .flac is turned away by its type and logs
    /// a different line.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], ".wav", "AudioClip Load failed name=n")]
    [InlineData(new byte[] { 1, 2, 3 }, ".flac", "AudioClip Load unsupported name=n")]
    public void EmptyBytesAndUnknownTypesAreRefused(byte[] bytes, string type, string line)
    {
        using var log = new LogCapture();
        Assert.Null(AudioClip.FromBytes(bytes, type, "n"));
        Assert.Single(log.Matching(line));
    }

    [Fact]
    public void ACutShortWavKeepsOnlyTheFramesItHolds()
    {
        var whole = TestWav.Make(4000);
        // The header still claims 8000 data bytes but only 2001 follow it, which gives 1000 whole
        // frames and one odd byte that is dropped.
        var cut = whole.AsSpan(0, 44 + 1000 * 2 + 1).ToArray(); // header + 1000 frames + half a frame
        using var log = new LogCapture();

        using var clip = AudioClip.FromBytes(cut, ".wav", "cut");
        Assert.NotNull(clip);
        Assert.Equal(1000, clip.samples);
        Assert.Single(log.Matching("AudioClip Load truncated name=cut frames=1000"));
    }

    [Fact]
    public void AWavWithAHeaderButNoSamplesIsRefused()
    {
        var headerOnly = TestWav.Make(4000).AsSpan(0, 44).ToArray();
        Assert.Null(AudioClip.FromBytes(headerOnly, ".wav", "empty"));
    }

    [Fact]
    public void ClipsLoadThroughResources()
    {
        using var content = new TempFolder();
        Application.SetContentFolder(content.path);
        try
        {
            // 800 frames at 8000 a second make the 0.1 s checked below; the clip's name is the
            // file name without folder or extension.
            content.Write("Resources/Common/Audio/pop.wav", TestWav.Make(800));
            using var clip = Resources.Load<AudioClip>("Common/Audio/pop");
            Assert.NotNull(clip);
            Assert.Equal("pop", clip.name);
            Assert.Equal(0.1f, clip.length, 5);
        }
        finally
        {
            // The content folder is static, so null puts the default back for later tests.
            Application.SetContentFolder(null);
        }
    }
}
